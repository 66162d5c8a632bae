using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>
/// Shows the player's own nickname and flag on a name tag, and follows every change of them. A press on
/// the tag opens the nickname popup, so the tag never passes the press on to the level behind it.
/// </summary>
public sealed class MenuProfileTag : Component
{
    public NicknameDisplayer _nameTag = null!;

    private UserController? _userController;
    private bool _started;

    /// <summary>Turns a built name tag into a button: its pill takes the presses and darkens while held.</summary>
    public static Button MakeButton(NicknameDisplayer tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var background = tag.GameObject.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        background.RaycastTarget = true;
        return tag.GameObject.AddComponent<Button>(b => b.TargetGraphic = background);
    }

    protected override void OnEnable()
    {
        _userController = ControllerManager.RequireInstance().UserController;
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

    public void OnTagClicked()
    {
        var registry = ControllerManager.RequireInstance();
        registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
        registry.PopupController.ShowNicknamePopup(() => { });
    }

    private void Refresh() => _nameTag.InitUser(_userController!.GetNickname(), _userController.GetCountryCode());
}
