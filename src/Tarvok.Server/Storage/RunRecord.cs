namespace Tarvok.Server.Storage;

/// <summary>A player's best run on a level version, served to others as an opponent.</summary>
public sealed record RunRecord
{
    public required string UserId { get; init; }
    public int LevelId { get; init; }
    public int LevelVersion { get; init; }
    public int TimeMs { get; init; }
    public required string Record { get; init; }
    public int Trophy { get; init; }
    public int CarId { get; init; }
    public long RecordedAt { get; init; }
}
