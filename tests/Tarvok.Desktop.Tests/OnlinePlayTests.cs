/*
 * Launches the game through OnlineGame, lets it talk to the embedded service over a temporary data
 * folder, and checks what both sides remember. A test steps frames with StepUntil until an answer
 * has arrived, nearly always waiting for sign-in first, because requests complete in real time and
 * not within a frame. Tests about restarts dispose one OnlineGame before opening the next on the
 * same folder, so the profile and the database carry over. One test reads the service's database
 * directly, and another records the HTTP traffic to verify its signatures.
 */
using Microsoft.Data.Sqlite;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Contracts.Wire;

namespace Tarvok.Desktop.Tests;

/// <summary>The game against its real backend, started inside the test process over a fresh store.</summary>
public sealed class OnlinePlayTests
{
    [Fact]
    public void TwoLaunches_RegisterOnce_ThenSignInWithTheSameAccount()
    {
        using var folder = new TempFolder();
        string id, token;
        // The block disposes the first launch, shutting down its runtime and session, before the
        // second opens the same folder.
        using (var first = new OnlineGame(folder.Path))
        {
            Assert.True(first.StepUntil(() => first.User.IsUserLoggedIn), string.Join("\n", first.Log));
            id = first.User.GetUserId();
            token = first.User.GetUserToken();
            // An account from the service must have replaced the id used when playing offline.
            Assert.NotEqual(UserController.OfflineUserId, id);
            Assert.NotEmpty(token);
            Assert.Contains(first.Log, l => l.StartsWith("Signed in to the backend as " + id, StringComparison.Ordinal));
        }

        using var second = new OnlineGame(folder.Path);
        // Compared before any waiting: the constructor's single frame has loaded the stored
        // profile, so id and token must already be there for the sign-in to use.
        Assert.Equal((id, token), (second.User.GetUserId(), second.User.GetUserToken()));
        Assert.True(second.StepUntil(() => second.User.IsUserLoggedIn), string.Join("\n", second.Log));
        Assert.Equal(id, second.User.GetUserId());
        Assert.DoesNotContain("RegisterRequest", second.Log);
    }

    [Fact]
    public void EveryAttempt_IsCountedByTheService()
    {
        using var folder = new TempFolder();
        using (var game = new OnlineGame(folder.Path, autoplay: true))
        {
            Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn), string.Join("\n", game.Log));
            // The "or" belongs to the pattern, so g is read only after TryGetInstance has
            // succeeded, and either state ends the wait. Autoplay has to play out a whole attempt,
            // hence 60 seconds instead of the default 20.
            Assert.True(game.StepUntil(() => GameController.TryGetInstance(out var g) && g.GameState is GameState.Finish or GameState.Dead, 60));
            // Wins and losses are counted in separate rows, so the real outcome decides which one
            // to query.
            bool win = GameController.Instance.GameState == GameState.Finish;
            // The attempt is reported by a request, so the count may appear some frames after the
            // state changes. The game must keep stepping while the database is polled.
            Assert.True(game.StepUntil(() => LevelEndCount(folder.Path, 1, win) == 1, 10));
        }
    }

    [Fact]
    public void Nickname_IsAcceptedAndStillThereAfterARestart()
    {
        using var folder = new TempFolder();
        using (var game = new OnlineGame(folder.Path))
        {
            Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn), string.Join("\n", game.Log));
            game.User.SetNickname("Ayla");
            // Both halves matter: the new name is in place and nothing is left pending, so the
            // change is no longer waiting for the service.
            Assert.True(game.StepUntil(() => game.User.CurrentUser is { NickName: "Ayla", PendingNickName: "" }), string.Join("\n", game.Log));
        }

        // Offline, the stored profile has it; online, the service sends it back at sign-in.
        using (var offline = new OnlineGame(folder.Path, new DesktopOptions { Backend = BackendChoice.Offline }))
            Assert.Equal("Ayla", offline.User.GetNickname());
        using var online = new OnlineGame(folder.Path);
        Assert.True(online.StepUntil(() => online.User.IsUserLoggedIn), string.Join("\n", online.Log));
        Assert.Equal("Ayla", online.User.CurrentUser.NickName);
    }

    [Fact]
    public void GoldEarnedOffline_IsKeptAfterSigningIn()
    {
        using var folder = new TempFolder();
        // No service takes part in this launch, so the gold exists only in the local profile.
        // Signing in later must not overwrite it with a new account's balance.
        using (var offline = new OnlineGame(folder.Path, new DesktopOptions { Backend = BackendChoice.Offline }))
            offline.User.SetGold(140);

        using var online = new OnlineGame(folder.Path);
        Assert.True(online.StepUntil(() => online.User.IsUserLoggedIn), string.Join("\n", online.Log));
        Assert.Equal(140, online.User.GetGold());
    }

    [Fact]
    public void AfterTheServicesStoreIsDeleted_TheProfileRegistersAnew_AndKeepsItsProgress()
    {
        using var folder = new TempFolder();
        string oldId;
        using (var first = new OnlineGame(folder.Path))
        {
            Assert.True(first.StepUntil(() => first.User.IsUserLoggedIn), string.Join("\n", first.Log));
            oldId = first.User.GetUserId();
            first.User.SetNickname("Ayla");
            Assert.True(first.StepUntil(() => first.User.CurrentUser is { NickName: "Ayla", PendingNickName: "" }), string.Join("\n", first.Log));
            first.User.SetGold(140);
            first.User.SetCurrentLevel(5);
            first.User.SetPurchasedSkin(3);
        }
        // The trailing wildcard also catches files SQLite may keep beside the database, such as
        // its -wal and -shm files. The profile stays, so the next launch arrives with an id the
        // empty store has never seen.
        foreach (var file in Directory.GetFiles(folder.Path, OnlineSession.DatabaseFileName + "*")) File.Delete(file);

        using var again = new OnlineGame(folder.Path);
        // Signing in alone is not enough to wait for, because the name may be settled by a later
        // answer than the one that logs the user in.
        Assert.True(again.StepUntil(() => again.User.IsUserLoggedIn && again.User.CurrentUser.NickName == "Ayla"), string.Join("\n", again.Log));
        Assert.NotEqual(oldId, again.User.GetUserId());
        // Gold, level and skin, in the order they were set above; a fresh account's defaults would
        // differ from these.
        Assert.Equal((140, 5, 3), (again.User.GetGold(), again.User.GetCurrentLevel(), again.User.GetCurrentSkin()));
    }

    [Fact]
    public void EmbeddedService_KeepsItsStoreAndAnOwnerOnlyCertificateInTheDataFolder()
    {
        using var folder = new TempFolder();
        using var game = new OnlineGame(folder.Path);
        Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn), string.Join("\n", game.Log));

        Assert.True(File.Exists(folder.File(OnlineSession.DatabaseFileName)));
        var certificate = folder.File(OnlineSession.CertificateFileName);
        Assert.True(File.Exists(certificate));
        // The comparison is exact: read and write for the owner and no other bit, 0600 in octal.
        // Windows is left out because .NET does not support Unix file modes there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(certificate));
        Assert.Equal(OnlineSession.EmbeddedHostName, game.Session.BackendHost);
    }

    [Fact]
    public void EverySignedAnswerOfTheService_PassesTheClientsCheck()
    {
        using var folder = new TempFolder();
        RecordingHttpClient? recorder = null;
        // The wrapper runs inside the constructor, before the game starts, so the recorder is set
        // by the time it is used below and has seen the traffic from the first request on.
        using var game = new OnlineGame(folder.Path, wrapHttp: inner => recorder = new RecordingHttpClient(inner));
        Assert.True(game.StepUntil(() => game.User.IsUserLoggedIn), string.Join("\n", game.Log));
        var network = game.Registry.NetworkController;

        var answers = new Dictionary<string, BaseResponseDTO>();
        // Stores each answer under its own name, so the dictionary's size is the number of
        // different requests answered. The lock is the one the polling condition takes.
        void Keep<T>(string name, T answer) where T : BaseResponseDTO { lock (answers) answers[name] = answer; }
        network.GetMainPageRequest(a => Keep("main page", a));
        network.GetLeaderboardRequest(true, 1, 20, a => Keep("global board", a));
        network.GetLeaderboardRequest(false, 1, 20, a => Keep("country board", a));
        // The two follow-up requests need the tournament and group ids from this answer, so they
        // can only be sent from inside its callback.
        network.JoinTournamentRequest(a =>
        {
            Keep("join tournament", a);
            network.GetTournamentRequest(a.tournamentId, a.groupId, b => Keep("get tournament", b));
            network.ClaimTournamentRequest(a.tournamentId, a.groupId, b => Keep("claim tournament", b));
        });
        network.ClaimFreeGiftRequest(a => Keep("free gift", a));
        network.ClaimCrownGiftRequest(a => Keep("crown gift", a));
        network.GiveGoldRequest(10, a => Keep("give gold", a));
        network.BuyCarRequest(2, a => Keep("buy car", a));
        network.FindOpponentRequest(new LevelDTO { id = 1, version = 1 }, 4, a => Keep("find opponent", a));
        network.MatchCompleteRequest([], a => Keep("match complete", a));
        network.SetCountryRequest("de", a => Keep("set country", a));
        network.GetFriendsRequest([], a => Keep("get friends", a));
        network.FbConnectRequest("fb-1", "token", a => Keep("fb connect", a));
        // Twelve requests are sent directly... and three belong to the tournament chain, the last
        // two of which start only after the join is answered; all 15 names must be present.
        Assert.True(game.StepUntil(() => { lock (answers) return answers.Count == 15; }), string.Join(", ", answers.Keys));

        // These the service grants a new player; the rest may refuse, but must still sign what they say.
        Assert.All(["main page", "global board", "country board", "join tournament", "get tournament", "free gift", "give gold", "find opponent", "set country"],
            name => Assert.True(answers[name].success, name + " failed"));
        // Picks the exchanges to verify: the request carried a hash header, the status was 200,
        // and the address is not the level-end one.
        var signed = recorder!.Exchanges.Where(e => e.Request.Header(NetworkController.HashHeader) is not null && e.Response.Status == 200
            && !e.Request.Url.AbsolutePath.EndsWith(NetworkController.LevelEndUrl, StringComparison.Ordinal)).ToList();
        // A lower bound, as the recorder covers the whole session. It also keeps the check below
        // from passing on an empty list.
        Assert.True(signed.Count >= 15, $"{signed.Count} signed answers");
        Assert.All(signed, e =>
        {
            using var json = System.Text.Json.JsonDocument.Parse(e.Response.Body);
            var salt = json.RootElement.GetProperty("salt").GetString()!;
            // Repeats the client's own check on the raw body, with the salt found inside that body
            // and the hash from the response header.
            Assert.True(network.IsAnswerSigned(e.Response.Body, salt, e.Response.Header(NetworkController.HashHeader)), e.Request.Url.AbsolutePath);
        });
    }

    /// <summary>
    /// Reads the count through a second connection while the service is running. ReadOnly keeps the
    /// test from creating or changing the store, and with pooling off the file is released on
    /// dispose, before the folder is removed.
    /// </summary>
    private static long LevelEndCount(string dataDirectory, int level, bool win)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDirectory, OnlineSession.DatabaseFileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // SUM over no rows is NULL, which COALESCE turns into 0, so polling before the first
        // report gives 0 and simply continues.
        command.CommandText = "SELECT COALESCE(SUM(total), 0) FROM level_end_counts WHERE level_id = $level AND is_win = $win";
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$win", win ? 1 : 0);
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
