using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;

namespace Tarvok.Game.Rewards;

/// <summary>The store's gold total: set at once when shown, then counted to every new total.</summary>
public sealed class GoldElement : Component
{
    public SmoothCounterUI _smoothCounterUi = null!;

    private UserController _userController = null!;

    protected override void Awake() => _userController = ControllerManager.Instance.UserController;

    protected override void OnEnable()
    {
        _userController.OnGoldUpdated += OnGoldUpdated;
        _smoothCounterUi.SetNumberInstant(_userController.GetGold());
    }

    protected override void OnDisable() => _userController.OnGoldUpdated -= OnGoldUpdated;

    private void OnGoldUpdated() => _smoothCounterUi.SetCounter(_userController.GetGold());
}
