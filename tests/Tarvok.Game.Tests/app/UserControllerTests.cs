/*
 * Checks how the player profile is created, saved, verified by its digest and read back, including
 * texts in the old form and texts that are rejected. Each Launch opens the same temporary folder
 * again, so calling it twice stands for a restart of the app. Tests that build their own
 * PreferenceStore on that folder read what is on disk, or change it and call Flush before the next
 * Launch sees it. A profile text is accepted only if its stored digest matches or, when no digest
 * is stored, if it decodes as the old form; otherwise a new profile replaces it and a backup is
 * kept.
 */
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

public sealed class UserControllerTests : IDisposable
{
    private static DeploymentSettings Deployment => ProfileFolder.Deployment;
    private readonly ProfileFolder _folder = new();
    private readonly string _dir;

    public UserControllerTests() => _dir = _folder.Path;

    public void Dispose() => _folder.Dispose();

    private UserController Launch() => _folder.Launch();

    /// <summary>
    /// Gives the raw file, for checks that a text is nowhere in it, whatever the key.
    /// </summary>
    private static string StoredPrefs(string dir) => File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName));

    [Fact]
    public void FirstStart_GivesANewProfile_WithUserId1_WrittenAndFlushed()
    {
        var users = Launch();
        // Launch on this fixture does not count a session by itself, so the test does. The last
        // line of the test relies on that and still expects 1.
        users.IncreaseSessionCount();
        var user = users.CurrentUser;
        Assert.Equal(("1", 1, 1, 1), (user.UserId, user.CurrentLevel, user.CurrentSkin, user.SessionCount));
        Assert.Equal(new[] { 1 }, user.OwnedStoreElements);

        // A second store reads the folder afresh, so it sees only what was flushed.
        var again = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        var text = again.GetString(UserController.UserKey);
        Assert.StartsWith("{\"UserId\":\"1\",\"NickName\":\"\",\"Trophy\":0,", text);
        Assert.Equal(new HashStringHelper(Deployment.HashPrefix).GetSha256Hash(text, Deployment.ProfileSalt), again.GetString(UserController.UserHashKey));
        Assert.Equal(1, Launch().GetSessionCount());
    }

    [Fact]
    public void Progress_SurvivesARestart_AndCredentialsStayOutOfThePreferenceFile()
    {
        var users = Launch();
        users.SetGold(250);
        users.SetCurrentLevel(4);
        users.CurrentUser.Token = "jwt-abc";
        users.CurrentUser.Password = "pw-xyz";
        // Passing true also flushes, which the checks on disk below need.
        users.SaveCurrentUser(true);

        // The token and password come back after the restart although the preference file has
        // neither, so they must be kept outside it.
        Assert.DoesNotContain("jwt-abc", StoredPrefs(_dir));
        var text = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs())).GetString(UserController.UserKey);
        Assert.DoesNotContain("\"Password\"", text);
        Assert.DoesNotContain("\"Token\"", text);

        var again = Launch();
        Assert.Equal((250, 4, "jwt-abc", "pw-xyz"), (again.GetGold(), again.GetCurrentLevel(), again.GetUserToken(), again.GetUserPassword()));
    }

    [Fact]
    public async Task GoldChanges_BetweenFlushes_WorkNothingOut_AndTheFlushedTextCarriesItsDigest()
    {
        var users = Launch();
        users.Runtime.Log.Enabled = false; // as in the level scene
        // The first change happens before measuring, so one-time costs such as compiling the
        // method are not counted.
        users.SetGold(1);
        // The counter belongs to the current thread, so the loop must stay on this thread with no
        // await before the second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int gold = 2; gold <= 100; gold++) users.SetGold(gold);
        // Zero bytes over 99 changes means that none of them builds the profile text or its
        // digest; that work waits for the flush.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Not on disk until a flush, as before; a last write from the stop path takes it there.
        Assert.DoesNotContain("\"Gold\":100", StoredPrefs(_dir));
        // Flushes from another thread with a time limit, and the result tells whether it finished.
        // The text and digest must both be worked out there from the latest gold.
        Assert.True(await Task.Run(() => users.Runtime.Preferences.TryFlushWithin(TimeSpan.FromSeconds(1))));
        var stored = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        var text = stored.GetString(UserController.UserKey);
        Assert.Contains("\"Gold\":100,", text);
        Assert.Equal(new HashStringHelper(Deployment.HashPrefix).GetSha256Hash(text, Deployment.ProfileSalt), stored.GetString(UserController.UserHashKey));
        Assert.Equal(100, Launch().GetGold());
    }

    [Fact]
    public void EditedText_GivesANewProfile_OverwritesTheStore_AndKeepsABackup()
    {
        var users = Launch();
        users.SetGold(100);
        users.SaveCurrentUser(true);
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        // Only the text is changed and the old digest stays beside it, so the two no longer match
        // at the next launch.
        prefs.SetString(UserController.UserKey, prefs.GetString(UserController.UserKey).Replace("\"Gold\":100", "\"Gold\":900"));
        prefs.Flush();

        var again = Launch();
        Assert.Equal(0, again.GetGold());
        // The new profile is already on disk after Launch, so the edited text cannot be met a
        // second time.
        Assert.Contains("\"Gold\":0", new PreferenceStore(_dir, new DebugLog(new Breadcrumbs())).GetString(UserController.UserKey));
        var backup = Assert.Single(Directory.GetFiles(_dir, "profile-rejected-digest-*"));
        Assert.Contains("\"Gold\":900", File.ReadAllText(backup));
    }

    /// <summary>
    /// The legacy cases cover a value of the wrong type and texts cut off inside a credential. In
    /// the cut texts the password or token has no closing quote, and it must still be removed.
    /// </summary>
    [Theory]
    [InlineData("edited", "{\"Gold\":900,\"Password\":\"pw-123\",\"Token\":\"tk-456\",\"CurrentLevel\":3}")]
    [InlineData("legacy, not a record", "{\"Gold\":\"lots\",\"Password\":\"pw-123\",\"token\":\"tk-456\"}")]
    [InlineData("legacy, cut short", "{\"Gold\":900,\"Password\":\"pw-123\",\"Token\":\"tk-45")]
    [InlineData("legacy, cut short in a value", "{\"Gold\":900,\"Token\":\"tk-456\",\"Password\":\"pw-12")]
    public void ARejectedProfile_IsKeptOwnerOnly_WithoutItsPasswordOrToken(string how, string json)
    {
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        // Only the edited case stores a digest. The others leave it out, which sends them through
        // the decoder for the old form.
        if (how == "edited")
        {
            prefs.SetString(UserController.UserKey, json);
            prefs.SetString(UserController.UserHashKey, new string('0', 64));
        }
        else prefs.SetString(UserController.UserKey, LegacyEncode(json));
        prefs.Flush();

        Assert.Equal(0, Launch().GetGold());

        var backup = Assert.Single(Directory.GetFiles(_dir, "profile-rejected-*"));
        var kept = File.ReadAllText(backup);
        // The backup still holds the gold, so it is the record with its credentials taken out and
        // not an empty file.
        Assert.Contains("\"Gold\":", kept);
        // The shortened forms catch both variants: "pw-12" is found in the full "pw-123" as well
        // as in the cut value.
        Assert.DoesNotContain("pw-12", kept);
        Assert.DoesNotContain("tk-45", kept);
        // Unix file modes cannot be read on Windows, so the owner-only check is left out there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(backup));
    }

    [Fact]
    public void UpperCaseStoredDigest_DoesNotMatch()
    {
        var users = Launch();
        users.SetGold(7);
        users.SaveCurrentUser(true);
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        // The profile text is untouched and only the letter case of the digest differs, so this
        // shows that the comparison is case-sensitive.
        prefs.SetString(UserController.UserHashKey, prefs.GetString(UserController.UserHashKey).ToUpperInvariant());
        prefs.Flush();
        Assert.Equal(0, Launch().GetGold());
    }

    private static string LegacyEncode(string json) => DigestAndLegacyTests.LegacyEncode(json, Deployment);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LegacyText_IsReadThroughTheDecoder_OrGivesANewProfile_AndIsRewrittenInTheCurrentForm(bool decodable)
    {
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        prefs.SetString(UserController.UserKey, decodable ? LegacyEncode("{\"Gold\":42,\"Password\":\"old-pw\",\"CurrentLevel\":3}") : "%%% not legacy %%%");
        prefs.Flush();

        var users = Launch();
        // The decoded password must come through as well, although the current form keeps it out
        // of the profile text. The undecodable text gives a new profile with no gold, level 1 and
        // no password.
        Assert.Equal(decodable ? (42, 3, "old-pw") : (0, 1, ""), (users.GetGold(), users.GetCurrentLevel(), users.GetUserPassword()));
        var stored = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        // The digest key marks the current form; without it the next launch would try to decode
        // the plain JSON as old text.
        Assert.True(stored.HasKey(UserController.UserHashKey));
        Assert.StartsWith("{\"UserId\":\"1\"", stored.GetString(UserController.UserKey));
    }

    [Fact]
    public void LegacyProfile_MadeByIndependentTools_IsRead()
    {
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        prefs.SetString(UserController.UserKey, DigestAndLegacyTests.Fixture("legacy-profile.txt"));
        prefs.Flush();

        var user = Launch().CurrentUser;
        // The name has a letter outside ASCII, so a wrong text encoding in the decoder would show
        // here.
        Assert.Equal(("Zoë", 1234, 7, 2, 12), (user.NickName, user.Gold, user.CurrentLevel, user.CurrentSkin, user.SessionCount));
        Assert.Equal(new[] { 1, 2 }, user.OwnedStoreElements);
    }

    [Fact]
    public void SmallOperations_FollowTheirRules()
    {
        var users = Launch();
        int goldEvents = 0;
        users.OnGoldUpdated += () => goldEvents++;
        // A direct set takes a negative amount as it is and raises the event once.
        users.SetGold(-5);
        Assert.Equal((-5, 1), (users.GetGold(), goldEvents));

        var before = StoredPrefs(_dir);
        // A new profile already owns element 1, so adding it again must leave the stored file as
        // it was.
        users.SetOwnedStoreElements(1);
        Assert.Equal(before, StoredPrefs(_dir));
        users.SetOwnedStoreElements(3);
        Assert.Equal(new[] { 1, 3 }, users.GetOwnedStoreElements());

        Assert.Equal("unknown", users.GetCountryCode());
        users.CurrentUser.Country = "DE";
        Assert.Equal("de", users.GetCountryCode());
        users.CurrentUser.Country = "unknown";
        // Only the exact lower-case "unknown" means that no country is set; "Unknown" below counts
        // as one.
        Assert.False(users.IsUserSetCountry());
        users.CurrentUser.Country = "Unknown";
        Assert.True(users.IsUserSetCountry());

        // The number has five digits and no leading zero, so it runs from 10000 to 99999.
        Assert.Matches("^Guest[1-9][0-9]{4}$", users.GetRandomNickname());
    }

    [Fact]
    public void NotificationIds_AreNotStored()
    {
        var users = Launch();
        users.GetNotificationDictionary()["Day1"] = 77;
        users.SaveCurrentUser(true);
        // The entry exists again after the restart but holds the marker for no notification, not
        // 77.
        Assert.Equal(User.NoNotification, Launch().GetNotificationDictionary()["Day1"]);
    }
}
