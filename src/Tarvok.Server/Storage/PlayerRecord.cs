namespace Tarvok.Server.Storage;

/// <summary>One account as stored. Times are Unix seconds, except <see cref="TrophyAt"/> (milliseconds); days are server days.</summary>
public sealed record PlayerRecord
{
    public required string Id { get; init; }
    public required string PasswordHash { get; init; }
    public int TokenVersion { get; init; } = 1;
    public required string Nickname { get; init; }
    public required string Country { get; init; }
    public long Gold { get; init; }
    public int Trophy { get; init; }
    public int MaxTrophy { get; init; }
    /// <summary>When the current trophy count was reached: ties on the boards go to whoever got there first.</summary>
    public long TrophyAt { get; init; }
    public int WinSequence { get; init; }
    public int CrownLevel { get; init; }
    public long NextFreeGift { get; init; }
    public long NextCrownGift { get; init; }
    public int LoginDay { get; init; }
    public int LoginStreak { get; init; }
    public int DailyGoldDay { get; init; }
    public int RaceGoldDay { get; init; }
    public int RaceGold { get; init; }
    /// <summary>1 for a generated rival, 0 for a real account.</summary>
    public int Generated { get; init; }
    public long CreatedAt { get; init; }
}
