namespace Tarvok.Server.Storage;

/// <summary>
/// A level a player shared, as stored: its canonical text (read and numbered by the service), who made it
/// (the account, and its nickname and country when published), and its counts. <see cref="Score"/> orders
/// the TOP list and moves with plays and likes.
/// </summary>
public sealed record SharedLevelRecord
{
    public int Id { get; init; }
    public int Version { get; init; }
    public required string AuthorId { get; init; }
    public required string Name { get; init; }
    public required string Author { get; init; }
    public required string Country { get; init; }
    /// <summary>The level file's text; empty where a list read leaves it out.</summary>
    public string Text { get; init; } = "";
    /// <summary>The digest of the level as sent, before it was numbered and credited (<see cref="Rules.SharedLevelContent"/>); empty for levels shared before it was kept.</summary>
    public string ContentDigest { get; init; } = "";
    public int Plays { get; init; }
    public int Likes { get; init; }
    public long Score { get; init; }
    /// <summary>The fastest re-flown time on its board, in milliseconds.</summary>
    public int BestMs { get; init; }
    public int Reports { get; init; }
    public SharedLevelState State { get; init; }
    public long PublishedAt { get; init; }
}
