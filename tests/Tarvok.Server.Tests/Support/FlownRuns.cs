using System.Collections.Concurrent;
using System.Text.Json;
using Tarvok.Contracts.Wire;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Server.Reflights;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Tests.Support;

/// <summary>Real runs recorded in the headless game, as the game reports them: the record's text and the flown time.</summary>
internal static class FlownRuns
{
    private static readonly ConcurrentDictionary<int, Lazy<FlownRun>> Pilots = new();

    /// <summary>The built-in pilot's finish of <paramref name="level"/>.</summary>
    public static FlownRun Pilot(int level) => Pilots.GetOrAdd(level, l => new Lazy<FlownRun>(() =>
    {
        using var game = new ReflightGame(l);
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        for (var frame = 0; frame < RunReflight.MaxSteps && !game.HasEnded; frame++) game.Step();
        var run = FlownRun.Of(game.Result(carId: 1));
        if (!run.Finished) throw new InvalidOperationException($"The pilot did not finish level {l}.");
        return run;
    })).Value;

    public static string Text(RecordDTO record) => JsonSerializer.Serialize(record, WireJson.Wire.RecordDTO);
}
