namespace Tarvok.Server.Rules;

/// <summary>Failed logins of one account or address: how many in the current window, and until when it is locked (Unix seconds).</summary>
public sealed record LoginThrottle
{
    public int Failures { get; init; }
    public long WindowStart { get; init; }
    public long LockedUntil { get; init; }
}
