using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tarvok.Server.Tests.Support;

/// <summary>
/// The server executable run as an operator runs it: any flags, every line it writes kept, stopped
/// with SIGTERM or SIGKILL; and its one-shot commands (backup, restore).
/// </summary>
public sealed partial class OperatedServer : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Task _drain;

    private OperatedServer(Process process, Uri baseAddress, Task drain, List<string> lines)
    {
        _process = process;
        BaseAddress = baseAddress;
        _drain = drain;
        _lines = lines;
    }

    public Uri BaseAddress { get; }

    /// <summary>Everything the server wrote to its standard output so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    public static async Task<OperatedServer> StartAsync(string database, params string[] flags)
    {
        var process = Process.Start(Info(["--db", database, "--urls", "http://127.0.0.1:0", .. flags]))!;
        _ = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            lock (lines) lines.Add(line);
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var address = new Uri(line[(at + marker.Length)..].Split(' ', '"')[0]);
            return new OperatedServer(process, address, KeepAsync(process, lines), lines);
        }
        throw new InvalidOperationException("The server exited before listening: " + string.Join(" | ", lines));
    }

    /// <summary>Runs a one-shot command (backup, restore, …) to its end: exit code and everything it wrote.</summary>
    public static async Task<(int ExitCode, string Output)> RunAsync(params string[] args)
    {
        using var process = Process.Start(Info(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>A loopback port nobody listens on right now.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static ProcessStartInfo Info(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tarvok-server.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    private static async Task KeepAsync(Process process, List<string> lines)
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
            lock (lines) lines.Add(line);
    }

    /// <summary>Sends SIGTERM, as a supervisor stopping the service does.</summary>
    public void Terminate()
    {
        if (Kill(_process.Id, SigTerm) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Waits for the process to end on its own; its exit code.</summary>
    public async Task<int> WaitForExitAsync(TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        await _process.WaitForExitAsync(timeout.Token);
        await _drain;
        return _process.ExitCode;
    }

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void KillHard()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
