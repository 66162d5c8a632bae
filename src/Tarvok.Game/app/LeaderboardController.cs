using Tarvok.Engine;
using Tarvok.Game.Competition;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.App;

/// <summary>
/// Keeps the two trophy boards, global and the player's country, from the backend's main page, with the
/// player's own row merged in by trophies; fetches further pages when a list reaches an end of what is
/// held; keeps the season's end. It raises no events: the lists poll <see cref="CurrentLeaderboardAvailable"/>.
/// A failed main page is asked again after a growing wait until <see cref="ClearLeaderboard"/> (the popup
/// closing) ends it; answers that arrive after the boards were cleared are dropped.
/// </summary>
public sealed class LeaderboardController : Component
{
    private readonly LeaderboardBoard _global = new();
    private readonly LeaderboardBoard _local = new();
    private readonly RetryBackoff _retry = new();
    private bool _gettingMoreItem;
    private int _endTimestamp;
    private int _serverTimeDelta;
    private int _generation;
    private Coroutine? _retrying;
    private (bool Global, int First, int Last, double At)? _emptyPage;

    /// <summary>A window that came back empty (the end of a board) is not asked for again sooner than this.</summary>
    public const double EmptyPageWaitSeconds = 5;

    public bool CurrentLeaderboardAvailable { get; private set; }

    /// <summary>The last main-page answer failed and a retry waits: the lists show that the server cannot be reached.</summary>
    public bool IsMainPageFailing { get; private set; }
    public int MinReceivedGlobalOrder => _global.MinReceived;
    public int MaxReceivedGlobalOrder => _global.MaxReceived;
    public int MyGlobalOrder => _global.MyOrder;
    public int MinReceivedLocalOrder => _local.MinReceived;
    public int MaxReceivedLocalOrder => _local.MaxReceived;
    public int MyLocalOrder => _local.MyOrder;
    public bool IsGettingMoreItems => _gettingMoreItem;

    public LeaderboardBoard Global => _global;
    public LeaderboardBoard Local => _local;

    private UserController Users => ControllerManager.Instance.UserController;
    private NetworkController Network => ControllerManager.Instance.NetworkController;

    public void GetCurrentLeaderboard(string? customCountry)
    {
        int generation = _generation;
        Network.GetMainPageRequest(answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            if (!answer.success)
            {
                IsMainPageFailing = true;
                _retrying = _retry.Schedule(this, () => GetCurrentLeaderboard(customCountry));
                return;
            }
            IsMainPageFailing = false;
            _retry.Reset();
            OnMainPage(answer);
        }, customCountry ?? "");
    }

    private void OnMainPage(GetMainPageResponseDTO answer)
    {
        var users = Users;
        users.SetUserTrophy(answer.myTrophy);
        _endTimestamp = answer.endDate;
        _serverTimeDelta = DeviceUnixTime() - answer.serverTime;
        _global.Merge(answer.leaderboard, MyRow(users));
        _local.Merge(answer.countryLeaderboard, MyRow(users));
        CurrentLeaderboardAvailable = true;
    }

    private static Player MyRow(UserController users) => new()
    {
        Id = users.GetUserId(),
        Nickname = users.GetNickname(),
        Trophy = users.GetUserTrophy(),
        CountryCode = users.GetCountryCode(),
        IsMyPlayer = true,
    };

    public void GetMoreGlobalLeaderboard(int first, int last) => GetMore(true, first, last);
    public void GetMoreLocalLeaderboard(int first, int last) => GetMore(false, first, last);

    private void GetMore(bool global, int first, int last)
    {
        if (_gettingMoreItem) return;
        // A list resting at the end of a board asks on every frame; the account's request rate is better spent.
        double now = Runtime.Time.RealtimeSinceStartupAsDouble;
        if (_emptyPage is { } empty && empty.Global == global && empty.First == first && empty.Last == last && now - empty.At < EmptyPageWaitSeconds) return;
        _gettingMoreItem = true;
        int generation = _generation;
        Network.GetLeaderboardRequest(global, first, last, answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            _gettingMoreItem = false;
            if (!answer.success) return;
            (global ? _global : _local).AddPage(answer.leaderboard, Users.GetUserId());
            _emptyPage = answer.leaderboard.Count == 0 ? (global, first, last, Runtime.Time.RealtimeSinceStartupAsDouble) : null;
        });
    }

    public int GetGlobalLeaderboardCount() => _global.Count;
    public int GetLocalLeaderboardCount() => _local.Count;

    /// <summary>The row at that rank, or none when it is not held (a list then leaves its row hidden).</summary>
    public Player? GetGlobalPlayer(int order) => _global.Get(order);
    public Player? GetLocalPlayer(int order) => _local.Get(order);

    /// <summary>Empties both boards and ends a main-page retry still waiting; answers still on their way are dropped.</summary>
    public void ClearLeaderboard()
    {
        CurrentLeaderboardAvailable = false;
        IsMainPageFailing = false;
        _global.Clear();
        _local.Clear();
        _gettingMoreItem = false;
        _emptyPage = null;
        _generation++;
        if (_retrying is not null) StopCoroutine(_retrying);
        _retrying = null;
        _retry.Reset();
    }

    /// <summary>The season's end minus the server's time now; negative once it is over.</summary>
    public TimeSpan GetLeaderboardRemainingTime() => TimeSpan.FromSeconds((long)_serverTimeDelta + _endTimestamp - DeviceUnixTime());

    private int DeviceUnixTime() => ControllerManager.Instance.TimeController.GetClientUTCTimestamp();
}
