using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>A kept game, warmed up by two flights, flies the next without allocating in any step.</summary>
public sealed class KeptFlightAllocationTests
{
    // Levels whose runs meet many level bodies, the finish marker counting past 10 m and swung hammers
    // (11, 27); none has a fire that catches again or a piece that shows parts, which build bodies mid-flight.
    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(27)]
    public void AKeptGamesFlight_AllocatesInNoStep(int level)
    {
        var run = RecordedRuns.Pilot(level);
        using var game = ReflightGame.ForReuse(level);
        using var current = game.Runtime.MakeCurrent();
        for (int flight = 0; flight < 2; flight++)
        {
            RunReflight.FlyOn(game, run.Record.df, run.Record.uf, carId: 1);
            game.Restart();
        }
        game.AddHand<ReflightHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._recorder = game.Recorder;
            h._down = run.Record.df;
            h._up = run.Record.uf;
        });
        var allocating = new List<string>();
        while (!game.HasEnded && game.StepCount < RunReflight.MaxSteps)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"step {game.StepCount}: {bytes} B");
        }
        Assert.Equal(run.EndStep, game.StepCount);
        Assert.Empty(allocating);
    }
}
