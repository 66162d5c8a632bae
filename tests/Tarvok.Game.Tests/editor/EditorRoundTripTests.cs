using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Editor;

/// <summary>
/// A level made by presses on the editor as drawn: pieces placed, dragged, deleted, undone and redone,
/// a warning shown and cleared, saved, flown by the pilot from TEST FLY and back to the editor as it was.
/// </summary>
public sealed class EditorRoundTripTests
{
    [Fact]
    public void ALevelBuiltByPresses_IsSaved_Flown_AndTheEditorComesBackAsItWasLeft()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        g.Registry.UserController.SetCurrentLevel(5);
        int gold = g.Registry.UserController.GetGold();
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/CreateButton");
        var editor = OpenEditor(g);
        var doc = EditorSession.Current.Document!;
        int pieces = doc.Level.items.Count;
        Assert.Empty(Editor(g).Warnings);

        // A pillar placed on the grid, dragged two units on, then undone and redone.
        g.Press(editor, "Palette/PillarButton");
        PressWorld(g, new(10.2f, 5.1f));
        Assert.Equal(pieces + 1, doc.Level.items.Count);
        var pillar = doc.Level.items[^1];
        Assert.Equal((LevelTemplates.Pillar, 10f, 5f), (pillar.itemType, pillar.transform.x, pillar.transform.y));
        g.Press(editor, "Toolbar/MoveButton");
        DragWorld(g, new(10f, 6f), new(8f, 6f));
        Assert.Equal(8f, doc.Level.items[^1].transform.x);
        g.Press(editor, "Toolbar/UndoButton");
        Assert.Equal(10f, doc.Level.items[^1].transform.x);
        g.Press(editor, "Toolbar/UndoButton");
        Assert.Equal(pieces, doc.Level.items.Count);
        g.Press(editor, "Toolbar/RedoButton");
        Assert.Equal(pieces + 1, doc.Level.items.Count);

        // The only fire deleted: the warning is on screen and its piece list says so; undone, it is gone.
        PressWorld(g, new(7f, 2.5f));
        Assert.Equal(LevelTemplates.Fire, doc.Level.items[doc.Selected].itemType);
        g.Press(editor, "Toolbar/DeleteButton");
        g.Wait(0.1);
        Assert.Contains(LevelWarnings.NoFire, Label(editor, "Warnings"));
        g.Press(editor, "Toolbar/UndoButton");
        g.Wait(0.1);
        Assert.DoesNotContain(LevelWarnings.NoFire, Label(editor, "Warnings"));

        // Ctrl+D and the arrows work on the selected pillar; Ctrl+Z takes the nudge back.
        PressWorld(g, new(10f, 6f));
        Key(g, EditKey.Duplicate);
        Assert.Equal(pieces + 2, doc.Level.items.Count);
        Key(g, EditKey.Up);
        Assert.Equal(5.5f, doc.Level.items[^1].transform.y);
        Key(g, EditKey.Undo);
        Assert.Equal(5f, doc.Level.items[^1].transform.y);
        Key(g, EditKey.Delete);
        Assert.Equal(pieces + 1, doc.Level.items.Count);

        g.Type(editor, "Fields/NameInput", "X");
        g.Press(editor, "Toolbar/SaveButton");
        var store = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log);
        var kept = Assert.Single(store.LoadAll());
        Assert.Equal(Storage(doc.Level), Storage(kept));
        Assert.EndsWith("X", kept.levelName);
        Assert.False(string.IsNullOrEmpty(kept.author));

        // TEST FLY: the pilot flies the level being made, and EDIT brings the editor back unchanged.
        g.Press(editor, "Toolbar/TestFlyButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 5));
        Assert.Single(g.Game._levelsDictionary);
        var player = PlayerController.Instance;
        player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level made");
        var overlay = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas");
        g.Press(overlay, "EditButton");
        editor = OpenEditor(g);
        Assert.Same(doc, EditorSession.Current.Document);
        Assert.Equal(pieces + 1, doc.Level.items.Count);
        // The flight paid and recorded nothing: the profile is as it was.
        Assert.Equal((5, gold), (g.Registry.UserController.GetCurrentLevel(), g.Registry.UserController.GetGold()));
        Assert.DoesNotContain(1, g.Registry.UserController.GetCompletedLevels());
    }

    private static string Storage(LevelData level) => Tarvok.Engine.Storage.RecordJson.ToJson(level);

    private static GameObject OpenEditor(ButtonPressGame g)
    {
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Editor, 5), "the editor did not open");
        g.Wait(0.8);
        return g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas");
    }

    private static EditorBehaviour Editor(ButtonPressGame g) =>
        g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas").GetComponent<EditorBehaviour>()!;

    private static string Label(GameObject editor, string name) =>
        editor.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == name).Value;

    private static Vector2 ScreenOf(ButtonPressGame g, Vector2 world)
    {
        var camera = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0), g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    private static void PressWorld(ButtonPressGame g, Vector2 world) => g.Press(ScreenOf(g, world));

    private static void DragWorld(ButtonPressGame g, Vector2 from, Vector2 to)
    {
        var a = ScreenOf(g, from);
        var b = ScreenOf(g, to);
        g.Runtime.Input.SetPointer(a, held: true);
        g.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            g.Runtime.Input.SetPointer(Vector2.Lerp(a, b, i / 5f), held: true);
            g.Host.Step();
        }
        g.Runtime.Input.SetPointer(b, held: false);
        g.Host.Step();
    }

    private static void Key(ButtonPressGame g, EditKey key)
    {
        g.Runtime.Input.AddEditKey(key);
        g.Host.Step();
    }
}
