/*
 * Drives registration, login, nickname and country requests against a fake backend and checks what
 * they do to the local profile. Routes maps a URL to the function that answers it, so a test sets
 * or wraps its routes before the launch or call that sends the request. Http.To lists the requests
 * sent since the latest Launch, while the profile on disk carries over from one launch to the
 * next. Retries run on the simulated clock, which moves only when the host is stepped or advanced.
 */
using System.Text;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Backend;

public sealed class AccountFlowTests : IDisposable
{
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Looked up on each use, because a launch or restart brings a new controller. A test that
    /// needs the old one must keep it in a variable.
    /// </summary>
    private UserController User => _backend.User;

    [Fact]
    public void FirstLaunch_RegistersThenLogsIn_AndTheNextLaunchLogsInWithTheStoredAccount()
    {
        _backend.ServeAccount(id: "u-7", password: "secret-pw");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));

        Assert.Equal(("u-7", "secret-pw", "jwt-u-7"), (User.GetUserId(), User.GetUserPassword(), User.GetUserToken()));
        Assert.True(_backend.App.Logged("LoginSuccess"));
        // The whole body is compared, so adding, renaming or reordering a field of the login
        // request breaks this check.
        Assert.Equal("{\"id\":\"u-7\",\"password\":\"secret-pw\",\"version\":1,\"isFbUser\":false}", _backend.Http.To("/tarvok/login").Single().BodyText);

        _backend.Launch();
        Assert.Equal("u-7", User.GetUserId()); // not the offline id: the token names this user
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));
        // The second launch must not register again, as that would leave the player with a second
        // account.
        Assert.Empty(_backend.Http.To("/tarvok/register"));
        Assert.Equal("jwt-u-7", User.GetUserToken());
    }

    [Fact]
    public void Login_KeepsGoldEarnedOffline_AndServerTotalsAddOnlyTheirChange()
    {
        _backend.Launch(withBackend: false);
        User.SetGold(70); // earned in levels before any backend was heard
        _backend.ServeAccount(gold: 500);
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));
        // The first server total becomes the baseline and is not added, so 70 stays 70 while 500
        // is remembered.
        Assert.Equal((70, 500), (User.GetGold(), User.CurrentUser.ServerGold));

        User.ApplyServerGold(520); // a gift answer's new total
        // Only the change since the baseline is added: 520 - 500 = 20, and 70 + 20 = 90.
        Assert.Equal((90, 520), (User.GetGold(), User.CurrentUser.ServerGold));
        User.AddServerReward(100); // a tournament claim
        // A reward raises both amounts by 100. If the baseline stayed at 520, the next server
        // total would add the same reward again.
        Assert.Equal((190, 620), (User.GetGold(), User.CurrentUser.ServerGold));
        // The difference int.MinValue - 620 does not fit in an int, so plain int arithmetic would
        // wrap round to a large gain. The result must be 0.
        User.ApplyServerGold(int.MinValue); // nonsense from the wire never makes gold negative
        Assert.Equal(0, User.GetGold());
    }

    [Fact]
    public void LoginAnswer_FeedsTheClockGiftsTournamentAndUpdateCheck()
    {
        _backend.ServeAccount();
        // The old route is kept in a variable first, because the replacement calls it; looking it
        // up inside the new function would make it call itself.
        var login = _backend.Routes[NetworkController.LoginUrl];
        _backend.Routes[NetworkController.LoginUrl] = r =>
        {
            var answer = login(r);
            return HttpResponse.Received(200, answer.Body.Replace("\"minVersion\":1", "\"minVersion\":2").Replace("\"maxReachedTrophy\":0", "\"maxReachedTrophy\":0"));
        };
        _backend.Launch();
        var registry = _backend.Registry;
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));

        Assert.Equal((40, 40), (User.GetUserTrophy(), User.GetUserMaxReachedTrophy()));
        Assert.Equal(1_700_000_000, User.GetRegisterTimestamp());
        Assert.Equal((1_700_000_600, 1_700_003_600, 2), (registry.GiftController.NextFreeGiftTime, registry.GiftController.NextCrownGiftTime, registry.GiftController.CrownLevel));
        Assert.Equal("t-1", registry.TournamentController.ActiveTournamentId);
        // The server clock keeps running after the login, so two seconds either way are allowed.
        Assert.InRange(registry.TimeController.GetServerUTCTimestamp() - 1_700_000_000, -2, 2);
        // The answer asks for version 2 while the client reports version 1, so an update is
        // required.
        Assert.True(registry.ConfigController.IsUpdateRequired);
        Assert.Equal("tr", User.GetCountryCode());
        Assert.Empty(_backend.Http.To("/geo")); // the country is known, no lookup
    }

    [Fact]
    public void UnknownCountry_IsLookedUpAndSet_WhenItsFlagExists()
    {
        _backend.ServeAccount(country: "");
        // The lookup answers in upper case, while the request that follows must carry the
        // lower-case "de".
        _backend.Routes["/geo"] = _ => FakeBackend.Json(new FindCountryResponseDTO { status = "success", countryCode = "DE" });
        _backend.Routes[NetworkController.SetCountryUrl] = _ => _backend.Signed(new SetCountryResponseDTO { success = true, country = "de" }, "u-7");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => User.IsUserSetCountry()));

        Assert.Equal("de", User.GetCountryCode());
        Assert.Single(_backend.Http.To("/geo"));
        Assert.EndsWith(",\"country\":\"de\"}", _backend.Http.To("/tarvok/set-country").Single().BodyText);
    }

    [Fact]
    public void FailedSignIn_BacksOffFromOneSecondDoublingToAMinute()
    {
        var sentAt = new List<double>();
        _backend.Routes[NetworkController.RegisterUrl] = _ =>
        {
            // Notes the simulated time of each attempt, and the 503 below makes the client wait
            // and try again.
            sentAt.Add(_backend.App.Runtime.Time.TimeAsDouble);
            return HttpResponse.Received(503, "");
        };
        _backend.Launch();
        // Longer frames cover the simulated minutes in fewer steps. A retry can then fire up to a
        // quarter of a second late, which the rounding below takes out.
        _backend.App.Host.FrameTime = 0.25f;
        // Eight gaps need nine attempts. They add up to 1 + 2 + 4 + 8 + 16 + 32 + 60 + 60 = 183
        // seconds, well within the 300 allowed.
        Assert.True(_backend.StepUntil(() => sentAt.Count >= 9, 300));

        var gaps = sentAt.Zip(sentAt.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60], gaps);
        Assert.False(User.IsUserLoggedIn);
    }

    /// <summary>
    /// Only the explicit answer that the account is unknown may lead to a new registration. A wrong
    /// password or a 503 must keep the old account, since it may still be good.
    /// </summary>
    [Theory]
    [InlineData("unknown account", 1)]
    [InlineData("always unknown", 1)]   // still unknown after registering anew: no second account, the login retries
    [InlineData("wrong password", 0)]
    [InlineData("503", 0)]
    public void AnAccountTheServiceNoLongerKnows_IsRegisteredAnew_AndTheLocalProgressStays(string answer, int newAccounts)
    {
        _backend.ServeAccount(id: "u-7");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));
        User.CurrentUser.NickName = "Ayla";
        User.SetGold(700);
        User.SetCurrentLevel(9);
        User.SetOwnedStoreElements(4);
        User.RecordCompletedLevel(8);
        User.SetLastJoinedTournamentId("t-0", "g");

        // The service's store was reset: only a new account signs in.
        var signIn = _backend.Routes[NetworkController.LoginUrl];
        _backend.Routes[NetworkController.RegisterUrl] = _ => FakeBackend.Json(new RegisterResponseDTO { salt = "1", success = true, id = "u-8", password = "new-pw", country = "unknown" });
        _backend.Routes[NetworkController.LoginUrl] = r =>
        {
            // The id in the request body tells which of the two accounts is signing in.
            bool newAccount = Encoding.UTF8.GetString(r.Body!).Contains("\"u-8\"", StringComparison.Ordinal);
            // The order of the cases matters: the first takes only the new account, so the old id
            // falls through to the second and is told it is unknown.
            return answer switch
            {
                "unknown account" when newAccount => signIn(r),
                "unknown account" or "always unknown" => FakeBackend.Json(new LoginResponseDTO { isAccountUnknown = true }),
                "wrong password" => FakeBackend.Json(new LoginResponseDTO()),
                _ => HttpResponse.Received(503, ""),
            };
        };
        _backend.Routes[NetworkController.SetNicknameUrl] = _ => _backend.Signed(new SetNicknameResponseDTO { success = true }, "u-8");
        _backend.Launch();
        // Ten seconds leave room for several retries, so a second registration in the "always
        // unknown" case would be seen.
        _backend.App.Host.Advance(10);

        Assert.Equal(newAccounts, _backend.Http.To("/tarvok/register").Count());
        Assert.Equal(answer == "unknown account", User.IsUserLoggedIn);
        // The id changes as soon as the new account is registered, even if its login never
        // succeeds.
        Assert.Equal(newAccounts == 1 ? "u-8" : "u-7", User.GetUserId());
        Assert.Equal((700, 9, true, true, "Ayla"), (User.GetGold(), User.GetCurrentLevel(), User.GetOwnedStoreElements().Contains(4), User.GetCompletedLevels().Contains(8), User.GetNickname()));
        Assert.Equal(newAccounts == 1 ? "" : "t-0", User.GetLastJoinedTournamentId()); // the old account's group is not the new one's
        // The new account does not know the player's name yet, so it must be sent once the login
        // is through.
        if (answer == "unknown account") Assert.Contains("\"Ayla\"", _backend.Http.To("/tarvok/set-nickname").Single().BodyText);
    }

    [Fact]
    public void Retry_EndsWithTheComponentThatAsked()
    {
        _backend.Launch(withBackend: false);
        var asker = _backend.App.Runtime.CreateObject("Popup").AddComponent<Probe>();
        int retries = 0;
        new RetryBackoff().Schedule(asker, () => retries++);
        // The component is destroyed while the retry is still waiting, and the retry must be
        // dropped with it. Otherwise it would run for an owner that no longer exists.
        _backend.App.Runtime.Destroy(asker.GameObject);
        _backend.App.Host.Advance(2);
        Assert.Equal(0, retries);
    }

    /// <summary>
    /// An empty component, there only to own the retry.
    /// </summary>
    private sealed class Probe : Component;

    [Fact]
    public void NicknameChosenOffline_IsShownKeptAndSentAtTheNextSignIn_ThenSaved()
    {
        _backend.Launch(withBackend: false);
        User.SetNickname("Ayla");
        // The pending name is shown at once, before any server has accepted it.
        Assert.Equal("Ayla", User.GetNickname());

        _backend.ServeAccount(nickname: "Guest12345");
        var nicknameAnswers = 0;
        // The counter goes up before it is compared, so the first request fails as a broken
        // connection and later ones succeed.
        _backend.Routes[NetworkController.SetNicknameUrl] = _ =>
            ++nicknameAnswers == 1 ? HttpResponse.Failed("Connection reset") : _backend.Signed(new SetNicknameResponseDTO { success = true }, "u-7");
        _backend.Launch();
        Assert.Equal("Ayla", User.GetNickname()); // the login's name does not hide the pending change
        // NickName takes the new name only after the server accepts it, so waiting for it also
        // waits for the retry.
        Assert.True(_backend.StepUntil(() => User.CurrentUser.NickName == "Ayla", 5));
        Assert.Equal(2, nicknameAnswers); // one failure, retried after a second

        _backend.Launch(withBackend: false);
        // After another launch the name is read from the saved profile and nothing is left
        // pending, so it will not be sent again.
        Assert.Equal(("Ayla", ""), (User.GetNickname(), User.CurrentUser.PendingNickName));
    }

    /// <summary>
    /// A clock that stands still until the test sets it. Its local zone is UTC, so the calendar
    /// dates do not depend on the machine that runs the test.
    /// </summary>
    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Fact]
    public void EveryLogin_KeepsTheStreakOfConsecutiveDays()
    {
        _backend.ServeAccount();
        _backend.Launch(withBackend: false);
        // The launch had no backend, so start-up made no login of its own. Setting the host now
        // lets the explicit Login calls below reach the fake one.
        _backend.Network._backendHost = FakeBackend.Host;
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 23, 50, 0, TimeSpan.Zero));
        _backend.Registry.TimeController.Clock = clock;
        var streak = new List<int>();
        // Local times of the logins: the calendar date counts, not 24-hour spans.
        string[] logins = ["03-01 23:50", "03-02 00:10", "03-03 12:00", "03-03 23:59", "03-04 08:00", "03-05 08:00", "03-06 08:00", "03-07 08:00", "03-08 08:00", "03-10 08:00", "03-11 08:00"];
        foreach (var at in logins)
        {
            // Turns "03-01 23:50" into "2026-03-01T23:50:00Z" before parsing.
            clock.Now = DateTimeOffset.Parse("2026-" + at.Replace(' ', 'T') + ":00Z", System.Globalization.CultureInfo.InvariantCulture);
            bool done = false;
            User.Login(_ => done = true);
            Assert.True(_backend.StepUntil(() => done, 0.2));
            streak.Add(User.CurrentUser.ConsequentLogins);
        }
        // The second login comes only 20 minutes after the first but on the next date, so it
        // counts 1. The second login on 03-03 leaves the 2 as it is, the count stops at 5 from
        // 03-06 on, and skipping 03-09 sets it back to 0.
        Assert.Equal([0, 1, 2, 2, 3, 4, 5, 5, 5, 0, 1], streak);
        // The stored value is the date at midnight, without the time of the login, so comparing
        // two of them compares days.
        Assert.Equal(new DateTime(2026, 3, 11).Ticks, User.CurrentUser.LastLoginDate);
    }

    [Fact]
    public void AccountSwitch_KeepsTheLaunchBookkeeping_AndStartsTheRestOver()
    {
        _backend.Launch(withBackend: false);
        var old = User.CurrentUser;
        (old.Gold, old.Trophy, old.CurrentLevel, old.WinSequence, old.RegisterTimestamp, old.LastPlayedLevel) = (300, 50, 7, 3, 1_700_000_000, "7");
        User.SetIsGdprAccepted();
        User.SetOwnedStoreElements(4);
        int sessions = User.GetSessionCount();

        User.ResetUserForFacebookLogin("fb-user", "fb-pw");

        // Read again after the switch, because the variable old may no longer be the current user.
        var now = User.CurrentUser;
        Assert.Equal(("fb-user", "fb-pw", true, true), (now.UserId, now.Password, now.IsPasswordNew, now.IsFbLoggedIn));
        Assert.Equal((sessions, 1_700_000_000L, "7", 3, true), (now.SessionCount, now.RegisterTimestamp, now.LastPlayedLevel, now.WinSequence, now.IsGdprAccepted));
        // Gold and ServerGold must both start from zero; a baseline left from the old account
        // would distort the change worked out at the next login.
        Assert.Equal((0, 0, 1, 0), (now.Gold, now.Trophy, now.CurrentLevel, now.ServerGold));
        Assert.Equal([1], now.OwnedStoreElements);
    }

    [Fact]
    public void ALaterNicknameChange_ReplacesAnEarlierOneStillRetrying()
    {
        _backend.ServeAccount();
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => User.IsUserLoggedIn));
        // Only a request with "Second" succeeds, so "First" keeps failing and would go on retrying
        // if nothing stopped it.
        _backend.Routes[NetworkController.SetNicknameUrl] = r =>
            r.Header("Content-Type") is not null && Encoding.UTF8.GetString(r.Body!).Contains("\"Second\"")
                ? _backend.Signed(new SetNicknameResponseDTO { success = true }, "u-7")
                : HttpResponse.Received(500, "");

        User.SetNickname("First");
        // Half a second is less than the first one-second wait, so the retry of "First" is still
        // pending when "Second" is chosen.
        _backend.App.Host.Advance(0.5);
        User.SetNickname("Second");
        Assert.True(_backend.StepUntil(() => User.CurrentUser.NickName == "Second", 2));
        // Gives a leftover retry of "First" time to show itself before the requests are counted.
        _backend.App.Host.Advance(5);

        Assert.Equal(("Second", "Second"), (User.GetNickname(), User.CurrentUser.NickName));
        Assert.Single(_backend.Http.To("/tarvok/set-nickname"), e => e.BodyText!.Contains("\"First\""));
    }

    [Fact]
    public void AnswersArrivingAfterARestart_DoNotTouchTheNewProfile()
    {
        _backend.ServeAccount();
        // With no route the login request stays open, so the test can answer it itself after the
        // restart.
        _backend.Routes.Remove(NetworkController.LoginUrl);
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.Http.To("/tarvok/login").Any()));
        var oldLogin = _backend.Http.To("/tarvok/login").Single();
        var oldUser = User;

        _backend.Registry.RestartGame();
        // The new registry is built in the frame after RestartGame, so the late answer must not
        // come before these steps.
        _backend.App.Host.Step(2);
        oldLogin.Answer(FakeBackend.Json(new LoginResponseDTO { success = true, jwt = "stale", gold = 9 }));
        _backend.App.Host.Step(2);

        Assert.NotSame(oldUser, User);
        // The late answer belongs to the old controllers; taking its token would sign the new
        // profile in with a stale session.
        Assert.NotEqual("stale", User.GetUserToken());
    }
}
