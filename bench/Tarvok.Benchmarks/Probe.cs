/*
 * Flies a level with an uneven hand, flies its recorded presses again through RunReflight, and
 * prints both results, their df lists and the differing samples to show where the flights part.
 */
using Tarvok.Contracts.Rules;
using Tarvok.Game.Reflight;
namespace Tarvok.Benchmarks;
public static class Probe
{
    public static void Run(int level, int hand)
    {
        using var game = new ReflightGame(level);
        // Same seed formula as ReflightAgreement: level 3, hand 2 draws from seed 302.
        game.AddHand<ReflightAgreement.UnevenHand>(h => { h._input = game.Player._playerInputBehaviour; h._seed = level * 100 + hand; });
        while (!game.HasEnded && game.StepCount < RunReflight.MaxSteps) game.Step();
        var run = game.Result(1);
        var again = RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
        Console.WriteLine(ReflightLine.Of(run)); Console.WriteLine(ReflightLine.Of(again));
        Console.WriteLine("df " + string.Join(",", run.Record.df)); Console.WriteLine("df " + string.Join(",", again.Record.df));
        // Compares only indexes both records have; the first mismatch past index 3 ends the
        // listing, so at most five print.
        for (int i = 0; i < Math.Min(run.Record.posX.Length, again.Record.posX.Length); i++)
            if (run.Record.posX[i] != again.Record.posX[i] || run.Record.posY[i] != again.Record.posY[i] || run.Record.rot[i] != again.Record.rot[i]) { Console.WriteLine($"sample {i}: {run.Record.posX[i]},{run.Record.posY[i]},{run.Record.rot[i]} vs {again.Record.posX[i]},{again.Record.posY[i]},{again.Record.rot[i]}"); if (i > 3) break; }
    }
}
