using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>Shows the player's own nickname and flag on a name tag, and follows every change of them.</summary>
public sealed class MenuProfileTag : Component
{
    public NicknameDisplayer _nameTag = null!;

    private UserController? _userController;
    private bool _started;

    /// <summary>
    /// Takes the pill from behind a built tag: on the menu, where a press anywhere starts the level, a
    /// pill reads as a button of its own. The flag and the rimmed name stay, a label over the sky.
    /// </summary>
    public static void ShowAsLabel(NicknameDisplayer tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        tag.GameObject.Transform.Find("Background")!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _userController = ControllerManager.Instance.UserController;
        _userController.OnIdentityChanged += Refresh;
        if (_started) Refresh();
    }

    // The first fill waits for the start step, when the tag below has woken (and hidden itself).
    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_userController is not null) _userController.OnIdentityChanged -= Refresh;
    }

    private void Refresh() => _nameTag.InitUser(_userController!.GetNickname(), _userController.GetCountryCode());
}
