using System.Text.RegularExpressions;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;

namespace Tarvok.Game.Tests.App;

/// <summary>What the profile keeps per level (best time, stars) and of the first flight and the star rule: the best of each figure, last in the record.</summary>
public sealed partial class LevelRecordsProfileTests : IDisposable
{
    private static DeploymentSettings Deployment => ProfileFolder.Deployment;
    private readonly ProfileFolder _folder = new();
    private readonly string _dir;

    public LevelRecordsProfileTests() => _dir = _folder.Path;

    public void Dispose() => _folder.Dispose();

    private UserController Launch() => _folder.Launch();

    [Theory]
    // (milliseconds, stars) finishes in order → the kept best time and stars
    [InlineData(new[] { 5000, 2 }, 5000, 2)]
    [InlineData(new[] { 5000, 2, 6000, 3 }, 5000, 3)] // slower, more stars: the stars rise, the time stays
    [InlineData(new[] { 5000, 3, 4000, 1 }, 4000, 3)] // faster, fewer stars: the time falls, the stars stay
    [InlineData(new[] { 5000, 2, 0, 3 }, 5000, 2)]    // no time is no finish
    public void ALevelKeeps_ItsBestTime_AndItsMostStars_EachOnItsOwn(int[] finishes, int bestMilliseconds, int stars)
    {
        var users = Launch();
        for (int i = 0; i < finishes.Length; i += 2) users.RecordLevelResult(7, finishes[i], finishes[i + 1]);
        Assert.Equal((bestMilliseconds, stars), (users.GetLevelBestMilliseconds(7), users.GetLevelStars(7)));
        var again = Launch();
        Assert.Equal((bestMilliseconds, stars, 0, 0), (again.GetLevelBestMilliseconds(7), again.GetLevelStars(7), again.GetLevelStars(6), again.GetLevelBestMilliseconds(8)));
    }

    [GeneratedRegex(",\"LevelBestTimes\":\\[[^\\]]*\\],\"LevelStars\":\\[[^\\]]*\\],\"IsFirstFlightDone\":(true|false),\"IsStarRuleSeen\":(true|false)")]
    private static partial Regex NewFields();

    [Fact]
    public void TheRecords_AreWrittenLast_AndAProfileStoredBeforeThemLoadsWithNone()
    {
        var users = Launch();
        users.SetGold(321);
        users.RecordLevelResult(2, 4200, 3);
        users.SetFirstFlightDone();
        users.SetStarRuleSeen();
        var prefs = new PreferenceStore(_dir, new DebugLog(new Breadcrumbs()));
        string text = prefs.GetString(UserController.UserKey);
        Assert.EndsWith(",\"LevelBestTimes\":[0,4200],\"LevelStars\":[0,3],\"IsFirstFlightDone\":true,\"IsStarRuleSeen\":true}", text);

        string older = NewFields().Replace(text, "");
        Assert.DoesNotContain("LevelStars", older);
        prefs.SetString(UserController.UserKey, older);
        prefs.SetString(UserController.UserHashKey, new HashStringHelper(Deployment.HashPrefix).GetSha256Hash(older, Deployment.ProfileSalt));
        prefs.Flush();
        var old = Launch();
        Assert.Equal((321, 0, 0, false, false), (old.GetGold(), old.GetLevelBestMilliseconds(2), old.GetLevelStars(2), old.IsFirstFlightDone(), old.IsStarRuleSeen()));
    }
}
