using System.Globalization;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Sharing;

/// <summary>
/// One shared level opened from a list: its name, author and figures, its fastest re-flown times and
/// the player's own, and PLAY (a race against the fastest runs), LIKE and REPORT, each taken once.
/// The level's file is checked before it is flown; one the game cannot play is refused with the reason.
/// </summary>
public sealed class SharedLevelCardUI : Component
{
    public const string LoadingText = "LOADING…";
    public const string UnreachableText = OfflineNotice.ServerUnreachable + " Try again in a moment.";
    public const string FindingRivalsText = "FINDING RIVALS…";
    public const string RefusedText = "THIS LEVEL CANNOT BE PLAYED: ";
    public const string NoTimesText = "NO TIMES YET - BE THE FIRST";
    public const string LikeCaption = "LIKE";
    public const string LikedCaption = "LIKED";
    public const string ReportCaption = "REPORT";
    public const string ReportedCaption = "REPORTED";
    public const string ReportSentText = "REPORT SENT. THANK YOU: IT WILL BE LOOKED AT.";
    public const string GoneText = "THIS LEVEL IS NO LONGER SHARED.";

    /// <summary>How long the card says a level is gone before it steps back to the list.</summary>
    public const float GoneSeconds = 2f;

    public Text _name = null!;
    public Text _author = null!;
    public Image _flag = null!;
    public Text _figures = null!;
    public SharedLevelTimeRow[] _fastest = [];
    public GameObject _noTimes = null!;
    public Text _myTime = null!;
    public Text _status = null!;
    public GameObject _buttons = null!;
    public Button _likeButton = null!;
    public Text _likeCaption = null!;
    public Button _reportButton = null!;
    public Text _reportCaption = null!;
    public GameObject _reasons = null!;

    /// <summary>The page, told when a level the card opened is gone, to go back to the list without it.</summary>
    public SharedLevelsPageUI? _page;

    /// <summary>The piece kinds the level scene can build; a level naming another is refused.</summary>
    [RuntimeOnly] public IReadOnlySet<string> _knownKinds = new HashSet<string>();

    [RuntimeOnly] private readonly RetryBackoff _retry = new();
    [RuntimeOnly] private SharedLevelDTO _info = new();
    [RuntimeOnly] private GetSharedLevelResponseDTO? _loaded;
    [RuntimeOnly] private bool _busy;
    [RuntimeOnly] private int _generation;
    [RuntimeOnly] private bool _own;

    public SharedLevelDTO Info => _info;
    public bool IsLoaded => _loaded is not null;
    public bool IsLiked => _loaded?.isLiked ?? false;
    public bool IsReported => _loaded?.isReported ?? false;

    /// <param name="own">The player published it: PLAY only, no LIKE or REPORT.</param>
    public void Show(SharedLevelDTO level, bool own = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        _own = own;
        _generation++;
        StopAllCoroutines();
        _retry.Reset();
        _loaded = null;
        _busy = false;
        _info = level;
        ShowInfo();
        foreach (var row in _fastest) row.GameObject.SetActive(false);
        _noTimes.SetActive(false);
        _myTime.Value = "";
        _buttons.SetActive(false);
        _reasons.SetActive(false);
        Load();
    }

    // A card closed while a call was out drops its answer: no race starts behind the player's back.
    protected override void OnDisable() => _generation++;

    private void Load()
    {
        var registry = ControllerManager.Instance;
        if (OfflineNotice.IsOffline(registry))
        {
            _status.Value = UnreachableText;
            return;
        }
        _status.Value = LoadingText;
        int generation = _generation;
        registry.NetworkController.GetSharedLevelRequest(_info.id, answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            if (IsRefusal(answer))
            {
                ShowGone();
                return;
            }
            if (!answer.success)
            {
                _status.Value = UnreachableText;
                _retry.Schedule(this, Load);
                return;
            }
            _retry.Reset();
            ShowLoaded(answer);
        });
    }

    // A failure made in the game (no answer, a bad status) has no salt; a signed "no" is the service's word
    // that the level is removed or unknown, and asking again will not bring it back.
    private static bool IsRefusal(BaseResponseDTO answer) => !answer.success && answer.salt.Length > 0;

    private void ShowGone()
    {
        _status.Value = GoneText;
        _retry.Reset();
        StartCoroutine(BackToListAfterGone());
    }

    private IEnumerator<object?> BackToListAfterGone()
    {
        yield return new WaitForSeconds(GoneSeconds);
        _page?.ForgetLevel(_info.id);
    }

    private void ShowLoaded(GetSharedLevelResponseDTO answer)
    {
        _loaded = answer;
        if (answer.info is { } info && info.id == _info.id) _info = info;
        ShowInfo();
        var times = answer.fastest ?? [];
        var flags = ControllerManager.Instance.CountryFlagController;
        for (int i = 0; i < _fastest.Length; i++)
        {
            bool used = i < times.Count && times[i] is not null;
            _fastest[i].GameObject.SetActive(used);
            if (used) _fastest[i].Show(i + 1, times[i], flags);
        }
        _noTimes.SetActive(times.Count == 0);
        _myTime.Value = "YOUR BEST: " + (answer.myTime > 0 ? MatchResultUI.TimeText(answer.myTime) : "NOT FLOWN YET");
        _status.Value = "";
        _buttons.SetActive(true);
        ShowMarks();
    }

    private void ShowInfo()
    {
        _name.Value = SharedLevelRowUI.NameText(_info.name);
        _author.Value = "BY " + NicknameText.Shown(_info.author);
        _flag.Sprite = ControllerManager.Instance.CountryFlagController.GetCountryFlag((_info.country ?? "").ToLowerInvariant());
        _figures.Value = SharedLevelRowUI.PlaysText(_info.plays) + "   " + Math.Max(0, _info.likes).ToString("N0", CultureInfo.InvariantCulture)
            + (_info.likes == 1 ? " LIKE" : " LIKES") + "   " + SharedLevelRowUI.BestText(_info.bestTime);
    }

    private void ShowMarks()
    {
        _likeCaption.Value = IsLiked ? LikedCaption : LikeCaption;
        _likeButton.Interactable = !IsLiked;
        _reportCaption.Value = IsReported ? ReportedCaption : ReportCaption;
        _reportButton.Interactable = !IsReported;
        _likeButton.GameObject.SetActive(!_own);
        _reportButton.GameObject.SetActive(!_own);
    }

    /// <summary>Races the level: its file checked first, then the fastest runs of others asked for as the opponents.</summary>
    public void OnPlayClicked()
    {
        if (_loaded is null || _busy) return;
        var level = new RaceLevel(_info.id, _info.version);
        if (!SharedLevelIds.IsShared(level.Id)) { _status.Value = RefusedText + "it is not a player level"; return; }
        if (!LevelFileCheck.TryRead(_loaded.level, _knownKinds, out var data, out var error))
        {
            _status.Value = RefusedText + NicknameText.Cut(error, 80);
            return;
        }
        var registry = ControllerManager.Instance;
        // The race shows the name the level is listed by.
        data.levelName = _info.name;
        SharedLevelsSession.Current.Prepare(level, data);
        _busy = true;
        _status.Value = FindingRivalsText;
        int generation = _generation;
        var match = registry.MatchMakingController;
        match.FindOpponentsOnSharedLevel(found =>
        {
            if (IsDestroyed || generation != _generation) return;
            _busy = false;
            if (found) match.StartGame();
            else _status.Value = UnreachableText;
        }, registry.UserController.GetRaceSize(), level);
    }

    public void OnLikeClicked()
    {
        if (_loaded is not { isLiked: false } loaded || _busy || _own) return;
        _busy = true;
        int generation = _generation;
        ControllerManager.Instance.NetworkController.LikeLevelRequest(_info.id, answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            _busy = false;
            if (!answer.success)
            {
                _status.Value = UnreachableText;
                return;
            }
            loaded.isLiked = true;
            _info.likes = Math.Max(answer.likes, 0);
            ShowInfo();
            ShowMarks();
        });
    }

    /// <summary>Asks what is wrong with the level; the report goes when a reason is picked.</summary>
    public void OnReportClicked()
    {
        if (_loaded is not { isReported: false } || _busy || _own) return;
        _reasons.SetActive(true);
    }

    public void OnReasonClicked(int reason)
    {
        if (_loaded is not { isReported: false } loaded || _busy || reason < 0 || reason >= ReportReasons.All.Length) return;
        _busy = true;
        int generation = _generation;
        ControllerManager.Instance.NetworkController.ReportLevelRequest(_info.id, ReportReasons.All[reason].Reason, answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            _busy = false;
            _reasons.SetActive(false);
            if (!answer.success)
            {
                _status.Value = UnreachableText;
                return;
            }
            loaded.isReported = true;
            _status.Value = ReportSentText;
            ShowMarks();
        });
    }

    public void OnCancelReportClicked() => _reasons.SetActive(false);
}
