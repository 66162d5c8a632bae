using System.Collections.Concurrent;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Server.Reflights;

namespace Tarvok.Server.Tests.Support;

/// <summary>Player levels as the editor writes them (a shipped level under a player's name), and the pilot's real finish of each, flown headlessly on that level.</summary>
internal static class SharedLevelFiles
{
    private static readonly ConcurrentDictionary<int, Lazy<FlownRun>> Pilots = new();

    /// <summary>Shipped level <paramref name="shipped"/> as a player's level file named <paramref name="name"/>; <paramref name="change"/> edits it first.</summary>
    public static string Text(int shipped = 1, string name = "Sky Hop", Action<LevelData>? change = null)
    {
        var level = Level(shipped);
        level.levelName = name;
        level.id = 7;
        change?.Invoke(level);
        return RecordJson.ToJson(level);
    }

    /// <summary>A fresh copy of a shipped level's record.</summary>
    public static LevelData Level(int shipped) =>
        RecordJson.FromJson<LevelData>(RecordJson.ToJson(ReflightGame.ShippedLevels[shipped - 1]))!;

    /// <summary>The pilot's finish of shipped level <paramref name="shipped"/> flown as a player's level.</summary>
    public static FlownRun Pilot(int shipped = 1) => Pilots.GetOrAdd(shipped, l => new Lazy<FlownRun>(() =>
    {
        using var game = new ReflightGame(Level(l));
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        for (var frame = 0; frame < RunReflight.MaxSteps && !game.HasEnded; frame++) game.Step();
        var run = FlownRun.Of(game.Result(carId: 1));
        if (!run.Finished) throw new InvalidOperationException($"The pilot did not finish level {l} as a player's level.");
        return run;
    })).Value;

    public static object Publish(string level, string? record = null, int version = Contracts.Rules.FlightVersion.Current) =>
        new { level, record = record ?? FlownRuns.Text(Pilot().Record), version };
}
