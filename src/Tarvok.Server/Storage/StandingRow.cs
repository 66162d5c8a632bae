namespace Tarvok.Server.Storage;

/// <summary>One member of a tournament group in standing order.</summary>
public sealed record StandingRow
{
    public required string UserId { get; init; }
    public required string Nickname { get; init; }
    public required string Country { get; init; }
    public int EarnedCrown { get; init; }
}
