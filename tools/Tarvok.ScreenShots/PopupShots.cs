using Tarvok.Game.App;
using Tarvok.Game.Popups;

namespace Tarvok.ScreenShots;

/// <summary>The popup moments: each opens one popup kind over the menu (the privacy question opens by itself at a first start); "gifts" shows the menu's gift buttons signed in.</summary>
public static class PopupShots
{
    public static readonly string[] Names =
    [
        "privacy", "settings", "nickname", "support", "rate-us", "rate-thanks", "daily", "progress", "max-level",
        "no-connection", "developer", "social", "social-sign-in", "gifts", "privacy-policy", "terms", "support-kept", "no-gold", "settings-off",
    ];

    /// <summary>Seconds to wait after opening before the picture: the daily reward shows its buttons after its loader.</summary>
    public static float SettleSeconds(string shot) => shot switch { "daily" => 2.6f, "support-kept" => 1.5f, "rate-thanks" => 2.8f, "gifts" => 8f, _ => 0.8f };

    /// <summary>The second step of a shot, once its popup has come in: the thank-you view after a low rating, the sound switched off.</summary>
    public static void Continue(string shot)
    {
        // A ticket written and sent: offline, the form says it is kept for later.
        if (shot == "support-kept" && ControllerManager.Instance!.PopupController.ActivePopup is SuggestionPopup support)
        {
            support.EmailInputField.Text = "rider@example.com";
            support.SuggestionInputField.Text = "The third fire on level 4 is hard to reach.";
            support.OnSendButtonClicked();
            return;
        }
        // "settings-off": the sound switched off, to be seen beside the vibration left on.
        if (shot == "settings-off" && ControllerManager.Instance!.PopupController.ActivePopup is SettingsPopup settings) settings.OnAudioClicked();
        if (shot != "rate-thanks" || ControllerManager.Instance!.PopupController.ActivePopup is not RateUsPopup rate) return;
        rate.OnRateUsStarClicked(2);
        rate.OnRateButtonClicked();
    }

    public static void Open(string shot)
    {
        var registry = ControllerManager.Instance!;
        var popups = registry.PopupController;
        if (shot != "privacy") registry.UserController.SetIsGdprAccepted();
        switch (shot)
        {
            case "gifts":
                // The menu's gift buttons once signed in, with nothing in front of them.
                registry.UserController.IsDailyRewardOfferedCurrentSession = true;
                popups.CloseActivePopup(true, null);
                break;
            case "settings" or "settings-off": popups.ShowSettingsPopup(); break;
            case "nickname":
                popups.ShowNicknamePopup(() => { });
                break;
            case "support" or "support-kept": popups.ShowSuggestionPopup(); break;
            case "rate-us": popups.ShowRateUsPopup(() => { }); break;
            case "rate-thanks": popups.ShowRateUsPopup(() => { }); break;
            case "daily": popups.ShowDailyRewardPopup(registry.UserController.GetConsequentLoginDayCount() + 2, _ => { }); break;
            case "progress": popups.ShowProgressLevelCompletedPopup(12, () => { }); break;
            case "max-level": popups.ShowMaxLevelPopup(() => { }); break;
            case "no-connection": popups.ShowNoConnectionPopup(); break;
            case "no-gold": popups.ShowNoGoldWarningPopup(239); break;
            case "developer": popups.ShowDevPagePopup(); break;
            case "social": popups.ShowSocialPopup(); break;
            case "privacy-policy": popups.ShowLegalPagePopup(LegalDocument.PrivacyPolicy, popups.ShowGDPRPopup); break;
            case "terms": popups.ShowLegalPagePopup(LegalDocument.TermsOfService, popups.ShowGDPRPopup); break;
            case "social-sign-in":
                // No show operation makes this kind; its template is created as the manager would, once the privacy question is gone.
                popups.CloseActivePopup(false, () =>
                {
                    var alert = registry.Runtime.Instantiate(popups.FacebookAlertPopup!, popups.PopupCanvas.Transform);
                    popups.DarkImage.GameObject.SetActive(true);
                    alert.Show(false);
                });
                break;
        }
    }
}
