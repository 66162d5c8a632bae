namespace Tarvok.Server.Rules;

/// <summary>Server time in the units the wire and the store use.</summary>
public static class ServerClock
{
    public static long UnixSeconds(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeSeconds();

    public static long UnixMilliseconds(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The server day (UTC): days since 1970-01-01, never 0 in practice, so 0 can mean "never".</summary>
    public static int Day(this TimeProvider clock) => (int)(clock.UnixSeconds() / 86400);

    /// <summary>Unix seconds as the 32-bit integers of the wire.</summary>
    public static int ToWire(long unixSeconds) => (int)Math.Clamp(unixSeconds, int.MinValue, int.MaxValue);

    /// <summary>Gold held as 64 bits, shown as a 32-bit integer.</summary>
    public static int GoldToWire(long gold) => (int)Math.Clamp(gold, 0, int.MaxValue);
}
