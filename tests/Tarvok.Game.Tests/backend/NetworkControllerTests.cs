/*
 * Checks what the network controller puts on the wire and how it treats what comes back, with the
 * game running headless over a FakeBackend. A test launches the game or calls SignIn, sends a
 * request, finds the recorded exchange by its path and compares URL, headers and body text
 * exactly. Answers come from a handler put in Routes before the request, or from the test calling
 * Answer on a pending exchange, and the test steps frames until the callback has run. Signed
 * requests need the user id and token that SignIn leaves behind, while the offline tests set the
 * host by hand or expect no traffic.
 */
using System.Text.Json;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.App;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Backend;

public sealed class NetworkControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so routes and recorded exchanges do
    /// not carry over from one case to the next.
    /// </summary>
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Gives one row per vector in the JSON file beside the test assembly, in the order of the
    /// theory's parameters. It has to be static, because xUnit reads it without an instance of the
    /// class.
    /// </summary>
    public static TheoryData<string, string, string, string, string> HashVectors()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "backend", "fixtures", "hash-vectors.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The digests depend on the prefix, so vectors made with a different one are reported here
        // once instead of as a mismatch in case after case.
        Assert.Equal(AppFixture.Deployment.HashPrefix, doc.RootElement.GetProperty("prefix").GetString());
        var data = new TheoryData<string, string, string, string, string>();
        foreach (var v in doc.RootElement.GetProperty("vectors").EnumerateArray())
            data.Add(v.GetProperty("kind").GetString()!, v.GetProperty("body").GetString()!, v.GetProperty("salt").GetString()!,
                v.GetProperty("userId").GetString()!, v.GetProperty("hash").GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(HashVectors))]
    public void Signatures_MatchDigestsMadeByPythonHashlib(string kind, string body, string salt, string userId, string expected)
    {
        // Offline, so no login answer takes part and the user id set below is the one that is
        // hashed.
        _backend.Launch(withBackend: false);
        var network = _backend.Network;
        // Must be set before hashing: the full signature takes the id from the current user, not
        // from an argument.
        _backend.User.CurrentUser.UserId = userId;
        switch (kind)
        {
            case "full":
                Assert.Equal(expected, network.AddHashToRequest(body, salt));
                break;
            // The soft signature is keyed with the salt alone, as the level-end test also shows,
            // so the user id set above must not change it.
            case "soft":
                Assert.Equal(expected, network.AddSoftHashToRequest(body, salt));
                break;
            // The hex digits may come in either case. One space added to the body must break the
            // check, because the digest covers the exact text and not the parsed JSON.
            case "answer":
                Assert.True(network.IsAnswerSigned(body, salt, expected.ToUpperInvariant()));
                Assert.False(network.IsAnswerSigned(body + " ", salt, expected));
                break;
            // A kind added to the vector file without a branch here fails instead of passing
            // unchecked.
            default:
                throw new ArgumentException($"Unknown kind of vector '{kind}'.", nameof(kind));
        }
    }

    /// <summary>A signed body's time sent, checked to be the backend's clock as the sign-in taught it (a second may have passed).</summary>
    private int SentAt(string body)
    {
        var sentAt = JsonDocument.Parse(body).RootElement.GetProperty("sentAt").GetInt32();
        // Read after the request was built, so the clock may have moved on: a body stamped
        // 1700000000 is accepted while the clock reads 1700000000 or 1700000001, but not
        // 1700000002.
        var server = _backend.Registry.TimeController.GetServerUTCTimestamp();
        Assert.InRange(sentAt, server - 1, server);
        return sentAt;
    }

    /// <summary>
    /// Brings the game to the signed-in state the signed requests need: user id "u-7" and token
    /// "jwt-u-7". The routes are set before Launch because the launch itself starts the sign-in.
    /// Paths other than register and login still have no handler, so later requests stay pending.
    /// </summary>
    private void SignIn()
    {
        _backend.ServeAccount();
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn), "the fake sign-in did not complete");
    }

    /// <summary>
    /// No route answers set-nickname, so the test looks at the sent request alone. The body is
    /// compared as text, not as parsed JSON, because the signature covers its characters and a
    /// changed field order would change the digest.
    /// </summary>
    [Fact]
    public void SignedRequest_CarriesSaltTokenAndFields_InOrder_WithTheFullSignatureAndTheTwoTimeOuts()
    {
        SignIn();
        _backend.Network.SetNicknameRequest("Ayla", _ => { });

        var sent = _backend.Http.To("/tarvok/set-nickname").Single();
        var request = sent.Request;
        Assert.Equal("https://backend.test/tarvok/set-nickname", request.Url.ToString());
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/json; charset=UTF-8", request.Header("Content-Type"));
        var body = sent.BodyText!;
        // The controller picks the salt, so it is read back from the body and used to build both
        // the expected text and the expected digest.
        var salt = JsonDocument.Parse(body).RootElement.GetProperty("salt").GetString()!;
        // One to ten decimal digits with no sign, so a negative number would fail.
        Assert.Matches("^[0-9]{1,10}$", salt);
        var sentAt = SentAt(body);
        Assert.Equal($"{{\"salt\":\"{salt}\",\"jwt\":\"jwt-u-7\",\"sentAt\":{sentAt},\"nickname\":\"Ayla\"}}", body);
        // The key is the salt followed directly by the user id: salt 12 gives "12u-7".
        Assert.Equal(_backend.Hash.GetSha256Hash(body, salt + "u-7"), request.Header("hash"));
        Assert.Equal((TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10)), (request.ConnectTimeout, request.Timeout));
    }

    /// <summary>
    /// The first five values arrive with status 200 and a readable record. The last three bring no
    /// usable record: a wrong status, no connection, and text that is not JSON.
    /// </summary>
    public enum AnswerCase { Signed, UpperCaseHash, NoHashHeader, Tampered, SignedForAnotherUser, Status500, NoConnection, NotJson }

    /// <summary>
    /// Success needs an answer signed for the current user, whatever the letter case of the
    /// header's name or digest. A missing, outdated or foreign signature turns the answer into a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(AnswerCase.Signed, true)]
    [InlineData(AnswerCase.UpperCaseHash, true)]
    [InlineData(AnswerCase.NoHashHeader, false)]
    [InlineData(AnswerCase.Tampered, false)]
    [InlineData(AnswerCase.SignedForAnotherUser, false)]
    [InlineData(AnswerCase.Status500, false)]
    [InlineData(AnswerCase.NoConnection, false)]
    [InlineData(AnswerCase.NotJson, false)]
    public void MainPageAnswer_IsCheckedAndReported(AnswerCase answerCase, bool success)
    {
        SignIn();
        // The record itself says success, so a false result at the end comes from the controller's
        // checks and not from the data.
        var page = new GetMainPageResponseDTO
        {
            salt = "77", success = true, endDate = 1_700_100_000, myTrophy = 12, serverTime = 1_700_000_000,
            leaderboard = [new PlayerDTO { _id = "a", order = 1, nickname = "Ann", trophy = 90, country = "de" }],
        };
        var signed = _backend.Signed(page, "u-7");
        // Each variant changes one thing. Tampered raises a trophy from 90 to 99999 under the
        // digest of the old text, SignedForAnotherUser changes the key from "77u-7" to "77u-8",
        // and Status500 keeps a valid signature, so the status alone must make it fail.
        HttpResponse response = answerCase switch
        {
            AnswerCase.Signed => signed,
            AnswerCase.UpperCaseHash => HttpResponse.Received(200, signed.Body, [KeyValuePair.Create("HASH", signed.Header("hash")!.ToUpperInvariant())]),
            AnswerCase.NoHashHeader => HttpResponse.Received(200, signed.Body),
            AnswerCase.Tampered => HttpResponse.Received(200, signed.Body.Replace("\"trophy\":90", "\"trophy\":99999"), [KeyValuePair.Create("hash", signed.Header("hash")!)]),
            AnswerCase.SignedForAnotherUser => _backend.Signed(page, "u-8"),
            AnswerCase.Status500 => HttpResponse.Received(500, signed.Body, [KeyValuePair.Create("hash", signed.Header("hash")!)]),
            AnswerCase.NoConnection => HttpResponse.Failed("Connection refused"),
            _ => HttpResponse.Received(200, "<html>busy</html>"),
        };

        GetMainPageResponseDTO? answer = null;
        _backend.Network.GetMainPageRequest(a => answer = a);
        // There is no route for this path, so the exchange waits for this answer. Single also
        // fails if the page was requested more than once.
        _backend.Http.To("/tarvok/get-main-page").Single().Answer(response);
        Assert.True(_backend.StepUntil(() => answer is not null, 0.1));

        Assert.Equal(success, answer!.success);
        bool arrived = answerCase is AnswerCase.Signed or AnswerCase.UpperCaseHash or AnswerCase.NoHashHeader or AnswerCase.Tampered or AnswerCase.SignedForAnotherUser;
        // A failed check keeps what the backend sent; a failed exchange gives a new record.
        Assert.Equal(arrived ? 1 : 0, answer.leaderboard.Count);
        Assert.Equal(arrived ? 12 : 0, answer.myTrophy);
        Assert.True(_backend.App.LoggedStartingWith("GetMainPage Response: "));
        // Every answer with status 200 is reported, whatever its body.
        bool reported = arrived || answerCase == AnswerCase.NotJson;
        // A failed check is reported as "success:false" although the backend's text says true.
        // Status500 and NoConnection expect no event, while NotJson expects a failure event even
        // though no record could be read.
        string[] expectedEvents = !reported ? [] : success ? ["{\"status\":\"mainPage-success\"}"] : ["{\"status\":\"mainPage-fail\",\"reason\":\"success:false\"}"];
        // The filter keeps events of other requests out of the comparison.
        Assert.Equal(expectedEvents, NetworkEvents().Where(e => e.Contains("mainPage")));
    }

    /// <summary>The "network" events written so far, as their parameters' JSON.</summary>
    private IEnumerable<string> NetworkEvents()
    {
        // The analytics file holds one JSON object per line. The parameters are returned as raw
        // text, so comparing them also covers key order and spacing.
        var path = Path.Combine(_backend.App.DataDirectory, Engine.Analytics.AnalyticsService.FileName);
        // No file means no event has been written, which is a valid result for the cases that
        // expect none.
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "network")
            .Select(e => e.GetProperty("parameters").GetRawText()).ToList();
    }

    /// <summary>
    /// The answer has no hash header and still counts as a success, so here the result rests on the
    /// body alone.
    /// </summary>
    [Fact]
    public void Register_SendsNoHeaderAndNoBody_AndTakesTheAnswerUnchecked()
    {
        RegisterResponseDTO? answer = null;
        _backend.Routes[NetworkController.RegisterUrl] = _ => FakeBackend.Json(new RegisterResponseDTO { success = true, id = "u-1", password = "p" });
        _backend.Launch(withBackend: false);
        // The offline launch sends no register request of its own. Setting the host afterwards
        // lets the one request below go out, which Single relies on.
        _backend.Network._backendHost = FakeBackend.Host;
        _backend.Network.RegisterRequest(a => answer = a);
        Assert.True(_backend.StepUntil(() => answer is not null, 0.1));

        var request = _backend.Http.To("/tarvok/register").Single().Request;
        Assert.Equal("https://backend.test/tarvok/register", request.Url.ToString());
        Assert.Empty(request.Headers);
        Assert.Null(request.Body);
        Assert.Equal((true, "u-1"), (answer!.success, answer.id));
        Assert.True(_backend.App.LoggedStartingWith("Register Response: "));
    }

    [Fact]
    public void Login_OfTheOfflineProfile_SendsId1AndAnEmptyPassword_Unsigned()
    {
        _backend.Launch(withBackend: false);
        // Launching offline keeps the profile that has never registered. With the host set after
        // that, the login is sent instead of failing locally.
        _backend.Network._backendHost = FakeBackend.Host;
        _backend.Network.LoginRequest(_ => { });

        var sent = _backend.Http.To("/tarvok/login").Single();
        // The body has neither salt nor token, which fits the missing hash header checked below.
        Assert.Equal("{\"id\":\"1\",\"password\":\"\",\"version\":1,\"isFbUser\":false}", sent.BodyText);
        Assert.Equal("application/json; charset=UTF-8", sent.Request.Header("Content-Type"));
        Assert.Null(sent.Request.Header("hash"));
    }

    /// <summary>
    /// A win is played by autoplay and a loss by the scripted short press. Both must lead to
    /// exactly one report.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryAttempt_SendsTheLevelEndReport_WithTheSoftSignature(bool win)
    {
        _backend.ServeAccount();
        _backend.Launch(autoplay: win);
        if (!win)
        {
            // On level 2 a short press comes down short of the first platform (level 1 is made to be finished).
            GameController.Instance.ChangeLevel(2);
            var host = _backend.App.Host;
            host.Advance(0.3);
            host.Runtime.Input.SetAction(true);
            host.Advance(0.6);
            host.Runtime.Input.SetAction(false);
        }
        // Waits for either ending and checks which one it was afterwards, so a wrong outcome fails
        // by naming both states instead of running into the 90-second limit.
        Assert.True(_backend.StepUntil(() => GameController.Instance.GameState is GameState.Dead or GameState.Finish, 90));
        Assert.Equal(win ? GameState.Finish : GameState.Dead, GameController.Instance.GameState);
        // Read after the level has ended: the report's levelId must equal the user's current level
        // at this point, after a win as well as after a loss.
        int level = _backend.User.GetCurrentLevel();

        var sent = _backend.Http.To("/tarvok/level-end-p").Single();
        var body = sent.BodyText!;
        var salt = JsonDocument.Parse(body).RootElement.GetProperty("salt").GetString()!;
        Assert.Equal($"{{\"salt\":\"{salt}\",\"levelId\":{level},\"appVersion\":1,\"isWin\":{(win ? "true" : "false")}}}", body);
        // The key is the salt without a user id, so the expected digest does not depend on the
        // sign-in, which this test does not wait for.
        Assert.Equal(_backend.Hash.GetSha256Hash(body, salt), sent.Request.Header("hash"));
        Assert.Equal("application/json; charset=UTF-8", sent.Request.Header("Content-Type"));
    }

    /// <summary>
    /// The answers are given in reverse order and with opposite results. If callbacks were kept one
    /// per kind, or matched by order of arrival, the results would be swapped or one caller would
    /// never hear back.
    /// </summary>
    [Fact]
    public void TwoRequestsOfOneKind_EachReachTheirOwnCaller()
    {
        SignIn();
        SetNicknameResponseDTO? first = null, second = null;
        _backend.Network.SetNicknameRequest("One", a => first = a);
        _backend.Network.SetNicknameRequest("Two", a => second = a);
        var sent = _backend.Http.To("/tarvok/set-nickname").ToList();

        sent[1].Answer(_backend.Signed(new SetNicknameResponseDTO { success = true }, "u-7"));
        sent[0].Answer(HttpResponse.Received(500, ""));
        Assert.True(_backend.StepUntil(() => first is not null && second is not null, 0.1));
        Assert.Equal((false, true), (first!.success, second!.success));
    }

    /// <summary>
    /// The answer served here has the status "fail", so a lookup without a country is kept too and
    /// not asked again.
    /// </summary>
    [Fact]
    public void CountryLookup_IsAskedOncePerRun_LaterCallsTakeTheKeptAnswer()
    {
        _backend.Routes["/geo"] = _ => FakeBackend.Json(new FindCountryResponseDTO { status = "fail", countryCode = "" });
        _backend.Launch();
        var answers = new List<string>();
        _backend.Network.FindCountryCode(a => answers.Add(a.status));
        Assert.True(_backend.StepUntil(() => answers.Count == 1, 0.1));
        // No frame is stepped after this call, so the kept answer must reach the callback before
        // the call returns.
        _backend.Network.FindCountryCode(a => answers.Add(a.status));

        Assert.Equal(["fail", "fail"], answers);
        var lookup = Assert.Single(_backend.Http.To("/geo"));
        Assert.Equal("https://backend.test/geo", lookup.Request.Url.ToString());
        Assert.Null(lookup.Request.Body);
    }

    [Fact]
    public void SupportTicket_GoesToTheHostRoot_AsPlainJson_ThroughThePosterWithTimeOuts()
    {
        // The key is the whole path, because the fake cuts off just the "/tarvok/" prefix and this
        // address lies outside it.
        _backend.Routes["/base/support-ticket"] = _ => FakeBackend.Json(new SyncResponseDTO { success = true, data = "ticket 9" });
        _backend.Launch();
        // The quotes in the message must come out escaped in the JSON checked below.
        _backend.Network.SendSupport("a@b.c", "It \"sprays\" sideways");
        // SendSupport takes no callback, so the log line, which contains the answer's data, is the
        // sign that the answer arrived.
        Assert.True(_backend.StepUntil(() => _backend.App.Logged("Success Support Request: ticket 9"), 0.1));

        var sent = _backend.Http.To("/base/support-ticket").Single();
        Assert.Equal("https://backend.test/base/support-ticket", sent.Request.Url.ToString());
        Assert.Equal("application/json", sent.Request.Header("Content-Type"));
        Assert.Equal("{\"email\":\"a@b.c\",\"content\":\"It \\\"sprays\\\" sideways\",\"gameID\":\"tarvok\"}", sent.BodyText);
        Assert.Equal((TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10)), (sent.Request.ConnectTimeout, sent.Request.Timeout));
    }

    [Fact]
    public void ExitGameEvent_IsSignedAndPostedWithTimeOuts()
    {
        SignIn();
        _backend.Network.ExitGameEventRequest("rec", new LevelDTO { id = 4, version = 2 }, 30);

        var sent = _backend.Http.To("/tarvok/exit-game-event").Single();
        var body = sent.BodyText!;
        var salt = JsonDocument.Parse(body).RootElement.GetProperty("salt").GetString()!;
        Assert.Equal($"{{\"salt\":\"{salt}\",\"jwt\":\"jwt-u-7\",\"sentAt\":{SentAt(body)},\"record\":\"rec\",\"level\":{{\"id\":4,\"version\":2}},\"trophy\":30}}", body);
        // Without the charset part that set-nickname sends, so a change that unifies the two would
        // show up here.
        Assert.Equal("application/json", sent.Request.Header("Content-Type"));
        Assert.Equal(_backend.Hash.GetSha256Hash(body, salt + "u-7"), sent.Request.Header("hash"));
        Assert.Equal(TimeSpan.FromSeconds(10), sent.Request.Timeout);
    }

    /// <summary>
    /// The callback must not run inside the call, hence the null check before the step. One frame
    /// later it gets a failed record whose leaderboard is empty rather than null, so callers can
    /// read it as usual.
    /// </summary>
    [Fact]
    public void Offline_EveryRequestFailsOnTheNextFrame_WithoutTraffic()
    {
        _backend.Launch(withBackend: false);
        JoinTournamentResponseDTO? answer = null;
        _backend.Network.JoinTournamentRequest(a => answer = a);
        Assert.Null(answer);
        _backend.App.Host.Step();

        Assert.False(answer!.success);
        Assert.Empty(answer.leaderboard);
        // The recording client is in place offline too, so this also covers anything the launch
        // might have sent.
        Assert.Empty(_backend.Http.Exchanges);
    }

    [Fact]
    public void AnswerRecords_IgnoreUnknownKeys_AndKeepInitialValuesForMissingOnes()
    {
        Assert.True(RecordJson.TryParse("{\"success\":true,\"surprise\":{\"a\":1},\"gold\":5}", out LoginResponseDTO? login));
        Assert.Equal((true, 5, ""), (login.success, login.gold, login.jwt));
        // A list missing from the JSON keeps its initial single entry 0 and does not become null
        // or empty.
        Assert.Equal([0], login.carInventory);
        // Default values are written out and not skipped, so an untouched request still has its
        // keys, nested level included.
        Assert.Equal("{\"salt\":\"\",\"jwt\":\"\",\"sentAt\":0,\"level\":{\"id\":0,\"version\":0},\"participants\":0}", RecordJson.ToJson(new FindOpponentRequestDTO()));
    }
}
