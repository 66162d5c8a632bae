using Tarvok.Engine;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Editor;

/// <summary>
/// A test's hook (<c>--save-levels-loop</c>): every frame one of <see cref="Levels"/> levels is saved
/// again through the editor's store, a little longer or shorter each time, so a process killed at any
/// moment is killed in the middle of some save. Each file written is a whole, playable level.
/// </summary>
public sealed class LevelSaveLoop : Component
{
    public const int Levels = 3;
    private const int MostFires = 1500;

    public EditorLevelStore _store = null!;

    [RuntimeOnly] private int _saves;

    protected override void Update()
    {
        int id = _saves % Levels + 1;
        var level = EditorDocument.NewLevel(id, "loop");
        level.levelName = "SAVE " + _saves;
        // The fires grow the file to some 150 KB and start again, so a write takes long enough to be cut.
        for (int i = 0; i < _saves / Levels % MostFires; i++)
            level.items.Add(new SerializableLevelItem { itemType = LevelTemplates.Fire, transform = new Serializable2DTransform { x = 20 + i, y = 0 } });
        if (!_store.Save(level, out var error)) Runtime.Log.Error("The save loop could not save: " + error);
        _saves++;
    }
}
