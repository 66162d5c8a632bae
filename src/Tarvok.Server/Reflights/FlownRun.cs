using Tarvok.Contracts.Wire;
using Tarvok.Game.Reflight;

namespace Tarvok.Server.Reflights;

/// <summary>A reported run as the service flew it: whether it finished, its time, and its record with the service's own poses.</summary>
public sealed record FlownRun(bool Finished, int TimeMs, RecordDTO Record)
{
    /// <summary>How far a claimed time may be from the flown one before the claim counts as wrong: two physics steps.</summary>
    public const int ClaimToleranceMs = 40;

    /// <summary>No flight: no record, or presses that fly nothing.</summary>
    public static FlownRun None { get; } = new(false, 0, new RecordDTO());

    public static FlownRun Of(ReflightResult flight)
    {
        ArgumentNullException.ThrowIfNull(flight);
        return new FlownRun(flight.Finished, flight.TimeMs, flight.Record);
    }

    /// <summary>Whether the client's claim (finished or not, and the time of a finish) is what the flight gave.</summary>
    public bool Agrees(MatchResultDTO claim)
    {
        ArgumentNullException.ThrowIfNull(claim);
        return claim.isCompleted == Finished && (!Finished || Math.Abs((long)claim.time - TimeMs) <= ClaimToleranceMs);
    }
}
