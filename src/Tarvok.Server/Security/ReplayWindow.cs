namespace Tarvok.Server.Security;

/// <summary>
/// A signed request is taken only within <see cref="RequestLimits.ReplayWindow"/> of its <c>sentAt</c>,
/// either way, and its salt is kept until that window has closed: a replay either finds the salt or
/// comes too late. So an account's kept salts are bounded by its request rate times the window.
/// </summary>
public static class ReplayWindow
{
    public static bool Covers(int sentAt, TimeProvider clock, RequestLimits limits) =>
        Math.Abs(clock.GetUtcNow().ToUnixTimeSeconds() - sentAt) <= (long)limits.ReplayWindow.TotalSeconds;

    public static long SaltKeptUntil(int sentAt, RequestLimits limits) => sentAt + (long)limits.ReplayWindow.TotalSeconds;
}
