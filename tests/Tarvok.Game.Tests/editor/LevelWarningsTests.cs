/*
 * Runs LevelWarnings.Check on levels built in memory and on the shipped ones. The theory adds one
 * piece to a layout that raises no warning and looks for the warning that piece should cause. The
 * other tests start from a lone player start and from the shipped folder, where no warning may
 * appear.
 */
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Editor;

/// <summary>What the editor warns of, and what it leaves alone (pieces that only touch).</summary>
public sealed class LevelWarningsTests
{
    /// <summary>
    /// The base of each theory case. It must stay free of warnings, which the first case checks, or
    /// the others could not be put down to their extra piece.
    /// </summary>
    private static readonly (string Kind, float X, float Y)[] Good =
    [
        (LevelTemplates.StartPad, 0, 2), (LevelTemplates.PlayerStart, 0, 2.75f), (LevelTemplates.PlatformWide, 6, 2),
        (LevelTemplates.Fire, 7, 2), (LevelTemplates.Pillar, 1, -1.5f), (LevelTemplates.Finish, 12, 0),
    ];

    /// <summary>
    /// The second value is "kind x y", split at the spaces; a null third value means no warning is
    /// expected. "Finish -3 0" puts a finish three units behind the start at x = 0 while the one at
    /// 12 stays. "Platform 4 2" lies at the height of the wide platform at x = 6 and must pass.
    /// </summary>
    public static TheoryData<string, string, string?> Cases() => new()
    {
        { "a good level", "", null },
        { "the finish behind the start", "Finish -3 0", LevelWarnings.FinishBehind },
        { "the start inside a pillar", "Pillar 0 2", LevelWarnings.StartTrapped },
        { "a fire inside a platform", "Platform 7 3", LevelWarnings.FireBuried },
        { "a ceiling run into a pillar", "Ceiling 1 0", LevelWarnings.Overlap },
        { "a platform laid over another's end", "Platform 4 2", null },
        { "a second start", "PlayerStart 3 5", LevelWarnings.TwoStarts },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachTrap_IsNamed_AndItsPiecesListed(string what, string extra, string? expected)
    {
        var level = new LevelData();
        foreach (var (kind, x, y) in Good) Add(level, kind, x, y);
        if (extra.Length > 0)
        {
            var parts = extra.Split(' ');
            Add(level, parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        var warnings = LevelWarnings.Check(level);
        if (expected is null) Assert.True(warnings.Count == 0, what + ": " + string.Join(", ", warnings.Select(w => w.Text)));
        else
        {
            // Exactly one warning may carry the expected text; warnings with other texts do not
            // fail the case.
            var warning = Assert.Single(warnings, w => w.Text == expected);
            // The extra piece was added last, so it has the highest index: 6 after the six good
            // pieces. The warning must list it.
            Assert.Contains(level.items.Count - 1, warning.Items);
        }
    }

    [Fact]
    public void NoFireAndNoFinish_AreWarnedOf_AndABrazierIsAFire()
    {
        var level = new LevelData();
        Add(level, LevelTemplates.PlayerStart, 0, 3);
        // The order counts here: the missing finish comes before the missing fire.
        Assert.Equal([LevelWarnings.NoFinish, LevelWarnings.NoFire], LevelWarnings.Check(level).Select(w => w.Text));
        Add(level, LevelTemplates.Brazier, 4, 0);
        Assert.Equal([LevelWarnings.NoFinish], LevelWarnings.Check(level).Select(w => w.Text));
    }

    [Fact]
    public void NoShippedLevel_IsWarnedOf()
    {
        foreach (var level in LevelFiles.Load(LevelFiles.ShippedFolder, new Tarvok.Engine.DebugLog(new Tarvok.Engine.Breadcrumbs())))
        {
            var warnings = LevelWarnings.Check(level);
            // A warning holds indexes into the level's items, which are turned into kind and
            // position here so that a failure shows where to look.
            Assert.True(warnings.Count == 0, level.levelName + ": " + string.Join(", ", warnings.Select(w => w.Text + " " + string.Join("/", w.Items.Select(i => level.items[i].itemType + "@" + level.items[i].transform.x + "," + level.items[i].transform.y)))));
        }
    }

    private static void Add(LevelData level, string kind, float x, float y) =>
        level.items.Add(new SerializableLevelItem { itemType = kind, transform = new Serializable2DTransform { x = x, y = y } });
}
