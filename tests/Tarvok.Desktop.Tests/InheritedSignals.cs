namespace Tarvok.Desktop.Tests;

/// <summary>
/// Which signals this process was started with set to "ignore". A job started in the background of a
/// non-interactive shell ignores SIGINT, and so does every game started from it, by design of the shell:
/// an interrupt test cannot be heard there and has nothing to prove.
/// </summary>
internal static class InheritedSignals
{
    private static readonly Dictionary<string, int> Numbers = new() { ["INT"] = 2, ["TERM"] = 15 };

    /// <summary>Ends the test as skipped, saying why, when <paramref name="signal"/> cannot be heard here.</summary>
    public static void SkipIfIgnored(string signal) =>
        Skip.If(IsIgnored(signal), $"this process was started with {signal} ignored, so the game cannot hear it");

    public static bool IsIgnored(string signal)
    {
        var name = signal.StartsWith("SIG", StringComparison.Ordinal) ? signal[3..] : signal;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null || !Numbers.TryGetValue(name, out int number)) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (number - 1))) != 0;
    }
}
