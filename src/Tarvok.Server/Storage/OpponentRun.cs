namespace Tarvok.Server.Storage;

/// <summary>A stored run with the name, country and trophies of the player who flew it.</summary>
public sealed record OpponentRun
{
    public required string UserId { get; init; }
    public required string Nickname { get; init; }
    public required string Country { get; init; }
    public int Trophy { get; init; }
    public int CarId { get; init; }
    public int TimeMs { get; init; }
    public required string Record { get; init; }
}
