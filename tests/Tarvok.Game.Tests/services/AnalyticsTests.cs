/*
 * Checks the analytics events by reading back the two files they are written to, one for the
 * engine channel and one for the app channel. The app channel depends on a check that runs on a
 * worker after start-up, so most tests launch, wait for it with AwaitAnalyticsCheck, send events
 * and then parse the files. Lines turns a file into JSON elements and Named picks the events of
 * one name. The files live in the fixture's data directory and are appended to by later runs.
 */
using System.Globalization;
using System.Text.Json;
using Tarvok.Engine.Analytics;
using Tarvok.Game.Tests.App;

namespace Tarvok.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private const int Day = 86400;
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private string EnginePath => Path.Combine(_app.DataDirectory, AnalyticsService.FileName);
    private string AppPath => Path.Combine(_app.DataDirectory, AppAnalyticsService.FileName);

    /// <summary>
    /// A missing file gives an empty list, so "never created" and "nothing sent" look the same to
    /// the tests. A line that is not JSON throws. Clone detaches each element from its document, so
    /// it can outlive it.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : new();

    private static List<JsonElement> Named(string path, string name) => Lines(path).Where(l => l.GetProperty("name").GetString() == name).ToList();

    [Fact]
    public void EachEvent_IsOneJsonLine_WithName_UtcTime_AndParameters()
    {
        var registry = _app.Launch();
        _app.AwaitAnalyticsCheck();
        // A second of slack on either side allows for a written time that is coarser than the
        // clock.
        var before = DateTime.UtcNow.AddSeconds(-1);
        registry.AnalyticsController.SendClickEvent("rate_us");

        var raw = File.ReadAllLines(EnginePath);
        // Takes the last line, because launching may already have written events of its own.
        var line = JsonDocument.Parse(raw[^1]).RootElement;
        // Compares a sequence, so the order of the three properties is fixed as well.
        Assert.Equal(["name", "time", "parameters"], line.EnumerateObject().Select(p => p.Name));
        Assert.Equal("clicked", line.GetProperty("name").GetString());
        var time = line.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        // AdjustToUniversal keeps the parsed time in UTC; without it the value would be turned
        // into local time and miss the range.
        var at = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.InRange(at, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("{\"clickableName\":\"rate_us\"}", line.GetProperty("parameters").GetRawText());

        var app = Named(AppPath, "clicked").Single();
        Assert.Equal("rate_us", app.GetProperty("parameters").GetProperty("clickableName").GetString());
    }

    [Fact]
    public void BeforeTheCheckReports_AndWhenItFails_EventsGoToTheEngineChannelOnly()
    {
        // A folder where the app-analytics file should be: the check cannot open it.
        Directory.CreateDirectory(AppPath);
        var registry = _app.Launch();
        var analytics = registry.AnalyticsController;
        _app.AwaitAnalyticsCheck();

        Assert.NotEqual(AppAnalyticsStatus.Available, analytics.AppAnalyticsStatus);
        Assert.True(_app.LoggedStartingWith("Could not resolve all app-analytics dependencies: "));
        Assert.False(_app.Logged("Enabling data collection."));

        analytics.SendSegment(42);
        analytics.SendClickEvent("audio");
        registry.UserController.CurrentUser.RegisterTimestamp = 1_000_000;
        // Two days after the registration time set above, since day zero would send nothing.
        analytics.SendRetentionEvent(1_000_000 + 2 * Day);
        Assert.Equal(42, Named(EnginePath, "segment").Single().GetProperty("parameters").GetProperty("segmentId").GetInt32());
        Assert.Single(Named(EnginePath, "clicked"));
        Assert.Equal(2, Named(EnginePath, "retention").Single().GetProperty("parameters").GetProperty("day").GetInt32());
    }

    [Fact]
    public void AvailableCheck_LogsTheLoginOnce_ThenEventsReachBothChannels()
    {
        var registry = _app.Launch();
        _app.AwaitAnalyticsCheck();
        Assert.Equal(AppAnalyticsStatus.Available, registry.AnalyticsController.AppAnalyticsStatus);
        Assert.True(_app.Logged("Enabling data collection."));
        Assert.Single(Named(AppPath, AppAnalyticsService.LoginEventName));

        registry.AnalyticsController.SendSegment(7);
        Assert.Equal(7, Named(AppPath, "segment").Single().GetProperty("parameters").GetProperty("segmentId").GetInt32());
        registry.AnalyticsController.NicknameEnteredEvent();
        Assert.Single(Named(EnginePath, "nickname_entered"));
        // This event stays on the engine channel even though the app channel is open, unlike
        // clicks, segments and retention.
        Assert.Empty(Named(AppPath, "nickname_entered"));
    }

    [Theory]
    [InlineData("clicked")]
    [InlineData("segment")]
    [InlineData("retention")]
    public void TheLoginIsTheFirstLineOfEachRun_AndEventsSentBeforeItFollowIt(string early)
    {
        // Both runs write to the same files, so the second shows that a new run appends its own
        // login after the old lines.
        for (int run = 0; run < 2; run++)
        {
            // Start is used in place of Launch and AwaitAnalyticsCheck, to stop in the gap between
            // the worker's answer and the frame that takes it.
            var registry = _app.Start();
            var analytics = registry.AnalyticsController;
            // The check has stored its answer on its worker; the main thread has not taken its report yet.
            Assert.True(SpinWait.SpinUntil(() => analytics.AppAnalyticsStatus != AppAnalyticsStatus.NotChecked, 5000));
            registry.UserController.CurrentUser.RegisterTimestamp = 1_000_000;
            Action send = early switch
            {
                "clicked" => () => analytics.SendClickEvent("support"),
                "segment" => () => analytics.SendSegment(5),
                _ => () => analytics.SendRetentionEvent(1_000_000 + 4 * Day),
            };
            // Two events go out before the frame that handles the report and one after it. The
            // early two must wait for the login and then follow it, which gives one login and
            // three events per run.
            send();
            send();
            _app.Host.Step();
            send();
        }

        var names = Lines(AppPath).Select(l => l.GetProperty("name").GetString()!).ToArray();
        string login = AppAnalyticsService.LoginEventName;
        Assert.Equal([login, early, early, early, login, early, early, early], names);
    }

    [Theory]
    [InlineData(Day - 1, null)]
    [InlineData(0, null)]
    [InlineData(3 * Day + 9 * Day / 10, 3)]  // 3.9 days
    [InlineData(Day, 1)]
    [InlineData(-2 * Day, -2)]
    public void Retention_CountsWholeDaysSinceRegistration_AndSendsNothingOnDayZero(int sinceRegistration, int? day)
    {
        var registry = _app.Launch();
        _app.AwaitAnalyticsCheck();
        registry.UserController.CurrentUser.RegisterTimestamp = 1_700_000_000;
        // The day is the whole number of days passed: 3.9 days is 336960 s, and divided by 86400
        // that gives 3. One second short of a day gives 0 and sends nothing, while -2 is sent, so
        // only zero is held back.
        registry.AnalyticsController.SendRetentionEvent(1_700_000_000 + sinceRegistration);

        var sent = Named(EnginePath, "retention");
        // The cast to int? makes an empty list give null, not 0, so it can match the null rows.
        // Two events would throw.
        Assert.Equal(day, sent.Select(l => (int?)l.GetProperty("parameters").GetProperty("day").GetInt32()).SingleOrDefault());
        Assert.Equal(sent.Count, Named(AppPath, "retention").Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Quitting_ReportsTheSessionsGames_OnlyWhenOneWasFinished(int played, bool reported)
    {
        var registry = _app.Launch();
        registry.UserController.PlayedGameInSession = played;
        // The report is written during this call, as no frame runs before the file is read.
        _app.Runtime.Application.NotifyQuitting();
        var sent = Named(EnginePath, "session_match_info");
        Assert.Equal(reported, sent.Count == 1);
        if (reported) Assert.Equal(played, sent[0].GetProperty("parameters").GetProperty("played_game_count").GetInt32());
    }

    [Theory]
    [InlineData("garbage without an end")]
    [InlineData("\0\0\u00ff\u00fe binary\n{\"name\":")]
    public void DamagedEventFiles_DoNotStopStartUp_AndNewEventsStartOnALineOfTheirOwn(string damaged)
    {
        // Neither sample ends with a line break, so an event simply appended would be glued to the
        // damaged tail and could not be parsed.
        File.WriteAllText(EnginePath, damaged);
        File.WriteAllText(AppPath, damaged);
        var registry = _app.Launch();
        _app.AwaitAnalyticsCheck();
        registry.AnalyticsController.SendClickEvent("support");

        foreach (var path in new[] { EnginePath, AppPath })
        {
            var text = File.ReadAllText(path);
            // The damaged text must stay in place; start-up may add to the file but not clear or
            // repair it.
            Assert.StartsWith(damaged, text);
            // Parses the last line only, since the Lines helper would throw on the damaged ones.
            var last = File.ReadAllLines(path)[^1];
            Assert.Equal("clicked", JsonDocument.Parse(last).RootElement.GetProperty("name").GetString());
        }
    }
}
