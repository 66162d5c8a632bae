using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>
/// The app-wide popup manager. At most one popup is active: a show request first closes the active
/// popup and creates the new one only once the old one has finished closing. Requests that arrive
/// while a popup is closing wait for that close and are then served in the order they came. The
/// layer (canvas, backdrop, templates) belongs to the scene: each scene that shows popups hands its
/// own to <see cref="UseLayer"/>, and what waited in the scene before is dropped with that scene.
/// </summary>
public sealed class PopupController : Component
{
    public event Action? OnOpenStoreTriggered;

    public Canvas PopupCanvas = null!;
    public Image DarkImage = null!;

    public Popup? RateUsPopup;
    public Popup? SuggestionPopup;
    public Popup? FindOpponentPopup4;
    public Popup? FindOpponentPopup2;
    public Popup? FindOpponentPopup8;
    public Popup? NicknamePopup;
    public Popup? NoConnectionPopup;
    public Popup? SettingsPopup;
    public Popup? DevPagePopup;
    public Popup? LeaderboardPopup;
    public Popup? SocialPopup;
    public Popup? FacebookAlertPopup;
    public Popup? GDPRPopup;
    public Popup? NoGoldWarningPopup;
    public Popup? ProgressLevelCompletedPopup;
    public Popup? MaxLevelPopup;
    public Popup? DailyRewardPopup;
    public Popup? LegalPagePopup;

    private Popup? _activePopup;

    [RuntimeOnly] private Popup? _closing;
    [RuntimeOnly] private Queue<CloseRequest>? _requests;

    /// <summary>The popup shown now (or closing); none once its object is gone, however that happened.</summary>
    public Popup? ActivePopup => _activePopup is { IsDestroyed: false, GameObject.IsDestroyed: false } popup ? popup : null;

    public bool IsPopupActive() => ActivePopup is not null;

    public void TriggerOpenStore() => OnOpenStoreTriggered?.Invoke();

    /// <summary>
    /// Takes a new scene's popup layer. The popups of the scene before went with it, and requests still
    /// waiting behind one of them are dropped: they were about that scene, not this one.
    /// </summary>
    public void UseLayer(Canvas popupCanvas, Image darkImage)
    {
        PopupCanvas = popupCanvas ?? throw new ArgumentNullException(nameof(popupCanvas));
        DarkImage = darkImage ?? throw new ArgumentNullException(nameof(darkImage));
        _activePopup = null;
        _closing = null;
        _requests?.Clear();
    }

    public void CloseActivePopup(bool closeDark, Action? onComplete)
    {
        Runtime.Breadcrumbs.Leave("CloseActivePopup");
        (_requests ??= new Queue<CloseRequest>()).Enqueue(new CloseRequest(closeDark, onComplete));
        ServeRequests();
    }

    public void ShowRateUsPopup(Action onComplete) =>
        Show(nameof(ShowRateUsPopup), RateUsPopup, popup => As<ICallbackPopup>(popup)?.Init(onComplete));

    public void ShowSuggestionPopup() => Show(nameof(ShowSuggestionPopup), SuggestionPopup);

    public void ShowFindOpponentPopup(int participantCount)
    {
        var template = participantCount switch
        {
            8 => FindOpponentPopup8,
            2 => FindOpponentPopup2,
            _ => FindOpponentPopup4,
        };
        Show(nameof(ShowFindOpponentPopup), template, popup => As<IParticipantsPopup>(popup)?.Init(participantCount));
    }

    public void ShowNicknamePopup(Action onClose) =>
        Show(nameof(ShowNicknamePopup), NicknamePopup, popup => As<ICallbackPopup>(popup)?.Init(onClose));

    public void ShowNoConnectionPopup() => Show(nameof(ShowNoConnectionPopup), NoConnectionPopup);
    public void ShowSettingsPopup() => Show(nameof(ShowSettingsPopup), SettingsPopup);
    public void ShowDevPagePopup() => Show(nameof(ShowDevPagePopup), DevPagePopup);
    public void ShowLeaderboardPopup() => Show(nameof(ShowLeaderboardPopup), LeaderboardPopup);
    public void ShowSocialPopup() => Show(nameof(ShowSocialPopup), SocialPopup);
    public void ShowGDPRPopup() => Show(nameof(ShowGDPRPopup), GDPRPopup);
    public void ShowNoGoldWarningPopup() => Show(nameof(ShowNoGoldWarningPopup), NoGoldWarningPopup);

    /// <summary>The warning that also says how much gold is still missing.</summary>
    public void ShowNoGoldWarningPopup(int missingGold) =>
        Show(nameof(ShowNoGoldWarningPopup), NoGoldWarningPopup, popup => As<NoGoldWarningPopup>(popup)?.Init(missingGold));

    /// <summary>Leaves the backdrop as it is, unlike every other kind.</summary>
    public void ShowProgressLevelCompletedPopup(int level, Action onComplete) =>
        Show(nameof(ShowProgressLevelCompletedPopup), ProgressLevelCompletedPopup,
            popup => As<ILevelProgressPopup>(popup)?.Init(level, onComplete), showDark: false);

    public void ShowMaxLevelPopup(Action onComplete) =>
        Show(nameof(ShowMaxLevelPopup), MaxLevelPopup, popup => As<ICallbackPopup>(popup)?.Init(onComplete));

    public void ShowDailyRewardPopup(int day, Action<int> onComplete) =>
        Show(nameof(ShowDailyRewardPopup), DailyRewardPopup, popup => As<IDailyRewardPopup>(popup)?.Init(day, onComplete));

    /// <summary>A shipped text on its own page; <paramref name="returnTo"/> shows the popup it was opened from again.</summary>
    public void ShowLegalPagePopup(LegalDocument document, Action returnTo) =>
        Show(nameof(ShowLegalPagePopup), LegalPagePopup, popup => As<ILegalPagePopup>(popup)?.Init(document, returnTo));

    private void Show(string operation, Popup? template, Action<Popup>? setUp = null, bool showDark = true)
    {
        Runtime.Breadcrumbs.Leave(operation);
        if (template is null)
        {
            // Nothing to show: leave the popup on screen rather than closing it for nothing.
            Runtime.Log.Error(operation + ": the scene has no template for this popup.");
            return;
        }
        CloseActivePopup(false, () => Create(template, setUp, showDark));
    }

    private void Create(Popup template, Action<Popup>? setUp, bool showDark)
    {
        if (PopupCanvas is null or { IsDestroyed: true } || DarkImage is null or { IsDestroyed: true })
        {
            Runtime.Log.Error($"Popup '{template.GameObject.Name}' cannot be shown: this scene has no popup layer.");
            return;
        }
        if (showDark) DarkImage.GameObject.SetActive(true);
        var popup = Runtime.Instantiate(template, PopupCanvas.Transform);
        setUp?.Invoke(popup);
        popup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _activePopup = popup;
        popup.Show(true);
    }

    private T? As<T>(Popup popup) where T : class
    {
        if (popup is T kind) return kind;
        Runtime.Log.Error($"Popup '{popup.GameObject.Name}' cannot be set up: it is not a {typeof(T).Name}.");
        return null;
    }

    private bool IsClosing => _closing is { IsDestroyed: false, GameObject.IsDestroyed: false };

    private void ServeRequests()
    {
        while (!IsClosing && _requests is { Count: > 0 })
        {
            _closing = null;
            var request = _requests.Dequeue();
            var active = ActivePopup;
            if (active is null)
            {
                _activePopup = null;
                request.OnComplete?.Invoke();
                continue;
            }
            _closing = active;
            active.Hide(() => Closed(request));
        }
    }

    private void Closed(CloseRequest request)
    {
        _closing = null;
        _activePopup = null;
        if (request.CloseDark) DarkImage.GameObject.SetActive(false);
        request.OnComplete?.Invoke();
        ServeRequests();
    }

    private readonly record struct CloseRequest(bool CloseDark, Action? OnComplete);
}
