using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Server.Wire;

namespace Tarvok.LoadTest;

/// <summary>
/// The built-in pilot's finish of one level, flown headlessly once: what the race phase reports, so the
/// service flies real presses, not an empty record.
/// </summary>
/// <param name="RecordText">The record as the game sends it in match-complete (JSON of the run).</param>
public sealed record PilotRun(int Level, int TimeMs, int Steps, string RecordText)
{
    /// <summary>Flies the pilot on <paramref name="level"/> on this thread; throws if it does not finish.</summary>
    public static PilotRun Fly(int level)
    {
        using var game = new ReflightGame(level);
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        for (var frame = 0; frame < RunReflight.MaxSteps && !game.HasEnded; frame++) game.Step();
        var run = game.Result(carId: 1);
        if (!run.Finished) throw new InvalidOperationException($"The pilot did not finish level {level}.");
        // Flown again here as the service will: a run that does not repeat would measure failures, not re-flights.
        var again = RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
        if (!again.Finished || again.EndStep != run.EndStep)
            throw new InvalidOperationException($"The pilot's run of level {level} flew to step {run.EndStep} but re-flew to {again.EndStep}.");
        return new PilotRun(level, run.TimeMs, run.EndStep, JsonSerializer.Serialize(run.Record, WireJson.Wire.RecordDTO));
    }
}
