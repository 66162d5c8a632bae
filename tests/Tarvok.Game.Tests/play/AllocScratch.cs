/*
 * Prints the bytes allocated per frame during an autoplay run, in 25 rounds of 60 steps, and
 * asserts nothing. The first 120 steps stay outside the measurement, and just the current thread's
 * allocations are counted.
 */
namespace Tarvok.Game.Tests.play;

public sealed class AllocScratch
{
    [Fact]
    public void Measure()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { Autoplay = true, StartLevel = 3 });
        f.Host.FrameTime = 0.0055f;
        f.Host.Step(120);
        for (int round = 0; round < 25; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step(60);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"round {round}: {(after - before) / 60.0:F1} B/frame at {f.PlayerPosition} fill {f.Player.FillAmount:F2} {f.Game.GameState} pages {f.Game._endPageUi.GameObject.ActiveSelf}");
        }
    }
}
