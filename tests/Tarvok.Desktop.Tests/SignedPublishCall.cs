using System.Text;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Desktop.Tests;

/// <summary>
/// Shares levels through the service's publish call as a signed-in game would send it: salt, token and
/// time first, signed with the account's id, over the game's own client, with the pilot's finish of the
/// level flown headless beforehand.
/// </summary>
internal static class SignedPublishCall
{
    public const string PublishUrl = "publish-level";

    /// <summary>Shipped level <paramref name="shipped"/> as a player's level named <paramref name="name"/>, and the pilot's finish of it as a record's JSON.</summary>
    public static (string Level, string Record) PilotedLevel(int shipped, string name)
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

    /// <summary>Publishes as <paramref name="author"/>'s account and waits for the service's answer.</summary>
    public static PublishLevelResponseDTO Publish(RacePlayer author, string level, string record)
    {
        ArgumentNullException.ThrowIfNull(author);
        var users = author.User;
        var network = author.Registry.NetworkController;
        var request = new PublishLevelRequestDTO
        {
            salt = users.HashHelper.GetSalt(), jwt = users.GetUserToken(), sentAt = author.Registry.TimeController.GetServerUTCTimestamp(),
            level = level, record = record,
        };
        var body = RecordJson.ToJson(request);
        HttpResponse? response = null;
        author.Runtime.Http.Send(new HttpRequest(new Uri(network.ServerUrl + PublishUrl))
        {
            Headers = [KeyValuePair.Create("Content-Type", "application/json"), KeyValuePair.Create(NetworkController.HashHeader, network.AddHashToRequest(body, request.salt))],
            Body = Encoding.UTF8.GetBytes(body),
            Timeout = TimeSpan.FromSeconds(60),
        }, r => response = r);
        Assert.True(author.StepUntil(() => response is not null, 60), "no answer to the publish call");
        Assert.Equal(200, response!.Status);
        Assert.True(RecordJson.TryParse(response.Body, out PublishLevelResponseDTO? answer), response.Body);
        Assert.True(network.IsAnswerSigned(response.Body, answer!.salt, response.Header(NetworkController.HashHeader)), "the publish answer is not signed");
        return answer;
    }
}
