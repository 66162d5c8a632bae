namespace Tarvok.Contracts.Rules;

/// <summary>
/// Which flight a race record belongs to: the flight rules, the tuning and the shipped levels of this
/// build. A record of another version is not flown by this build (the match report carries it as
/// <c>version</c>). Raise it whenever a change could move a recorded run by one step.
/// </summary>
public static class FlightVersion
{
    public const int Current = 3;
}
