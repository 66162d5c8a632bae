using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Screens;

/// <summary>
/// The menu's one line about the star counter and the crowns: shown on the first visit of the menu
/// only. It is marked as seen in the profile as it appears and stays for the rest of that visit.
/// </summary>
public sealed class CurrencyTipUI : Component
{
    public const string Tip = "STARS: TROPHIES FROM RACES.  CROWNS: 10 OPEN THE CROWN GIFT.";

    public GameObject _tipObject = null!;

    protected override void OnEnable()
    {
        var users = ControllerManager.Instance.UserController;
        bool firstVisit = !users.IsCurrencyTipSeen();
        _tipObject.SetActive(firstVisit);
        if (firstVisit) users.SetCurrencyTipSeen();
    }
}
