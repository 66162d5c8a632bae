/*
 * Writes two crash reports from a bare Runtime into a temporary folder and reads the first one
 * back, checking its file name, its exception text and its breadcrumbs.
 */
using Tarvok.Engine;
using Tarvok.Engine.Analytics;

namespace Tarvok.Game.Tests.services;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, which Dispose deletes along with the reports.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Report_HoldsTheExceptionAndTheLast200Breadcrumbs_OldestFirst()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir });
        for (int i = 0; i < 250; i++) runtime.Breadcrumbs.Leave("line " + i);

        var first = CrashReport.Write(runtime, new InvalidOperationException("boom"))!;
        var second = CrashReport.Write(runtime, new InvalidOperationException("again"))!;

        Assert.NotEqual(first, second); // two crashes in one second keep both reports
        Assert.StartsWith(Path.Combine(_dir, CrashReport.FilePrefix), first);
        var lines = File.ReadAllLines(first);
        Assert.Contains(lines, l => l.Contains("InvalidOperationException: boom"));
        var crumbs = lines.SkipWhile(l => l != "Breadcrumbs:").Skip(1).ToArray();
        Assert.Equal(Enumerable.Range(50, 200).Select(i => "line " + i), crumbs);
    }
}
