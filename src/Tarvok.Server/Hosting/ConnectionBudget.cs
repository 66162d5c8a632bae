namespace Tarvok.Server.Hosting;

/// <summary>
/// How many connections the service may hold open: what was asked, but never so many that the process
/// runs out of file descriptors. Past the cap new connections wait or are refused; the process lives.
/// </summary>
public static class ConnectionBudget
{
    /// <summary>
    /// Descriptors kept free beyond those open at start, for what opens later: the store's pooled
    /// connections (up to 100 on PostgreSQL) and readers, assemblies loaded on first use, the log.
    /// </summary>
    public const int Headroom = 256;

    /// <summary>The fewest connections served however low the limit; the start-up line shows the limit to raise.</summary>
    public const int Fewest = 16;

    /// <summary>The cap for <paramref name="wanted"/> connections under <paramref name="limit"/> descriptors (none: no limit known) with <paramref name="inUse"/> open already.</summary>
    public static int Cap(int wanted, long? limit, int inUse) =>
        limit is { } l ? (int)Math.Min(wanted, Math.Max(Fewest, l - inUse - Headroom)) : wanted;
}
