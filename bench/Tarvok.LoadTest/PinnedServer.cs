/*
 * Runs the server as a child process on chosen cores and gives the load test its address and CPU
 * time. StartAsync returns only once the server has printed where it listens, so a caller can send
 * requests at once. The instance owns the process, and disposing it stops the server.
 */
using System.Diagnostics;

namespace Tarvok.LoadTest;

/// <summary>The server executable as a child process pinned to given cores with taskset.</summary>
public sealed class PinnedServer : IDisposable
{
    private readonly Process _process;

    private PinnedServer(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>The server's CPU time so far, user and kernel (taskset runs it in its own process).</summary>
    public TimeSpan CpuTime
    {
        get
        {
            // Process caches what it has read; without this a later reading could repeat the
            // earlier time.
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static async Task<PinnedServer> StartAsync(string database, string cpus, string? metrics = null)
    {
        var info = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system pick a free port, which is why the address has to be read from
        // the output.
        foreach (var arg in new[] { "-c", cpus, "dotnet", Path.Combine(AppContext.BaseDirectory, "tarvok-server.dll"), "--db", database, "--urls", "http://127.0.0.1:0", "--no-limits" })
            info.ArgumentList.Add(arg);
        if (metrics is not null) foreach (var arg in new[] { "--metrics", metrics }) info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("taskset did not start");
        // Both redirected pipes must be kept drained, or a full one would block the server on its
        // next write.
        _ = process.StandardError.ReadToEndAsync();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            _ = Task.Run(async () => { while (await process.StandardOutput.ReadLineAsync() is not null) { } });
            // Takes the text after the marker up to the first space, or to the line's end.
            return new PinnedServer(process, new Uri(line[(at + marker.Length)..].Split(' ')[0]));
        }
        throw new InvalidOperationException("The server exited before listening.");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting makes sure the process is gone before the caller
            // goes on.
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
