using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The popups the main menu opens by itself: the privacy question until it is answered, then, once
/// signed in, the daily reward when one is due (once a session). Only on the menu, and never over
/// another popup.
/// </summary>
public sealed class MenuPopupMoments : Component
{
    public const float CheckSeconds = 0.25f;

    public TopBarUI? _topBar;

    /// <summary>Off while the built-in pilot plays unattended: nobody to ask, so nothing is collected either.</summary>
    public bool _askPrivacy = true;

    private float _sinceCheck;

    protected override void Update()
    {
        _sinceCheck += Runtime.Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0f;
        Check();
    }

    public void Check()
    {
        if (!ControllerManager.TryGetInstance(out var registry) || !GameController.TryGetInstance(out var game)
            || game.IsDestroyed || game.GameState != GameState.Idle) return;
        var popups = registry.PopupController;
        if (popups.IsPopupActive()) return;
        var users = registry.UserController;
        if (!users.IsGdprAnswered() && _askPrivacy)
        {
            if (users.IsGdprRequestedCurrentSession) return; // closed without an answer: asked again at the next start
            users.IsGdprRequestedCurrentSession = true;
            popups.ShowGDPRPopup();
            return;
        }
        if (!users.IsGdprAnswered() || !users.IsUserLoggedIn || users.IsDailyRewardOfferedCurrentSession || !users.HasDailyReward()) return;
        users.IsDailyRewardOfferedCurrentSession = true;
        popups.ShowDailyRewardPopup(users.GetConsequentLoginDayCount(), gold =>
        {
            if (_topBar is null || _topBar.IsDestroyed || gold <= 0) return;
            _topBar.CollectCoin(gold);
        });
    }
}
