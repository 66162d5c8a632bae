namespace Tarvok.Server.Storage;

/// <summary>A race the server set up: the opponents' times it will place the player's run against.</summary>
public sealed record RaceRecord
{
    public required string Id { get; init; }
    public required string UserId { get; init; }
    public int LevelId { get; init; }
    public int LevelVersion { get; init; }
    public int Participants { get; init; }
    /// <summary>Opponent times in milliseconds, comma-separated.</summary>
    public required string OpponentTimes { get; init; }
    public long CreatedAt { get; init; }

    public IReadOnlyList<int> Times => OpponentTimes.Length == 0 ? [] : OpponentTimes.Split(',').Select(int.Parse).ToArray();

    public static string JoinTimes(IEnumerable<int> times) => string.Join(',', times);
}
