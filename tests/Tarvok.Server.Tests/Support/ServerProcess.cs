/*
 * Starts the server with dotnet, learns its address from its output and ends it by force.
 * StartAsync reads standard output until the listening line appears, then hands the rest to Drain
 * for as long as the process runs. The caller owns the result and must dispose it, which kills a
 * process still running.
 */
using System.Diagnostics;

namespace Tarvok.Server.Tests.Support;

/// <summary>The real server executable as a child process, on a free loopback port.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static async Task<ServerProcess> StartAsync(string database)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tarvok-server.dll"), "--db", database, "--urls", "http://127.0.0.1:0", "--no-limits" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // Both pipes must be read all along: a full one would block the server on its next write.
        _ = process.StandardError.ReadToEndAsync();
        // One limit for the whole wait, not for each line.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            // Port 0 lets the system choose, so the real port is known only from this line; the
            // address ends at the first space.
            var address = new Uri(line[(at + marker.Length)..].Split(' ')[0]);
            _ = Drain(process);
            return new ServerProcess(process, address);
        }
        throw new InvalidOperationException("The server exited before listening.");
    }

    private static async Task Drain(Process process)
    {
        while (await process.StandardOutput.ReadLineAsync() is not null) { }
    }

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
