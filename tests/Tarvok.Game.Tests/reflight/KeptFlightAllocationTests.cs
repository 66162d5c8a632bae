using Tarvok.Engine.Analytics;
using Tarvok.Game.App;
using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>A kept game, warmed up by two flights, flies again without allocating in any step.</summary>
public sealed class KeptFlightAllocationTests
{
    // A run that meets many level bodies, with the finish marker counting past 10 m and a finish; no fire on
    // it catches again and no piece shows parts, which build bodies mid-flight.
    [Fact]
    public void AKeptGamesFlight_AllocatesInNoStep()
    {
        const int level = 2;
        var run = RecordedRuns.Pilot(level);
        using var game = ReflightGame.ForReuse(level);
        using var current = game.Runtime.MakeCurrent();
        for (int flight = 0; flight < 2; flight++)
        {
            RunReflight.FlyOn(game, run.Record.df, run.Record.uf, carId: 1);
            // The analytics check answers from a worker into a later frame; let it, before the steps are counted.
            if (flight == 1) SpinWait.SpinUntil(() => ControllerManager.Instance.AnalyticsController.AppAnalyticsStatus != AppAnalyticsStatus.NotChecked, 5000);
            game.Restart();
        }
        // A growth that depends on what the process did before (the physics library's pooled sets fill in hash
        // order) can land in one flight; a step that allocates by itself does so in every flight.
        var flights = new List<List<string>>();
        for (int flight = 0; flight < 3; flight++)
        {
            if (flight > 0) game.Restart();
            flights.Add(AllocatingSteps(game, run));
            Assert.Equal(run.EndStep, game.StepCount);
            if (flights[^1].Count == 0) return;
        }
        Assert.Fail("every flight allocated: " + string.Join(" / ", flights.Select(f => string.Join(", ", f))));
    }

    private static List<string> AllocatingSteps(ReflightGame game, ReflightResult run)
    {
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
        return allocating;
    }
}
