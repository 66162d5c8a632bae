/*
 * Checks the path from level files to playable levels: LevelFiles.Load reads and orders the
 * records, and LevelLibrary.Build turns them into game objects made from the piece templates. Some
 * tests use small records written or built on the spot, others hold the shipped levels to rules
 * about their content. Errors reach the tests through log sinks that fill one shared list, so a
 * test can count what was reported.
 */
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the error list start empty
    /// every time.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarvok-levels-").FullName;
    private readonly List<string> _errors = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private DebugLog Log()
    {
        var log = new DebugLog(new Breadcrumbs());
        log.AddSink((level, line) => { if (level == LogLevel.Error) _errors.Add(line); });
        return log;
    }

    [Fact]
    public void Load_OrdersById_AndLeavesOutFilesThatAreNotLevels()
    {
        File.WriteAllText(Path.Combine(_dir, "a.json"), RecordJson.ToJson(TestLevels.FireThenFinish(5)));
        File.WriteAllText(Path.Combine(_dir, "b.json"), RecordJson.ToJson(TestLevels.FireThenFinish(2)));
        File.WriteAllText(Path.Combine(_dir, "c.json"), "{ not json");
        File.WriteAllText(Path.Combine(_dir, "d.json"), "");
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "ignored");

        var levels = LevelFiles.Load(_dir, Log());

        Assert.Equal(new[] { 2, 5 }, levels.Select(l => l.id));
        // One error each for the malformed c.json and the empty d.json; notes.txt adds none. The
        // count is taken before the missing folder is loaded below, which must give an empty list
        // and not throw.
        Assert.Equal(2, _errors.Count);
        Assert.Contains(_errors, e => e.Contains("c.json"));
        Assert.Empty(LevelFiles.Load(Path.Combine(_dir, "missing"), Log()));
    }

    [Fact]
    public void Build_KeysLevelsOneToN_PlacesPieces_AndSkipsUnknownPieces()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir });
        runtime.Log.AddSink((level, line) => { if (level == LogLevel.Error) _errors.Add(line); });
        var odd = TestLevels.FireThenFinish(7);
        odd.items.Add(TestLevels.Item("Spaceship", 3, 3));
        // The rotation is the sine of half the angle, as in a quaternion's Z part: 0.7071068 is
        // sin 45°, so the built platform must stand at 90°.
        odd.items.Add(new SerializableLevelItem { itemType = LevelTemplates.Platform, transform = new Serializable2DTransform { x = 4, y = 5, rotation = 0.7071068f } });

        var table = LevelLibrary.Build(runtime, [TestLevels.FireThenFinish(3), odd], LevelTemplates.Build(runtime));

        // Keys come from the position in the list, not from the record's id: the records with ids
        // 3 and 7 become levels 1 and 2.
        Assert.Equal(new[] { 1, 2 }, table.Keys.Order());
        Assert.Equal((1, 2), (table[1].LevelID, table[2].LevelID));
        Assert.All(table.Values, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector3(0, 2.9f, 0), table[2].PlayerPosition);
        Assert.Single(_errors, e => e.Contains("Spaceship"));
        var platform = table[2].Transform.Find("Platform")!;
        Assert.Equal(new System.Numerics.Vector3(4, 5, 0), platform.Position);
        Assert.Equal(90f, platform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void EveryShippedLevel_HasAStart_AFinish_Fires_AndOnlyKnownPieces()
    {
        var levels = LevelFiles.Load(LevelFiles.ShippedFolder, Log());
        Assert.NotEmpty(levels);
        Assert.Empty(_errors);
        // PlayerStart is added to the template keys so that the start marker passes as a known
        // item type.
        var known = LevelTemplates.Build(new Runtime(new RuntimeOptions { DataDirectory = _dir })).Keys.Append(LevelTemplates.PlayerStart).ToHashSet();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var kinds = level.items.Concat(level.hooks).Concat(level.invisibleBoarders).Select(item => item.itemType).ToList();
            // Load sorts by id, so this fails on a gap, a duplicate or a numbering that does not
            // begin at 1.
            Assert.Equal(i + 1, level.id);
            Assert.Single(kinds, k => k == LevelTemplates.PlayerStart);
            Assert.Single(kinds, k => k == LevelTemplates.Finish);
            Assert.Contains(LevelTemplates.Fire, kinds);
            Assert.All(kinds, k => Assert.Contains(k, known));
        }
    }

    [Fact]
    public void EveryShippedFire_StandsOnTheGroundOrOnAPiece()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir });
        var levels = LevelLibrary.Build(runtime, LevelFiles.Load(LevelFiles.ShippedFolder, Log()), LevelTemplates.Build(runtime));
        foreach (var (id, level) in levels)
        {
            // Built levels are inactive, hence includeInactive. Renderers under a fire are left
            // out, or a fire could count as standing on its own or another fire's parts.
            var tops = level.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)
                .Where(r => r.GameObject.GetComponentInParent<FireBehaviour>() is null)
                .Select(r => r.WorldBounds)
                .ToList();
            foreach (var fire in level.GameObject.GetComponentsInChildren<FireBehaviour>(includeInactive: true))
            {
                var foot = fire.Transform.Position;
                bool onGround = MathF.Abs(foot.Y) < 0.01f;
                // The fire's foot must lie within 0.1 of the top of a piece's world bounds and
                // between its left and right edges, both included; depth is not compared.
                bool onPiece = tops.Any(b => MathF.Abs(b.Max.Y - foot.Y) < 0.1f && foot.X >= b.Min.X && foot.X <= b.Max.X);
                Assert.True(onGround || onPiece, $"level {id}: the fire at ({foot.X}, {foot.Y}) floats");
            }
        }
    }
}
