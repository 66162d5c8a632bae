namespace Tarvok.Server.Hosting;

/// <summary>
/// How many connections the service may hold open: what was asked, but never so many that the process
/// runs out of file descriptors. Past the cap Kestrel closes new connections at once; the process lives.
/// </summary>
public static class ConnectionBudget
{
    /// <summary>Descriptors always left for the rest of the process: the store's files and pooled connections, the runtime, the log.</summary>
    public const int Reserved = 256;

    /// <summary>The fewest connections worth serving; a lower descriptor limit is an operator's mistake, said at start.</summary>
    public const int Fewest = 16;

    /// <summary>The cap for <paramref name="wanted"/> connections under <paramref name="descriptorLimit"/> (none: no limit known).</summary>
    public static int Cap(int wanted, long? descriptorLimit)
    {
        if (descriptorLimit is not { } limit) return wanted;
        var room = limit - Math.Max(Reserved, limit / 4);
        if (room < Fewest)
            throw new IOException($"The descriptor limit ({limit}) leaves no room for connections; raise it (ulimit -n) to at least {Fewest + Reserved}.");
        return (int)Math.Min(wanted, room);
    }
}
