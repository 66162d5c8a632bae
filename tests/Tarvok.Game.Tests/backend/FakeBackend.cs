using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Tests.App;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Backend;

/// <summary>
/// The game launched headless against a fake backend: requests are recorded by a <see cref="FakeHttpClient"/>,
/// and answered by the handlers of <see cref="Routes"/> (path after "/tarvok/" or the root path), signed as
/// the real service signs them. A path without a handler stays pending for the test to answer.
/// </summary>
internal sealed class FakeBackend : IDisposable
{
    public const string Host = "backend.test";

    public readonly AppFixture App = new();
    public readonly HashStringHelper Hash = new(AppFixture.Deployment.HashPrefix);
    public readonly Dictionary<string, Func<HttpRequest, HttpResponse>> Routes = new();
    public FakeHttpClient Http { get; private set; } = null!;

    public ControllerManager Registry => App.Registry;
    public UserController User => App.Registry.UserController;
    public NetworkController Network => App.Registry.NetworkController;

    /// <summary>A new launch of the game over the same data folder, with a backend (or offline) and this fake behind it.</summary>
    /// <param name="offerDailyReward">Let the menu offer the daily reward after the login; other tests keep the menu clear.</param>
    public ControllerManager Launch(bool withBackend = true, bool autoplay = false, bool offerDailyReward = false)
    {
        var registry = App.Launch(rt =>
        {
            Http = new FakeHttpClient(rt.MainThread) { Responder = Route };
            rt.Http = Http;
        }, new GameLaunchOptions { BackendHost = withBackend ? Host : null, Autoplay = autoplay });
        registry.UserController.IsDailyRewardOfferedCurrentSession = !offerDailyReward;
        return registry;
    }

    private HttpResponse? Route(HttpRequest request)
    {
        var path = request.Url.AbsolutePath;
        var key = path.StartsWith("/tarvok/", StringComparison.Ordinal) ? path["/tarvok/".Length..] : path;
        return Routes.TryGetValue(key, out var handler) ? handler(request) : null;
    }

    /// <summary>A 200 answer whose "hash" header signs its text with the answer's salt and <paramref name="userId"/>.</summary>
    public HttpResponse Signed(BaseResponseDTO answer, string userId, Func<string, string>? headerCase = null)
    {
        if (answer.salt.Length == 0) answer.salt = "424242";
        var text = RecordJson.ToJson(answer);
        var hash = Hash.GetSha256Hash(text, answer.salt + userId);
        return HttpResponse.Received(200, text, [KeyValuePair.Create("hash", headerCase?.Invoke(hash) ?? hash)]);
    }

    public static HttpResponse Json(object record) => HttpResponse.Received(200, RecordJson.ToJson(record));

    /// <summary>Answers register with <paramref name="id"/> and login with the given figures, as a working service would.</summary>
    public void ServeAccount(string id = "u-7", string password = "secret-pw", int gold = 500, string nickname = "Guest12345", string country = "tr")
    {
        Routes[NetworkController.RegisterUrl] = _ => Json(new RegisterResponseDTO { salt = "1", success = true, id = id, password = password, country = country });
        Routes[NetworkController.LoginUrl] = _ => Json(new LoginResponseDTO
        {
            success = true, jwt = "jwt-" + id, nickname = nickname, country = country, gold = gold, trophy = 40, currentTime = 1_700_000_000,
            nextFreeGiftTime = 1_700_000_600, nextCrownGiftTime = 1_700_003_600, crownLevel = 2, tournamentId = "t-1", minVersion = 1,
        });
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving answers their frame to arrive.</summary>
    public bool StepUntil(Func<bool> condition, double gameSeconds = 5) => App.Host.StepUntil(condition, gameSeconds);

    public void Dispose() => App.Dispose();
}
