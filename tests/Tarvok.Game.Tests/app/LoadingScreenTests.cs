/*
 * Checks the loading screen alone, without the registry or the start-up sequence. Each test builds
 * it on a headless host of a chosen size and runs one frame, then sets the fill directly or lets
 * simulated time pass and reads label, bar and splash size. No real waiting is involved, as
 * Advance moves the host's clock.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.App;

public sealed class LoadingScreenTests
{
    private static (HeadlessHost Host, LoadingUI Loading) Screen(int width = 540, int height = 960)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-loading-tests"),
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowComponentErrors = true,
        });
        var loading = AppScenes.BuildLoadingScreen(host.Runtime);
        host.Step();
        return (host, loading);
    }

    /// <summary>
    /// Ties round to the even number: 12.5 becomes 12, 37.5 becomes 38 and 62.5 becomes 62, where
    /// rounding half up would give 13 and 63. These fractions are exact in binary, so they are true
    /// ties.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    public void Bar_ShowsItsWidthAndTheEvenRoundedPercentage(float fill, string label)
    {
        var (_, loading) = Screen();
        loading.ShowFill(fill);
        Assert.Equal(label, loading.LoadingText.Value);
        Assert.Equal(new Vector2(fill * 960f, 57.375f), loading.LoadingBar.SizeDelta);
    }

    [Fact]
    public void Animation_Creeps_NeverPast99_UntilLoadingCompletes()
    {
        var (host, loading) = Screen();
        Assert.InRange(loading.Fill, 0f, 0.02f); // one frame in
        // The bar slows down as it goes: about 90% after 2 seconds, 95% after 4, and 99% after 14,
        // where it waits for completion.
        host.Advance(2.0);
        Assert.Equal("90%", loading.LoadingText.Value);
        host.Advance(2.0);
        Assert.Equal("95%", loading.LoadingText.Value);
        host.Advance(10.0);
        Assert.Equal("99%", loading.LoadingText.Value);
        Assert.Equal(0.99f, loading.Fill, 4);

        loading.LoadingCompleted();
        Assert.Equal("100%", loading.LoadingText.Value);
        host.Advance(1.0);
        // No active tween may remain, or it could still move the bar after completion.
        Assert.Equal(("100%", 0), (loading.LoadingText.Value, host.Runtime.Tweens.ActiveCount));
    }

    [Fact]
    public void Completion_MidAnimation_StopsTheBarAtFull()
    {
        var (host, loading) = Screen();
        host.Advance(0.5);
        loading.LoadingCompleted();
        // Left running, the animation would stand between 90% and 95% by now, so a tween that
        // outlived completion would show as a fill below 1.
        host.Advance(3.0);
        Assert.Equal(1f, loading.Fill);
    }

    /// <summary>
    /// The canvas is at least 1080 by 1920 and grows along the longer side. At 1280 by 720 it is
    /// 1920 high and 1280 * 1920 / 720 = 3413.3 wide; a splash of that width at 9:16 is 6068.1
    /// high. At 400 by 1000 the canvas is 2700 high, which makes the splash 2700 * 9 / 16 = 1518.75
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]   // the splash's own aspect: it fits exactly
    [InlineData(1280, 720, 3413.3f, 6068.1f)] // landscape: the canvas grows wide, the splash covers it, overflowing top and bottom
    [InlineData(400, 1000, 1518.75f, 2700f)]  // taller than the splash: full height, overflowing the sides
    public void Splash_CoversTheCanvas_KeepingItsAspect(int width, int height, float splashWidth, float splashHeight)
    {
        var (_, loading) = Screen(width, height);
        var size = loading.SplashImage.SizeDelta;
        Assert.Equal(splashWidth, size.X, 1);
        Assert.Equal(splashHeight, size.Y, 1);
    }
}
