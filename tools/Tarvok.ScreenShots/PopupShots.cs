using Tarvok.Game.App;
using Tarvok.Game.Popups;

namespace Tarvok.ScreenShots;

/// <summary>
/// The popup moments: every popup kind the manager shows, opened over the menu with its example
/// arguments, and a few moments of their own (a second view, the other legal text, the notice no
/// operation shows). The privacy question opens by itself at a first start; every other moment answers
/// it first so that it stays away.
/// </summary>
public static class PopupShots
{
    /// <param name="Continue">The second step, once the popup has come in (a press that leads to another view).</param>
    private sealed record Moment(string Name, Action<PopupController> Open, float SettleSeconds = PopupKind.FadeInSettleSeconds, Action<Popup>? Continue = null);

    private static readonly IReadOnlyList<Moment> Moments =
    [
        .. PopupKinds.All.Where(k => k.ShowExample is not null).Select(k => new Moment(k.Name, k.ShowExample!, k.SettleSeconds)),
        // The thank-you view after a low rating.
        new("rate-thanks", PopupKinds.RateUs.ShowExample!, 2.8f, popup =>
        {
            if (popup is not RateUsPopup rate) return;
            rate.OnRateUsStarClicked(2);
            rate.OnRateButtonClicked();
        }),
        // A ticket written and sent: offline, the form says it is kept for later.
        new("support-kept", PopupKinds.Suggestion.ShowExample!, 1.5f, popup =>
        {
            if (popup is not SuggestionPopup support) return;
            support.EmailInputField.Text = "rider@example.com";
            support.SuggestionInputField.Text = "The third fire on level 4 is hard to reach.";
            support.OnSendButtonClicked();
        }),
        // The sound switched off, to be seen beside the vibration left on.
        new("settings-off", PopupKinds.Settings.ShowExample!, Continue: popup => (popup as SettingsPopup)?.OnAudioClicked()),
        new("terms", popups => popups.ShowLegalPagePopup(LegalDocument.TermsOfService, popups.ShowGDPRPopup)),
        // No show operation makes this kind; its template is created as the manager would, once the privacy question is gone.
        new(PopupKinds.FacebookAlert.Name, popups => popups.CloseActivePopup(false, () =>
        {
            var alert = popups.Runtime.Instantiate(popups.FacebookAlertPopup!, popups.PopupCanvas.Transform);
            popups.DarkImage.GameObject.SetActive(true);
            alert.Show(false);
        })),
    ];

    public static IReadOnlyList<string> Names { get; } = [.. Moments.Select(m => m.Name)];

    /// <summary>Seconds to wait after opening before the picture.</summary>
    public static float SettleSeconds(string shot) => Find(shot).SettleSeconds;

    public static void Continue(string shot)
    {
        if (ControllerManager.Instance!.PopupController.ActivePopup is { } popup) Find(shot).Continue?.Invoke(popup);
    }

    public static void Open(string shot)
    {
        if (shot == PopupKinds.Privacy.Name) return; // it is up already
        var registry = ControllerManager.Instance!;
        registry.UserController.SetIsGdprAccepted();
        Find(shot).Open(registry.PopupController);
    }

    private static Moment Find(string shot) => Moments.Single(m => m.Name == shot);
}
