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

    // The template of each kind by its slot name, set by the scene's popup layer.
    private readonly Dictionary<string, Popup> _templates = new();

    // Each template under the name a scene sets it by; TemplateOf and SetTemplate reach every kind.
    public Popup? RateUsPopup { get => TemplateOf(PopupKinds.RateUs); set => SetTemplate(PopupKinds.RateUs, value); }
    public Popup? SuggestionPopup { get => TemplateOf(PopupKinds.Suggestion); set => SetTemplate(PopupKinds.Suggestion, value); }
    public Popup? FindOpponentPopup4 { get => TemplateOf(PopupKinds.FindOpponent4); set => SetTemplate(PopupKinds.FindOpponent4, value); }
    public Popup? FindOpponentPopup2 { get => TemplateOf(PopupKinds.FindOpponent2); set => SetTemplate(PopupKinds.FindOpponent2, value); }
    public Popup? FindOpponentPopup8 { get => TemplateOf(PopupKinds.FindOpponent8); set => SetTemplate(PopupKinds.FindOpponent8, value); }
    public Popup? NicknamePopup { get => TemplateOf(PopupKinds.Nickname); set => SetTemplate(PopupKinds.Nickname, value); }
    public Popup? NoConnectionPopup { get => TemplateOf(PopupKinds.NoConnection); set => SetTemplate(PopupKinds.NoConnection, value); }
    public Popup? SettingsPopup { get => TemplateOf(PopupKinds.Settings); set => SetTemplate(PopupKinds.Settings, value); }
    public Popup? DevPagePopup { get => TemplateOf(PopupKinds.DevPage); set => SetTemplate(PopupKinds.DevPage, value); }
    public Popup? LeaderboardPopup { get => TemplateOf(PopupKinds.Leaderboard); set => SetTemplate(PopupKinds.Leaderboard, value); }
    public Popup? SocialPopup { get => TemplateOf(PopupKinds.Social); set => SetTemplate(PopupKinds.Social, value); }
    public Popup? FacebookAlertPopup { get => TemplateOf(PopupKinds.FacebookAlert); set => SetTemplate(PopupKinds.FacebookAlert, value); }
    public Popup? GDPRPopup { get => TemplateOf(PopupKinds.Privacy); set => SetTemplate(PopupKinds.Privacy, value); }
    public Popup? NoGoldWarningPopup { get => TemplateOf(PopupKinds.NoGoldWarning); set => SetTemplate(PopupKinds.NoGoldWarning, value); }
    public Popup? ProgressLevelCompletedPopup { get => TemplateOf(PopupKinds.Progress); set => SetTemplate(PopupKinds.Progress, value); }
    public Popup? MaxLevelPopup { get => TemplateOf(PopupKinds.MaxLevel); set => SetTemplate(PopupKinds.MaxLevel, value); }
    public Popup? DailyRewardPopup { get => TemplateOf(PopupKinds.DailyReward); set => SetTemplate(PopupKinds.DailyReward, value); }
    public Popup? LegalPagePopup { get => TemplateOf(PopupKinds.LegalPage); set => SetTemplate(PopupKinds.LegalPage, value); }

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

    /// <summary>The template the scene set for <paramref name="kind"/>; none in a scene without that kind.</summary>
    public Popup? TemplateOf(PopupKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return _templates.GetValueOrDefault(kind.Template);
    }

    public void SetTemplate(PopupKind kind, Popup? template)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (template is null) _templates.Remove(kind.Template);
        else _templates[kind.Template] = template;
    }

    public void ShowRateUsPopup(Action onComplete) => Show(PopupKinds.RateUs, popup => As<ICallbackPopup>(popup)?.Init(onComplete));

    public void ShowSuggestionPopup() => Show(PopupKinds.Suggestion);

    public void ShowFindOpponentPopup(int participantCount)
    {
        var kind = participantCount switch
        {
            8 => PopupKinds.FindOpponent8,
            2 => PopupKinds.FindOpponent2,
            _ => PopupKinds.FindOpponent4,
        };
        Show(kind, popup => As<IParticipantsPopup>(popup)?.Init(participantCount));
    }

    public void ShowNicknamePopup(Action onClose) => Show(PopupKinds.Nickname, popup => As<ICallbackPopup>(popup)?.Init(onClose));

    public void ShowNoConnectionPopup() => Show(PopupKinds.NoConnection);
    public void ShowSettingsPopup() => Show(PopupKinds.Settings);
    public void ShowDevPagePopup() => Show(PopupKinds.DevPage);
    public void ShowLeaderboardPopup() => Show(PopupKinds.Leaderboard);
    public void ShowSocialPopup() => Show(PopupKinds.Social);
    public void ShowGDPRPopup() => Show(PopupKinds.Privacy);
    public void ShowNoGoldWarningPopup() => Show(PopupKinds.NoGoldWarning);

    /// <summary>The warning that also says how much gold is still missing.</summary>
    public void ShowNoGoldWarningPopup(int missingGold) =>
        Show(PopupKinds.NoGoldWarning, popup => As<NoGoldWarningPopup>(popup)?.Init(missingGold));

    /// <summary>Leaves the backdrop as it is, unlike every other kind.</summary>
    public void ShowProgressLevelCompletedPopup(int level, Action onComplete) =>
        Show(PopupKinds.Progress, popup => As<ILevelProgressPopup>(popup)?.Init(level, onComplete));

    public void ShowMaxLevelPopup(Action onComplete) => Show(PopupKinds.MaxLevel, popup => As<ICallbackPopup>(popup)?.Init(onComplete));

    public void ShowDailyRewardPopup(int day, Action<int> onComplete) =>
        Show(PopupKinds.DailyReward, popup => As<IDailyRewardPopup>(popup)?.Init(day, onComplete));

    /// <summary>A shipped text on its own page; <paramref name="returnTo"/> shows the popup it was opened from again.</summary>
    public void ShowLegalPagePopup(LegalDocument document, Action returnTo) =>
        Show(PopupKinds.LegalPage, popup => As<ILegalPagePopup>(popup)?.Init(document, returnTo));

    /// <summary>
    /// Shows a new popup of <paramref name="kind"/> once the active one has closed; <paramref name="setUp"/>
    /// gives it its arguments before it comes in. Every show operation above is one of these.
    /// </summary>
    public void Show(PopupKind kind, Action<Popup>? setUp = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var operation = kind.Operation ?? throw new ArgumentException($"No operation shows the popup kind '{kind.Name}'.", nameof(kind));
        Runtime.Breadcrumbs.Leave(operation);
        var template = TemplateOf(kind);
        if (template is null)
        {
            // Nothing to show: leave the popup on screen rather than closing it for nothing.
            Runtime.Log.Error(operation + ": the scene has no template for this popup.");
            return;
        }
        CloseActivePopup(false, () => Create(template, setUp, kind.ShowsBackdrop));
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
