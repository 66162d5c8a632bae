/*
 * Launches the server with its output redirected and learns its address from what it prints.
 * StartAsync is the only way to get an instance: it reads standard output up to the listening
 * line, then leaves the stream to Drain, because a pipe nobody empties would fill up and block the
 * server. The caller owns the process from then on, and disposing the instance kills the server if
 * it still runs.
 */
using System.Diagnostics;

namespace Tarvok.Server.Tests.Support;

/// <summary>The real server executable as a child process, on a free loopback port.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri baseAddress, IReadOnlyList<string> startupLines)
    {
        _process = process;
        BaseAddress = baseAddress;
        StartupLines = startupLines;
    }

    public Uri BaseAddress { get; }

    /// <summary>What the server wrote before it was listening.</summary>
    public IReadOnlyList<string> StartupLines { get; }

    public bool HasExited => _process.HasExited;

    /// <summary>The server's open file descriptors now (Linux), sockets among them.</summary>
    public (int All, int Sockets) OpenDescriptors()
    {
        // An IOException or UnauthorizedAccessException, such as a missing folder once the process
        // has gone, ends the count early; the result is then what was counted so far, possibly (0,
        // 0).
        var all = 0;
        var sockets = 0;
        try
        {
            foreach (var fd in new DirectoryInfo($"/proc/{_process.Id}/fd").EnumerateFileSystemInfos())
            {
                all++;
                if (fd.LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true) sockets++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (all, sockets);
    }

    /// <param name="limits">The service's own limits; without it, none (<c>--no-limits</c>).</param>
    /// <param name="descriptorLimit">Runs the server under this open-file limit (soft and hard) through prlimit.</param>
    public static async Task<ServerProcess> StartAsync(string database, bool limits = false, int? descriptorLimit = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(descriptorLimit is null ? "dotnet" : "prlimit") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With 256 the command becomes prlimit --nofile=256:256 -- dotnet, followed by the
        // server's arguments. prlimit replaces itself with dotnet, so _process.Id is still the
        // server's own.
        if (descriptorLimit is { } n)
            foreach (var arg in new[] { $"--nofile={n}:{n}", "--", "dotnet" }) info.ArgumentList.Add(arg);
        // Port 0 lets the system pick the port, so the address is known only from the listening
        // line.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tarvok-server.dll"), "--db", database, "--urls", "http://127.0.0.1:0" })
            info.ArgumentList.Add(arg);
        if (!limits) info.ArgumentList.Add("--no-limits");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var process = Process.Start(info)!;
        _ = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // The 30 seconds cover the whole startup, not each line; running out cancels the read with
        // an exception.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0)
            {
                lines.Add(line);
                continue;
            }
            // The address runs from the marker to the next space, or to the end of the line.
            var address = new Uri(line[(at + marker.Length)..].Split(' ')[0]);
            _ = Drain(process);
            return new ServerProcess(process, address, lines);
        }
        throw new InvalidOperationException("The server exited before listening: " + string.Join(" | ", lines));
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
