using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Desktop.Tests;

/// <summary>Shares levels through the service's publish call as a signed-in game sends it, with the pilot's finish of the level flown headless beforehand.</summary>
internal static class PilotedPublish
{
    /// <summary>Shipped level <paramref name="shipped"/> as a player's level named <paramref name="name"/>, and the pilot's finish of it as a record's JSON.</summary>
    public static (string Level, string Record) LevelWithFinish(int shipped, string name)
    {
        var level = RecordJson.FromJson<LevelData>(RecordJson.ToJson(ReflightGame.ShippedLevels[shipped - 1]))!;
        level.levelName = name;
        using var game = new ReflightGame(level);
        game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        for (int frame = 0; frame < 20_000 && !game.HasEnded; frame++) game.Step();
        var flight = game.Result(carId: 1);
        Assert.True(flight.Finished, $"the pilot did not finish level {shipped} as a player's level");
        return (RecordJson.ToJson(level), RecordJson.ToJson(flight.Record));
    }

    /// <summary>Publishes as <paramref name="author"/>'s account through the game's own signed call and waits for the service's answer.</summary>
    public static PublishLevelResponseDTO Publish(RacePlayer author, string level, string record)
    {
        ArgumentNullException.ThrowIfNull(author);
        PublishLevelResponseDTO? answer = null;
        author.Registry.NetworkController.PublishLevelRequest(level, record, a => answer = a);
        Assert.True(author.StepUntil(() => answer is not null, 60), "no answer to the publish call");
        return answer!;
    }
}
