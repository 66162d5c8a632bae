using System.Text.RegularExpressions;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

/// <summary>What the menu keeps in the profile: the stars-and-crowns line seen and the race size, last in the record.</summary>
public sealed partial class MenuChoicesProfileTests : IDisposable
{
    private static DeploymentSettings Deployment => ProfileFolder.Deployment;
    private readonly ProfileFolder _folder = new();
    private readonly string _dir;

    public MenuChoicesProfileTests() => _dir = _folder.Path;

    public void Dispose() => _folder.Dispose();

    private UserController Launch() => _folder.Launch();

    [GeneratedRegex(",\"IsCurrencyTipSeen\":(true|false),\"RaceSize\":\\d+")]
    private static partial Regex NewFields();

    [Fact]
    public void TheChoices_AreWrittenLast_AreKept_AndAProfileStoredBeforeThemLoadsWithTheDefaults()
    {
        var users = Launch();
        users.SetGold(321);
        users.SetRaceSize(8);
        users.SetCurrencyTipSeen();
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        string text = prefs.GetString(UserController.UserKey);
        // Only the level records, appended after them, follow.
        Assert.Contains(",\"IsCurrencyTipSeen\":true,\"RaceSize\":8,\"LevelBestTimes\":", text);
        var again = Launch();
        Assert.Equal((8, true), (again.GetRaceSize(), again.IsCurrencyTipSeen()));

        // The same profile as an older version wrote it: without the two keys, signed as it stored them.
        string older = NewFields().Replace(text, "");
        Assert.DoesNotContain("RaceSize", older);
        prefs.SetString(UserController.UserKey, older);
        prefs.SetString(UserController.UserHashKey, new HashStringHelper(Deployment.HashPrefix).GetSha256Hash(older, Deployment.ProfileSalt));
        prefs.Flush();
        var old = Launch();
        Assert.Equal((321, 4, false), (old.GetGold(), old.GetRaceSize(), old.IsCurrencyTipSeen()));
    }
}
