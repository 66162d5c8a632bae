using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Editor;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Editor;

/// <summary>Every editor button pressed as drawn, each with what it visibly does.</summary>
public sealed class EditorButtonsTests
{
    [Fact]
    public void EveryPaletteButton_PicksItsPieceToPlace()
    {
        using var g = OpenEditor(out var editor);
        foreach (var piece in EditorPieces.Palette)
        {
            g.Press(editor, "Palette/" + piece.Kind + "Button");
            Assert.Equal(EditorBehaviour.Placing + piece.Caption, Status(editor));
        }
    }

    [Fact]
    public void TurnCopyExportImportAndExit_DoWhatTheySay()
    {
        using var g = OpenEditor(out var editor);
        var doc = EditorSession.Current.Document!;
        g.Press(ScreenOf(g, new(7f, 2.5f))); // the first level's fire
        int selected = doc.Selected;
        Assert.True(selected >= 0, "no piece was picked");
        float rotation = doc.Level.items[selected].transform.rotation;

        g.Press(editor, "Toolbar/RotateButton");
        Assert.NotEqual(rotation, doc.Level.items[selected].transform.rotation);
        Assert.Equal("TURNED", Status(editor));

        int count = doc.Level.items.Count;
        g.Press(editor, "Toolbar/DuplicateButton");
        Assert.Equal(count + 1, doc.Level.items.Count);

        string file = Path.Combine(g.Runtime.DataDirectory!, "made.json");
        g.Type(editor, "Fields/PathInput", file);
        g.Press(editor, "Fields/ExportButton");
        Assert.True(File.Exists(file), Status(editor));

        g.Press(editor, "Fields/ImportButton");
        Assert.StartsWith("IMPORTED AS LEVEL", Status(editor));
        Assert.Equal(count + 1, EditorSession.Current.Document!.Level.items.Count);

        g.Press(editor, "Toolbar/ExitButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay, 5), "EXIT did not leave the editor");
    }

    private static ButtonPressGame OpenEditor(out GameObject editor)
    {
        var g = new ButtonPressGame();
        g.Launch();
        g.Press(g.Game._mainMenuPageUi.GameObject, "Menu/CreateButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Editor, 5), "the editor did not open");
        g.Wait(0.8);
        editor = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas");
        return g;
    }

    private static string Status(GameObject editor) =>
        editor.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Status").Value;

    private static Vector2 ScreenOf(ButtonPressGame g, Vector2 world)
    {
        var camera = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0), g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        return new Vector2(p.X, p.Y);
    }
}
