using System.Globalization;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Benchmarks;

/// <summary>
/// Every step of a kept game's second and third flights that allocates, on every shipped level: the frame and step,
/// its bytes, the game's state after it, the fires burning before and after it and the whole metres
/// to the finish before and after it (what the finish marker shows), to tell which of the step's
/// events allocated.
/// </summary>
public static class ReflightAllocationTrace
{
    private const int Flights = 3;

    public static void Print(TextWriter output)
    {
        var fires = new List<FireBehaviour>();
        for (int level = 1; level <= ReflightGame.ShippedLevels.Count; level++)
        {
            var run = ReflightCost.Pilot(level);
            using var game = ReflightGame.ForReuse(level);
            using var current = game.Runtime.MakeCurrent();
            var race = GameController.Instance;
            fires.Clear();
            race.CurrentLevelObject.GameObject.GetComponentsInChildren(fires);
            int lines = 0;
            for (int flight = 0; flight < Flights; flight++)
            {
                if (flight > 0) game.Restart();
                ReflightCost.AddHand(game, run);
                for (int frame = 0; !game.HasEnded && game.StepCount < RunReflight.MaxSteps; frame++)
                {
                    int burning = Burning(fires), metres = MetresToFinish(game);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    game.Step();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (flight == 0 || bytes == 0) continue;
                    lines++;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"level {level} flight {flight + 1} frame {frame} step {game.StepCount} {game.State}: {bytes} B; fires burning {burning}→{Burning(fires)}; finish {metres}→{MetresToFinish(game)} m"));
                }
            }
            if (lines == 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: no step allocates"));
        }
    }

    private static int Burning(List<FireBehaviour> fires) => fires.Count(f => f.IsBurning);

    private static int MetresToFinish(ReflightGame game) =>
        (int)MathF.Round(GameController.Instance.CurrentLevelObject.FinishLinePosition.X + 1f - game.Player.PlayerTransform.Position.X);
}
