using Tarvok.Engine.Storage;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Editor;

/// <summary>
/// The level being made and its history: each change is recorded as the whole level before it, so
/// undo and redo give back exactly what was there. The selection is an index into the piece list.
/// </summary>
public sealed class EditorDocument
{
    public const int HistoryLimit = 200;

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();

    public EditorDocument(LevelData level) => Level = level;

    public LevelData Level { get; private set; }

    /// <summary>The selected piece, or -1.</summary>
    public int Selected { get; set; } = -1;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Kept changes since the level was last saved.</summary>
    public bool Dirty { get; set; }

    /// <summary>A new level: the start on its pad, a platform with a fire, and the finish.</summary>
    public static LevelData NewLevel(int id, string author)
    {
        var level = new LevelData { id = id, version = 1, levelName = "MY LEVEL " + id, author = author, bgColor = new LevelColor { r = 0.42f, g = 0.72f, b = 0.98f, a = 1f } };
        void Add(string kind, float x, float y) => level.items.Add(new SerializableLevelItem { itemType = kind, transform = new Serializable2DTransform { x = x, y = y } });
        Add(LevelTemplates.Ground, 150, 0);
        Add(LevelTemplates.StartPad, 0, 2);
        Add(LevelTemplates.PlayerStart, 0, 2.75f);
        Add(LevelTemplates.PlatformWide, 6, 2);
        Add(LevelTemplates.Fire, 7, 2);
        Add(LevelTemplates.Finish, 12, 0);
        return level;
    }

    /// <summary>Records the level as it is, then applies <paramref name="change"/>.</summary>
    public void Change(Action<LevelData> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Push(_undo, Snapshot());
        _redo.Clear();
        change(Level);
        Dirty = true;
    }

    public bool Undo() => Step(_undo, _redo);
    public bool Redo() => Step(_redo, _undo);

    /// <summary>Puts another level in place (an import, a reload); the history is kept so it can be undone.</summary>
    public void Replace(LevelData level)
    {
        Push(_undo, Snapshot());
        _redo.Clear();
        Level = level;
        Selected = -1;
        Dirty = true;
    }

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0) return false;
        Push(to, Snapshot());
        Level = RecordJson.FromJson<LevelData>(from[^1])!;
        from.RemoveAt(from.Count - 1);
        if (Selected >= Level.items.Count) Selected = -1;
        Dirty = true;
        return true;
    }

    private string Snapshot() => RecordJson.ToJson(Level);

    private static void Push(List<string> stack, string state)
    {
        stack.Add(state);
        if (stack.Count > HistoryLimit) stack.RemoveAt(0);
    }
}
