/*
 * Gives the work passed to a store's ReadAsync or WriteAsync its way into the database. Calls are
 * forwarded to the store of their domain, and the stores are built over the same SessionSql, so
 * they share one connection and, in a write session, one transaction: what they change commits or
 * rolls back together. The session itself neither opens, commits nor disposes anything;
 * SqlGameStore does that around the work. Calls should be awaited one after another, since they
 * share the connection and the stores are created without synchronisation.
 */
using System.Data.Common;
using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>
/// One session's store operations, each handed to the store of its domain; a domain's store is made the
/// first time the session needs it. What SQLite and PostgreSQL do differently is the dialect's.
/// </summary>
/// <param name="writes">Whether this is a write session (selected rows may be locked for it).</param>
internal sealed class SqlStoreSession(SessionConnection connection, DbTransaction? transaction, ISqlDialect dialect, bool writes) : IStoreSession
{
    private readonly SessionSql _sql = new(connection, transaction, dialect, writes);
    private SettingStore? _settings;
    private AccountStore? _accounts;
    private SaltStore? _salts;
    private ThrottleStore? _throttles;
    private BoardStore? _boards;
    private TournamentStore? _tournaments;
    private RaceStore? _races;
    private RunStore? _runs;
    private CounterStore? _counters;
    private TicketStore? _tickets;
    private SharedLevelStore? _sharedLevels;

    private SettingStore Settings => _settings ??= new(_sql);
    private AccountStore Accounts => _accounts ??= new(_sql, new BoardCounts(_sql));
    private SaltStore Salts => _salts ??= new(_sql);
    private ThrottleStore Throttles => _throttles ??= new(_sql);
    private BoardStore Boards => _boards ??= new(_sql);
    private TournamentStore Tournaments => _tournaments ??= new(_sql);
    private RaceStore Races => _races ??= new(_sql);
    private RunStore Runs => _runs ??= new(_sql);
    private CounterStore Counters => _counters ??= new(_sql);
    private TicketStore Tickets => _tickets ??= new(_sql);
    private SharedLevelStore SharedLevels => _sharedLevels ??= new(_sql);

    public Task<string?> GetSettingAsync(string name) => Settings.GetAsync(name);
    /// <summary>
    /// Returns the stored value, which is not the one passed in when the name already exists. It
    /// inserts first, so it belongs in a write session.
    /// </summary>
    public Task<string> GetOrAddSettingAsync(string name, string value) => Settings.GetOrAddAsync(name, value);

    public Task<PlayerRecord?> GetPlayerAsync(string id, bool forUpdate = false) => Accounts.GetAsync(id, forUpdate);
    public Task InsertPlayerAsync(PlayerRecord player) => Accounts.InsertAsync(player);
    public Task SavePlayerAsync(PlayerRecord before, PlayerRecord after) => Accounts.SaveAsync(before, after);
    public Task<long> CountGeneratedPlayersAsync() => Accounts.CountGeneratedAsync();
    public Task<bool> RevokeTokensAsync(string userId) => Accounts.RevokeTokensAsync(userId);

    /// <summary>
    /// False when the salt is already recorded. The claim lives in this session's transaction and
    /// vanishes if that rolls back, unlike the claim on SqlGameStore, which is committed before its
    /// task completes.
    /// </summary>
    public Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt) => Salts.ClaimAsync(userId, salt, expiresAt);

    /// <summary>
    /// Awaits the three purges in turn, since they share a connection, and returns the sum of their
    /// counts: 4 salts, 2 races and 1 throttle give 7.
    /// </summary>
    public async Task<int> PurgeExpiredAsync(long now, long throttleWindowSeconds) =>
        await Salts.PurgeAsync(now) + await Races.PurgeAsync(now) + await Throttles.PurgeAsync(now, throttleWindowSeconds);

    public Task<LoginThrottle?> GetThrottleAsync(string key) => Throttles.GetAsync(key);
    public Task SaveThrottleAsync(string key, LoginThrottle throttle) => Throttles.SaveAsync(key, throttle);
    public Task ClearThrottleAsync(string key) => Throttles.ClearAsync(key);

    public Task<long> RankOfAsync(string board, PlayerRecord player) => Boards.RankOfAsync(board, player);
    public Task<long> BoardSizeAsync(string board) => Boards.SizeAsync(board);
    public Task<IReadOnlyList<BoardRow>> RanksAsync(string board, long firstRank, int count) => Boards.RanksAsync(board, firstRank, count);
    public Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(IReadOnlyList<string> boards, PlayerRecord player) =>
        Boards.WindowsAsync(boards, player);
    /// <summary>
    /// The dialect runs this one, with both stores handed to it, so a change to how the player and
    /// the windows are read together starts there.
    /// </summary>
    public Task<(PlayerRecord? Player, IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)> Windows)> PlayerWithWindowsAsync(string id, string country) =>
        _sql.Dialect.PlayerWithWindowsAsync(Accounts, Boards, id, country);
    public Task<IReadOnlyList<BoardRow>> BeforeAsync(string board, PlayerRecord player, int count) => Boards.BeforeAsync(board, player, count);
    public Task<IReadOnlyList<BoardRow>> AfterAsync(string board, PlayerRecord player, int count) => Boards.AfterAsync(board, player, count);

    public Task<MemberRecord?> GetMemberAsync(string tournamentId, string userId) => Tournaments.GetMemberAsync(tournamentId, userId);
    public Task<int> TakeOpenSeatAsync(string tournamentId, int groupSize) => Tournaments.TakeOpenSeatAsync(tournamentId, groupSize);
    public Task<int> CreateGroupAsync(string tournamentId, int members, int groupSize) => Tournaments.CreateGroupAsync(tournamentId, members, groupSize);
    public Task<bool> InsertMemberAsync(MemberRecord member) => Tournaments.InsertMemberAsync(member);
    public Task<IReadOnlyList<StandingRow>> StandingsAsync(string tournamentId, int groupNo) => Tournaments.StandingsAsync(tournamentId, groupNo);
    public Task AddCrownsAsync(string tournamentId, string userId, int crowns) => Tournaments.AddCrownsAsync(tournamentId, userId, crowns);
    public Task<bool> MarkClaimedAsync(string tournamentId, string userId, int finalOrder, int rewardGold) => Tournaments.MarkClaimedAsync(tournamentId, userId, finalOrder, rewardGold);
    public Task<IReadOnlyList<string>> PickRivalsAsync(string tournamentId, int count, string fromId) => Tournaments.PickRivalsAsync(tournamentId, count, fromId);

    public Task ReplaceRaceAsync(RaceRecord race) => Races.ReplaceAsync(race);
    public Task<RaceRecord?> GetPendingRaceAsync(string userId, int levelId, int levelVersion, long notBefore) => Races.GetPendingAsync(userId, levelId, levelVersion, notBefore);
    public Task<bool> CompleteRaceAsync(string raceId) => Races.CompleteAsync(raceId);

    public Task<IReadOnlyList<OpponentRun>> NearestRunsAsync(int levelId, int levelVersion, int trophy, string excludeUserId, int count) =>
        Runs.NearestAsync(levelId, levelVersion, trophy, excludeUserId, count);
    public Task SaveBestRunAsync(RunRecord run) => Runs.SaveBestAsync(run);

    /// <summary>
    /// The id is computed from the highest stored one and is not reserved, so insert the level in
    /// the same write session. With no levels yet it is SharedLevelIds.First.
    /// </summary>
    public Task<int> NextSharedLevelIdAsync() => SharedLevels.NextIdAsync();
    /// <summary>
    /// Plays, likes, score and reports start at 0 and the state at Listed, whatever the record
    /// says.
    /// </summary>
    public Task InsertSharedLevelAsync(SharedLevelRecord level) => SharedLevels.InsertAsync(level);
    /// <summary>
    /// Throws when more than one row matches, so an author must not hold two unremoved levels with
    /// the same digest.
    /// </summary>
    public Task<SharedLevelRecord?> SharedLevelOfContentAsync(string authorId, string digest) => SharedLevels.OfContentAsync(authorId, digest);
    public Task<long> CountPublishedSinceAsync(string authorId, long since) => SharedLevels.CountPublishedSinceAsync(authorId, since);
    public Task<SharedLevelRecord?> GetSharedLevelAsync(int id) => SharedLevels.GetAsync(id);
    /// <summary>
    /// Awaits because a Task of List does not convert to a Task of IReadOnlyList. The SQL stops at
    /// 51 rows, so asking for more still gives 51 at most.
    /// </summary>
    public async Task<IReadOnlyList<SharedLevelRecord>> SharedLevelPageAsync(string list, SharedLevelCursor after, int rows, string userId) =>
        await SharedLevels.PageAsync(list, after, rows, userId);
    public Task CountSharedPlayAsync(int id) => SharedLevels.CountPlayAsync(id);
    /// <summary>
    /// A repeated like adds nothing and returns the current count; the first one raises likes by 1
    /// and score by LikeWeight.
    /// </summary>
    public Task<int> LikeSharedLevelAsync(int id, string userId) => SharedLevels.LikeAsync(id, userId);
    /// <summary>
    /// With a threshold of 3, the third account to report a listed level hides it. Repeats return
    /// false and do not raise the count.
    /// </summary>
    public Task<bool> ReportSharedLevelAsync(int id, string userId, string reason, long now, int threshold) => SharedLevels.ReportAsync(id, userId, reason, now, threshold);
    public Task<(bool Liked, bool Reported)> SharedLevelMarksAsync(int id, string userId) => SharedLevels.MarksAsync(id, userId);
    public async Task<IReadOnlyList<OpponentRun>> FastestSharedRunsAsync(int id, int version, int count, string excludeUserId) =>
        await SharedLevels.FastestAsync(id, version, count, excludeUserId);
    public async Task<int> SharedTimeOfAsync(int id, int version, string userId) => (int)await SharedLevels.TimeOfAsync(id, version, userId);
    /// <summary>
    /// With a stored best of 42000, an offer of 41000 replaces it and 42000 or 43000 does not; a
    /// stored 0 means no time yet, so the first offer is taken.
    /// </summary>
    public Task OfferSharedBestAsync(int id, int timeMs) => SharedLevels.OfferBestAsync(id, timeMs);
    /// <summary>
    /// Takes one query for the levels and one more for each of them, newest reports first and
    /// limited to the level's report count, which leaves out rows from before a restore.
    /// </summary>
    public Task<IReadOnlyList<(SharedLevelRecord Level, IReadOnlyList<SharedLevelReport> Reports)>> HiddenSharedLevelsAsync() => SharedLevels.HiddenAsync();
    public Task<bool> ReviewSharedLevelAsync(int id, bool restore) => SharedLevels.ReviewAsync(id, restore);

    public Task CountLevelEndAsync(int levelId, bool isWin) => Counters.CountLevelEndAsync(levelId, isWin);
    public Task CountExitAsync(int levelId) => Counters.CountExitAsync(levelId);

    public Task InsertTicketAsync(string id, string email, string content, string address, long createdAt) => Tickets.InsertAsync(id, email, content, address, createdAt);
}
