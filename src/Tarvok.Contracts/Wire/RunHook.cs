namespace Tarvok.Contracts.Wire;

/// <summary>
/// The <c>hook</c> samples of a recorded run (<see cref="RecordDTO"/>): the ms since the start shifted
/// left by one, and the spray flag in the lowest bit. The game writes them, the service checks them.
/// </summary>
public static class RunHook
{
    public static int Of(int elapsedMs, bool spraying) => (Math.Max(0, elapsedMs) << 1) | (spraying ? 1 : 0);

    public static int TimeOf(int hook) => hook >> 1;
}
