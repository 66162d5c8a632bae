using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Popups;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>
/// The weekly-tournament tab: joins the active tournament, shows the running group with a countdown,
/// or a finished group with the claim of its reward. A player not found among the members has no
/// place: the finished view then offers the next tournament, not a reward. A failed join or claim is
/// tried again after a growing wait, for as long as the tab is open; an unpaid group stays the player's
/// (and is offered again at the next opening) until its claim is paid.
/// </summary>
public sealed class TournamentScrollUI : Component
{
    public const float LeaderboardItemHeight = 30f;
    public const string NoTournamentText = "No Active Tournament!";
    public const string CompletedText = "Tournament completed!";
    private static readonly WaitForSeconds OneSecond = new(1f);

    public CanvasGroup CanvasGroup = null!;
    public TournamentItem TournamentItem = null!;
    public RectTransform ContentParent = null!;
    public ScrollRect ScrollRect = null!;
    public RectTransform ClaimContentParent = null!;
    public ScrollRect ClaimScrollRect = null!;
    public GameObject Preloader = null!;
    public Image CountryFlag = null!;
    public Text EndTimeText = null!;
    public Text ClaimRewardText = null!;
    public GameObject ClaimParent = null!;
    public GameObject NextParent = null!;

    private Coroutine? _updateLoop;
    private bool _isClaimClicked;
    private int? _myOrder;
    private bool _started;
    private readonly RetryBackoff _joinRetry = new();
    private readonly RetryBackoff _claimRetry = new();
    private TournamentController _tournaments = null!;
    private UserController _users = null!;
    private PopupController _popups = null!;

    /// <summary>The player's rank in the shown list; none when the player is not among its members.</summary>
    public int? MyOrder => _myOrder;
    public bool IsCountingDown => _updateLoop is not null;

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _tournaments = registry.TournamentController;
        _users = registry.UserController;
        _popups = registry.PopupController;
    }

    protected override void OnEnable()
    {
        // Only the first enabling decides what to show; a later one restarts the countdown if
        // _updateLoop is still set and otherwise leaves the view as it was.
        if (!_started)
        {
            _started = true;
            StartCoroutine(LeaderboardList.ShowFlagOnceKnown(CountryFlag, _users));
            Decide();
        }
        else if (_updateLoop is not null) _updateLoop = StartCoroutine(Countdown());
    }

    /// <summary>
    /// The order of the tests matters: without an active id not even a finished group is shown, and
    /// an empty joined id must lead to a join before it is compared. Joined "7" with active "8"
    /// fetches group 7 as finished; joined "8" shows it as running.
    /// </summary>
    private void Decide()
    {
        string joined = _users.GetLastJoinedTournamentId();
        string group = _users.GetLastJoinedTournamentGroupId();
        if (string.IsNullOrEmpty(_tournaments.ActiveTournamentId)) ShowNoTournament();
        else if (string.IsNullOrEmpty(joined)) Join();
        else if (joined != _tournaments.ActiveTournamentId) _tournaments.GetTournament(joined, group, Answered(ShowFinished));
        else _tournaments.GetTournament(joined, group, Answered(ShowRunning));
    }

    // Answers that arrive after the popup has closed change nothing on screen.
    private Action Answered(Action then) => () =>
    {
        if (!IsDestroyed && !GameObject.IsDestroyed) then();
    };

    private void ShowNoTournament()
    {
        Preloader.SetActive(false);
        EndTimeText.Value = NoTournamentText;
    }

    private void Join() => _tournaments.JoinActiveTournament(Answered(() =>
    {
        // The callback carries no result, so the joined id tells the outcome.
        if (string.IsNullOrEmpty(_users.GetLastJoinedTournamentId()))
        {
            // The join failed: try again later rather than at once.
            _joinRetry.Schedule(this, Join);
            return;
        }
        _joinRetry.Reset();
        ShowRunning();
    }));

    private void ShowRunning()
    {
        // Zero time left still counts as running, as it does in Countdown; only a negative value
        // is the end.
        if (_tournaments.GetTournamentRemainingTimestamp() < 0)
        {
            ShowFinished();
            return;
        }
        if (string.IsNullOrEmpty(_users.GetLastJoinedTournamentId()))
        {
            Join();
            return;
        }
        Preloader.SetActive(false);
        ScrollRect.GameObject.SetActive(true);
        ClaimScrollRect.GameObject.SetActive(false);
        var members = _tournaments.GetTournamentLeaderboard();
        if (members.Count == 0)
        {
            ShowNoTournament();
            return;
        }
        // An earlier loop is stopped first, so that only one writes EndTimeText.
        if (_updateLoop is not null) StopCoroutine(_updateLoop);
        _updateLoop = StartCoroutine(Countdown());
        LayOut(ContentParent, members);
    }

    private void ShowFinished()
    {
        if (string.IsNullOrEmpty(_users.GetLastJoinedTournamentId()))
        {
            Join();
            return;
        }
        Preloader.SetActive(false);
        ClaimScrollRect.GameObject.SetActive(true);
        ScrollRect.GameObject.SetActive(false);
        var members = _tournaments.GetTournamentLeaderboard();
        if (members.Count == 0)
        {
            ShowNoTournament();
            return;
        }
        EndTimeText.Value = CompletedText;
        // LayOut must come before the test below, because it sets _myOrder. A null rank fails the
        // range, so rank 10 gets the claim, while rank 11 or no rank gets the next tournament.
        LayOut(ClaimContentParent, members);
        bool rewarded = _myOrder is >= 1 and <= 10;
        ClaimParent.SetActive(rewarded);
        NextParent.SetActive(!rewarded);
        if (rewarded) ClaimRewardText.Value = NumberText.Of(TournamentController.GetReward(_myOrder!.Value));
    }

    private void LayOut(RectTransform content, List<TournamentLeaderboardDTO> members)
    {
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--) Runtime.Destroy(content.Transform.GetChild(i).GameObject);
        _myOrder = null;
        string me = _users.GetUserId();
        // A rank is the position in the list plus one, so the members have to arrive in finishing
        // order.
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            var row = Runtime.Instantiate(TournamentItem, content.Transform);
            row.GameObject.SetActive(true);
            RectTransform.Of(row.GameObject).AnchoredPosition = new(0, -LeaderboardItemHeight * i - 1);
            bool isMe = member.userId == me;
            if (isMe) _myOrder = i + 1;
            row.Init(i + 1, member.earnedCrown, member.nickname, isMe);
        }
        content.SizeDelta = new(content.SizeDelta.X, LeaderboardItemHeight * members.Count);
        // Scrolls so that the player's row is the fifth from the top, held back near both ends of
        // the list. Rank 12 of 50 gives d = 12 and an offset of 30 * 12 - 150 = 210, which puts
        // rank 8 at the top; ranks 1 to 5 give 0, and rank 50 is held to d = 46.
        int d = Math.Clamp(_myOrder ?? 1, 5, Math.Max(5, members.Count - 4));
        content.AnchoredPosition = new(content.AnchoredPosition.X, LeaderboardItemHeight * d - 150);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (_tournaments.GetTournamentRemainingTimestamp() < 0)
            {
                _popups.CloseActivePopup(true, null);
                EndTimeText.Value = CompletedText;
                _updateLoop = null;
                yield break;
            }
            ShowTimeLeft();
            yield return OneSecond;
        }
    }

    /// <summary>Written into the label's own string: the countdown changes every second the board is open.</summary>
    private void ShowTimeLeft()
    {
        Span<char> left = stackalloc char[TournamentController.MaxLeftTimeLength];
        EndTimeText.SetValue(left[.._tournaments.WriteTournamentLeftTime(left)]);
    }

    public void OnClaimButtonClicked()
    {
        if (_isClaimClicked) return;
        _isClaimClicked = true;
        CanvasGroup.Interactable = false;
        Preloader.SetActive(true);
        Claim();
    }

    // Joining overwrites the finished group, so its reward is claimed until paid first; a paid claim clears the group.
    private void Claim() => _tournaments.ClaimTournament(_ => Answered(() =>
    {
        if (!string.IsNullOrEmpty(_users.GetLastJoinedTournamentId()))
        {
            _claimRetry.Schedule(this, Claim);
            return;
        }
        _claimRetry.Reset();
        CanvasGroup.Interactable = true;
        Join();
    })());

    /// <summary>The next-tournament button under a finished group: joins the running tournament.</summary>
    public void OnNextTournamentClicked()
    {
        Preloader.SetActive(true);
        NextParent.SetActive(false);
        Join();
    }

    public bool IsLoading => Preloader.ActiveSelf;
}
