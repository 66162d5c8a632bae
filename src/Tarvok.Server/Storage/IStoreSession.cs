using Tarvok.Server.Rules;

namespace Tarvok.Server.Storage;

/// <summary>The operations of one transaction. The empty board name is the global board; a country code names that country's board.</summary>
public interface IStoreSession
{
    Task<string?> GetSettingAsync(string name);
    /// <summary>Stores the value unless the name is already set; the stored value is returned either way.</summary>
    Task<string> GetOrAddSettingAsync(string name, string value);

    /// <summary>The account, locked for this transaction when <paramref name="forUpdate"/> is set.</summary>
    Task<PlayerRecord?> GetPlayerAsync(string id, bool forUpdate = false);
    Task InsertPlayerAsync(PlayerRecord player);
    /// <summary>Writes <paramref name="after"/> over <paramref name="before"/>, moving the player on the boards when trophies or country changed.</summary>
    Task SavePlayerAsync(PlayerRecord before, PlayerRecord after);
    Task<long> CountGeneratedPlayersAsync();
    /// <summary>Raises the account's token version, so every token issued before is refused; false for an unknown id.</summary>
    Task<bool> RevokeTokensAsync(string userId);

    /// <summary>Records that a user used a salt; false when the pair was seen before (a replay).</summary>
    Task<bool> ClaimSaltAsync(string userId, string salt, long expiresAt);
    /// <summary>Forgets salts past their window, races set up more than a day ago and login throttles that neither lock nor count any more.</summary>
    Task<int> PurgeExpiredAsync(long now, long throttleWindowSeconds);

    Task<LoginThrottle?> GetThrottleAsync(string key);
    Task SaveThrottleAsync(string key, LoginThrottle throttle);
    Task ClearThrottleAsync(string key);

    Task<long> RankOfAsync(string board, PlayerRecord player);
    Task<long> BoardSizeAsync(string board);
    Task<IReadOnlyList<BoardRow>> RanksAsync(string board, long firstRank, int count);
    /// <summary>
    /// On each of several boards the player is on, their rank and the rows of the window around them
    /// (<see cref="BoardWindow"/>), in board order, ranks not filled in; read together where each statement is a round trip.
    /// </summary>
    Task<IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)>> WindowsAsync(IReadOnlyList<string> boards, PlayerRecord player);
    /// <summary>
    /// The account, and read with it its windows (as <see cref="WindowsAsync"/>) on the global board and on the country
    /// board <paramref name="country"/> names ("" for the account's own) when that is the account's own country and not
    /// "unknown"; otherwise the global window alone. No windows for an unknown account.
    /// </summary>
    Task<(PlayerRecord? Player, IReadOnlyList<(long Rank, IReadOnlyList<BoardRow> Before, IReadOnlyList<BoardRow> After)> Windows)> PlayerWithWindowsAsync(string id, string country);
    /// <summary>Up to <paramref name="count"/> rows just before the player's own, in board order (their ranks are not filled in).</summary>
    Task<IReadOnlyList<BoardRow>> BeforeAsync(string board, PlayerRecord player, int count);
    /// <summary>Up to <paramref name="count"/> rows just after the player's own, in board order (their ranks are not filled in).</summary>
    Task<IReadOnlyList<BoardRow>> AfterAsync(string board, PlayerRecord player, int count);

    Task<MemberRecord?> GetMemberAsync(string tournamentId, string userId);
    /// <summary>Takes a seat in the lowest open group of a tournament; 0 when every group is full.</summary>
    Task<int> TakeOpenSeatAsync(string tournamentId, int groupSize);
    /// <summary>A new group numbered after the last, holding <paramref name="members"/> seats already.</summary>
    Task<int> CreateGroupAsync(string tournamentId, int members, int groupSize);
    /// <summary>False when the user already has a place in that tournament.</summary>
    Task<bool> InsertMemberAsync(MemberRecord member);
    Task<IReadOnlyList<StandingRow>> StandingsAsync(string tournamentId, int groupNo);
    Task AddCrownsAsync(string tournamentId, string userId, int crowns);
    /// <summary>Marks the place claimed with its result; false when it was claimed already.</summary>
    Task<bool> MarkClaimedAsync(string tournamentId, string userId, int finalOrder, int rewardGold);
    /// <summary>Up to <paramref name="count"/> generated players not yet in the tournament, starting at a random id.</summary>
    Task<IReadOnlyList<string>> PickRivalsAsync(string tournamentId, int count, string fromId);

    /// <summary>Sets a race up in place of any earlier open race of that player on that level: one open race per account and level.</summary>
    Task ReplaceRaceAsync(RaceRecord race);
    Task<RaceRecord?> GetPendingRaceAsync(string userId, int levelId, int levelVersion, long notBefore);
    /// <summary>Consumes the race; false when it was completed already.</summary>
    Task<bool> CompleteRaceAsync(string raceId);
    /// <summary>Runs of other players on the level whose trophies lie nearest to <paramref name="trophy"/>, up to <paramref name="count"/> from each side.</summary>
    Task<IReadOnlyList<OpponentRun>> NearestRunsAsync(int levelId, int levelVersion, int trophy, string excludeUserId, int count);
    /// <summary>Keeps the run when it is the player's first or fastest on that level version; runs on other versions of the level are dropped.</summary>
    Task SaveBestRunAsync(RunRecord run);

    /// <summary>The id the next shared level gets.</summary>
    Task<int> NextSharedLevelIdAsync();
    /// <summary>Stores a newly shared level, listed, with no plays, likes or reports.</summary>
    Task InsertSharedLevelAsync(SharedLevelRecord level);
    /// <summary>The account's shared level (listed or hidden) whose content has digest <paramref name="digest"/>, texts left out; null for none.</summary>
    Task<SharedLevelRecord?> SharedLevelOfContentAsync(string authorId, string digest);
    /// <summary>Levels the account published since <paramref name="since"/> (Unix seconds).</summary>
    Task<long> CountPublishedSinceAsync(string authorId, long since);
    /// <summary>A shared level with its text; null for an unknown or removed one.</summary>
    Task<SharedLevelRecord?> GetSharedLevelAsync(int id);
    /// <summary>Up to <paramref name="rows"/> rows of a list (<see cref="Contracts.Wire.SharedLevelList"/>) after <paramref name="after"/>, texts left out.</summary>
    Task<IReadOnlyList<SharedLevelRecord>> SharedLevelPageAsync(string list, SharedLevelCursor after, int rows, string userId);
    Task CountSharedPlayAsync(int id);
    /// <summary>Likes the level for the account, once; the level's likes after.</summary>
    Task<int> LikeSharedLevelAsync(int id, string userId);
    /// <summary>Records the account's report once, hiding a listed level at <paramref name="threshold"/> reports; false for a repeat.</summary>
    Task<bool> ReportSharedLevelAsync(int id, string userId, string reason, long now, int threshold);
    Task<(bool Liked, bool Reported)> SharedLevelMarksAsync(int id, string userId);
    /// <summary>The fastest runs of distinct players on a shared level's board, fastest first, without <paramref name="excludeUserId"/>'s.</summary>
    Task<IReadOnlyList<OpponentRun>> FastestSharedRunsAsync(int id, int version, int count, string excludeUserId);
    /// <summary>The account's time on a shared level's board, 0 for none.</summary>
    Task<int> SharedTimeOfAsync(int id, int version, string userId);
    /// <summary>Takes a flown time into the shared level's best time when it is faster.</summary>
    Task OfferSharedBestAsync(int id, int timeMs);
    /// <summary>Shared levels hidden by reports and waiting for an operator, with their reports.</summary>
    Task<IReadOnlyList<(SharedLevelRecord Level, IReadOnlyList<SharedLevelReport> Reports)>> HiddenSharedLevelsAsync();
    /// <summary>Puts a level back into the lists or removes it; false when there is no such level (or it was removed).</summary>
    Task<bool> ReviewSharedLevelAsync(int id, bool restore);

    Task CountLevelEndAsync(int levelId, bool isWin);
    Task CountExitAsync(int levelId);
    Task InsertTicketAsync(string id, string email, string content, string address, long createdAt);
}
