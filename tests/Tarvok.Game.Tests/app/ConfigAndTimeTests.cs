/*
 * Covers the device segment, run-time values, update panel, server clock and countdown text,
 * mostly by launching the whole game headless and reading controllers from the registry that
 * Launch returns. xUnit builds a new instance of the class for each test case, so each has its own
 * AppFixture and data directory. Launching twice within one test ends the first runtime and starts
 * another over the same directory, which is how persistence is checked. The countdown cases launch
 * nothing and call a bare TimeController.
 */
using Tarvok.Engine.Audio;
using Tarvok.Game.App;
using Tarvok.Game.Services;

namespace Tarvok.Game.Tests.App;

public sealed class ConfigAndTimeTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void DeviceSegment_IsDrawnOnce_AndStaysForTheInstallation()
    {
        var segment = _app.Launch().ConfigController.DeviceUniqueSegment;
        Assert.InRange(segment, 0, 999);
        Assert.Equal(segment, _app.StoredPrefs().GetInt(ConfigController.DeviceUniqueSegmentKey, -1));
        Assert.True(_app.Logged("DeviceUniqueSegment: " + segment));

        // The second launch gets a new runtime and an empty Log, so the line found below must come
        // from this start, and the equal number must come from the stored preference.
        Assert.Equal(segment, _app.Launch().ConfigController.DeviceUniqueSegment);
        Assert.True(_app.Logged("DeviceUniqueSegment: " + segment));
    }

    [Fact]
    public void FirstEnabled_SetsTheRunTimeValues()
    {
        // Taken before the launch so that NotificationTime, set somewhere during start-up, is
        // bracketed: no earlier than this moment plus 4 hours, no later than the moment of the
        // assertion plus 4 hours.
        var before = DateTime.Now;
        var config = _app.Launch().ConfigController;
        Assert.Equal((10, 10, 4, 3f), (config.ConnectionTimeout, config.Timeout, config.RateUsRequiredStarCount, config.RateUsNoThanksShowTime));
        Assert.InRange(config.NotificationTime, before.AddHours(4), DateTime.Now.AddHours(4));
        Assert.Equal(AppFixture.Deployment.PackageName, config.PackageName);
        config.EnterAvailableAbTests();
        Assert.True(_app.Logged("EnterAvailableAbTests"));
    }

    [Fact]
    public void UpdateCheck_ShowsThePanelWhileTheLastVersionReceivedIsAboveOurs()
    {
        var config = _app.Launch().ConfigController;
        var panel = config.UpdateBlocker!;
        Assert.False(panel.ActiveSelf);
        Assert.False(panel.IsDestroyed); // it lives with the registry, past the starter scene

        // With nothing stored yet, 0 counts as no version received: the panel stays hidden and the
        // key is not even created.
        config.CheckUpdateVersion(0);
        Assert.False(panel.ActiveSelf);
        Assert.False(_app.Runtime.Preferences.HasKey(ConfigController.LastReceivedUpdateVersionKey));

        // 2 is above the game's own version, so it is stored and raises the panel.
        config.CheckUpdateVersion(2);
        Assert.Equal((true, true), (panel.ActiveSelf, config.IsUpdateRequired));
        Assert.Equal(2, _app.Runtime.Preferences.GetInt(ConfigController.LastReceivedUpdateVersionKey));

        // Another 0 does not clear the requirement; the stored 2 still decides, so the panel stays
        // up.
        config.CheckUpdateVersion(0);
        Assert.True(panel.ActiveSelf);

        // A real version replaces the stored one even when it is lower: 1 overwrites 2, is not
        // above ours, and takes the panel down.
        config.CheckUpdateVersion(1);
        Assert.False(panel.ActiveSelf);
        Assert.False(config.IsUpdateRequired);
        Assert.Equal(1, _app.Runtime.Preferences.GetInt(ConfigController.LastReceivedUpdateVersionKey));
    }

    [Theory]
    [InlineData(AppFixture.TestStorePage, true)]
    [InlineData("", false)]   // no store: no button leading nowhere
    public void TheUpdatePanel_OffersItsButton_OnlyWithAStorePage(string storePage, bool offered)
    {
        var registry = _app.Launch();
        // Swapped after start-up but before the check raises the panel, so the button has to
        // follow the settings held at that time.
        registry.ConfigController._deployment = AppFixture.WithStorePage(storePage);
        registry.ConfigController.CheckUpdateVersion(5);
        var panel = registry.ConfigController.UpdateBlocker!;
        // ActiveInHierarchy is also false under a hidden panel, so the panel must be seen up first
        // or the case without a store would prove nothing.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(offered, panel.GetComponent<UpdateBlockerUI>()!.UpdateButton!.ActiveInHierarchy);
    }

    [Fact]
    public void UpdateButton_ClicksAndOpensTheStorePage_LeavingThePanelUp()
    {
        var registry = _app.Launch();
        registry.ConfigController._deployment = AppFixture.WithStorePage(AppFixture.TestStorePage);
        var opened = new List<string>();
        // Records the address and reports success in place of the real opener, so the test opens
        // no browser.
        _app.Runtime.Application.LinkOpener = url => { opened.Add(url); return true; };
        var panel = registry.ConfigController.UpdateBlocker!;
        registry.ConfigController.CheckUpdateVersion(5);

        panel.GetComponent<UpdateBlockerUI>()!.OnUpdateButtonClicked();

        Assert.Equal([AppFixture.TestStorePage], opened); // the browser, not a phone store's link
        Assert.Same(GameSounds.Open, ((SilentAudioPlayer)_app.Runtime.Audio).Played[^1].Clip);
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// Units are cut, not rounded: 86399 is 23h 59m 59s and loses its seconds, and 172799, one
    /// second short of two days, is still "1 day". The flag matters from an hour up; 61 shows its
    /// second either way. An exact minute or hour ends without the trailing space. A negative count
    /// keeps the sign of the C# remainder: -65 % 60 is -5, hence "-5s ".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0s ")]
    [InlineData(59, false, "59s ")]
    [InlineData(60, false, "1m")]
    [InlineData(61, false, "1m 1s ")]
    [InlineData(61, true, "1m 1s ")]
    [InlineData(3600, true, "1h")]
    [InlineData(3660, false, "1h 1m ")]
    [InlineData(3660, true, "1h 1m 0s ")]
    [InlineData(3661, true, "1h 1m 1s ")]
    [InlineData(86399, false, "23h 59m ")]
    [InlineData(86400, true, "1 day")]
    [InlineData(172799, false, "1 day")]
    [InlineData(172800, false, "2 days")]
    [InlineData(-65, true, "-5s ")]
    public void CountdownText(int seconds, bool withSec, string text)
    {
        var time = new TimeController();
        Assert.Equal(text, time.GetPrettyTimeText(seconds, withSec));
    }

    [Fact]
    public void ServerClock_IsTheDeviceClockUntilSynchronised_ThenFollowsTheOffset()
    {
        var time = _app.Launch().TimeController;
        var now = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(time.GetServerUTCTimestamp(), now, now + 1);

        time.SetServerTimestamp(now + 3600);
        Assert.InRange(time.GetServerUTCTimestamp(), now + 3600, now + 3601);
        // The server clock is read first, so a second that ticks over between the two reads makes
        // the difference 3599 instead of 3600.
        Assert.InRange(time.GetServerUTCTimestamp() - time.GetClientUTCTimestamp(), 3599, 3600);
    }
}
