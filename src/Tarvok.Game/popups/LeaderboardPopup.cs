using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// The leaderboards: the weekly tournament, the global board and the country board, one tab at a time.
/// It asks for the boards when created; closing it empties them (and ends a retry still waiting).
/// While the server cannot be reached a line over the tabs' content says so; the boards fill in if
/// it answers while the popup is open.
/// </summary>
public sealed class LeaderboardPopup : Popup
{
    public const int TournamentTab = 0;
    public const int GlobalTab = 1;
    public const int LocalTab = 2;
    public const string OfflineText = OfflineNotice.ServerUnreachable + "\nThe boards fill in once it answers.";

    public GameObject WeeklyTournamentTab = null!;
    public GameObject GlobalLeaderboardTab = null!;
    public GameObject LocalLeaderboardTab = null!;
    public GameObject TournamentPreloader = null!;
    public GameObject[] TabMarks = [];
    public GameObject OfflineLine = null!;

    private PopupController _popupController = null!;
    private LeaderboardController _leaderboardController = null!;

    public int ShownTab { get; private set; } = GlobalTab;

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _popupController = registry.PopupController;
        _leaderboardController = registry.LeaderboardController;
        _leaderboardController.GetCurrentLeaderboard(null);
    }

    protected override void Update()
    {
        bool offline = _leaderboardController.IsMainPageFailing && !_leaderboardController.CurrentLeaderboardAvailable;
        if (OfflineLine.ActiveSelf != offline) OfflineLine.SetActive(offline);
    }

    public void OnTabClicked(int tab)
    {
        if (TournamentPreloader.ActiveInHierarchy) return;
        if (tab is < TournamentTab or > LocalTab) return;
        ShownTab = tab;
        WeeklyTournamentTab.SetActive(tab == TournamentTab);
        GlobalLeaderboardTab.SetActive(tab == GlobalTab);
        LocalLeaderboardTab.SetActive(tab == LocalTab);
        for (int i = 0; i < TabMarks.Length; i++) TabMarks[i].SetActive(i == tab);
    }

    public void OnCloseButtonClicked()
    {
        PlayClickButtonAudio();
        _leaderboardController.ClearLeaderboard();
        _popupController.CloseActivePopup(true, null);
    }

    /// <summary>The back key closes it as its close button does, emptying the boards.</summary>
    public override void OnBackPressed() => OnCloseButtonClicked();
}
