namespace Tarvok.Server.Storage;

/// <summary>One row of a trophy board with its 1-based rank.</summary>
public sealed record BoardRow
{
    public long Rank { get; init; }
    public required string Id { get; init; }
    public required string Nickname { get; init; }
    public int Trophy { get; init; }
    public required string Country { get; init; }
}
