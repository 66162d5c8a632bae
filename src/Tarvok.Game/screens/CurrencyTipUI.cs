using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Screens;

/// <summary>
/// The menu's one line about the star counter and the crowns: shown on the first visit of the menu
/// only, and marked as seen in the profile when the player leaves that menu.
/// </summary>
public sealed class CurrencyTipUI : Component
{
    public const string Tip = "STARS: TROPHIES WON IN RACES.  CROWNS: 10 OPEN THE CROWN GIFT.";

    public GameObject _tipObject = null!;

    private bool _shown;

    protected override void OnEnable()
    {
        _shown = !ControllerManager.RequireInstance().UserController.IsCurrencyTipSeen();
        _tipObject.SetActive(_shown);
    }

    protected override void OnDisable()
    {
        if (_shown && ControllerManager.Instance is { } registry) registry.UserController.SetCurrencyTipSeen();
        _shown = false;
    }
}
