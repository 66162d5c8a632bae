using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Tests.Play;

/// <summary>Tiny levels that show one rule each.</summary>
internal static class TestLevels
{
    public static SerializableLevelItem Item(string type, float x, float y) =>
        new() { itemType = type, transform = new Serializable2DTransform { x = x, y = y } };

    public static LevelData Level(int id, params SerializableLevelItem[] pieces)
    {
        var level = new LevelData { id = id, levelName = "Test " + id, version = 1 };
        level.items.Add(Item(LevelTemplates.PlayerStart, 0, 2.9f));
        level.items.Add(Item(LevelTemplates.StartPad, 0, 2));
        level.items.Add(Item(LevelTemplates.Ground, 100, 0));
        level.items.AddRange(pieces);
        return level;
    }

    /// <summary>One fire on the ground that a straight climb sprays out, and a finish line within reach.</summary>
    public static LevelData FireThenFinish(int id = 1) =>
        Level(id, Item(LevelTemplates.Fire, 5, 0), Item(LevelTemplates.Finish, 12, 0));

    /// <summary>The same ground fire, then a burning fire floating in the climb's path.</summary>
    public static LevelData FireThenBurningFire(int id = 1) =>
        Level(id, Item(LevelTemplates.Fire, 5, 0), Item(LevelTemplates.Fire, 9.5f, 6.6f), Item(LevelTemplates.Finish, 40, 0));
}
