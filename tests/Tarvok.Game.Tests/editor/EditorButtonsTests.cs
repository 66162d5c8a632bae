/*
 * Opens the level editor from the main menu in a running game and presses its buttons on screen.
 * OpenEditor returns the game and the editor's canvas, ScreenOf turns a spot in the level into a
 * place to click, and Status reads the line in which the editor reports what it did. One test
 * compares the buttons found in the editor with the PressedBy table, so the table has to change
 * along with the editor's layout.
 */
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
        // The button's name is built from the piece's kind, so a palette piece without a matching
        // button fails here.
        foreach (var piece in EditorPieces.Palette)
        {
            g.Press(editor, "Palette/" + piece.Kind + "Button");
            Assert.Equal(EditorBehaviour.Placing + piece.Caption, Status(editor));
        }
    }

    [Fact]
    public void TheHelpLine_SaysHowToPlace_UntilAPieceIsPlaced()
    {
        using var g = OpenEditor(out var editor);
        Assert.Equal(EditorBehaviour.Help, Status(editor));
        // Placing takes two presses: one picks the piece, the next puts it at a spot in the level.
        g.Press(editor, "Palette/" + Scenes.LevelTemplates.Platform + "Button");
        g.Press(ScreenOf(g, new(3f, 9f))); // open sky
        Assert.StartsWith("PLACED", Status(editor));

        g.Press(editor, "Toolbar/ExitButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay, 5), "EXIT did not leave the editor");
        g.Wait(1);
        // Leaving destroys the old scene's canvas, so the variable must point to the new one. The
        // empty status shows that having placed a piece is remembered beyond a single visit.
        editor = EditorScreen.Open(g);
        Assert.Equal("", Status(editor));
    }

    [Fact]
    public void TurnCopyExportImportAndExit_DoWhatTheySay()
    {
        using var g = OpenEditor(out var editor);
        var doc = EditorSession.Current.Document!;
        // Rotate and duplicate act on the selected piece, so one has to be picked first. Selected
        // is negative when the click hits nothing.
        g.Press(ScreenOf(g, new(7f, 2.5f))); // the first level's fire
        int selected = doc.Selected;
        Assert.True(selected >= 0, "no piece was picked");
        float rotation = doc.Level.items[selected].transform.rotation;

        g.Press(editor, "Toolbar/RotateButton");
        Assert.NotEqual(rotation, doc.Level.items[selected].transform.rotation);
        Assert.Equal("TURNED", Status(editor));

        // Counted before the copy, since this number is also the base for checking the import
        // further down.
        int count = doc.Level.items.Count;
        g.Press(editor, "Toolbar/DuplicateButton");
        Assert.Equal(count + 1, doc.Level.items.Count);

        // The path lies in this game's own data directory. Export and import both read it from the
        // same field, so the file just written is the one that comes back.
        string file = Path.Combine(g.Runtime.DataDirectory!, "made.json");
        g.Type(editor, "Fields/PathInput", file);
        g.Press(editor, "Fields/ExportButton");
        Assert.True(File.Exists(file), Status(editor));

        g.Press(editor, "Fields/ImportButton");
        Assert.StartsWith("IMPORTED AS LEVEL", Status(editor));
        // The document is fetched again because the import opens its level as a new one, and doc
        // would still be the old level. The count includes the copy made before the export.
        Assert.Equal(count + 1, EditorSession.Current.Document!.Level.items.Count);

        g.Press(editor, "Toolbar/ExitButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay, 5), "EXIT did not leave the editor");
    }

    // Each button of the editor and the test that presses it as drawn; rows of one list count once.
    private static readonly Dictionary<string, string> PressedBy = new()
    {
        ["Toolbar/UndoButton"] = nameof(EditorRoundTripTests), ["Toolbar/RedoButton"] = nameof(EditorRoundTripTests),
        ["Toolbar/RotateButton"] = nameof(TurnCopyExportImportAndExit_DoWhatTheySay), ["Toolbar/DuplicateButton"] = nameof(TurnCopyExportImportAndExit_DoWhatTheySay),
        ["Toolbar/DeleteButton"] = nameof(EditorRoundTripTests), ["Toolbar/SaveButton"] = nameof(EditorRoundTripTests),
        ["Toolbar/TestFlyButton"] = nameof(EditorRoundTripTests), ["Toolbar/PublishButton"] = nameof(PublishTests),
        ["Toolbar/MoveButton"] = nameof(EditorRoundTripTests), ["Toolbar/ExitButton"] = nameof(TurnCopyExportImportAndExit_DoWhatTheySay),
        ["Fields/ImportButton"] = nameof(TurnCopyExportImportAndExit_DoWhatTheySay), ["Fields/ExportButton"] = nameof(TurnCopyExportImportAndExit_DoWhatTheySay),
        ["Fields/LevelsButton"] = nameof(LevelListTests),
        ["Inspector/Row#/LessButton"] = nameof(ObstacleMotionTests), ["Inspector/Row#/MoreButton"] = nameof(ObstacleMotionTests),
        ["LevelList/Row#/OpenButton"] = nameof(LevelListTests), ["LevelList/Row#/DeleteButton"] = nameof(LevelListTests),
        ["LevelList/PreviousPageButton"] = nameof(LevelListTests), ["LevelList/NextPageButton"] = nameof(LevelListTests),
        ["LevelList/NewLevelButton"] = nameof(LevelListTests), ["LevelList/CloseLevelsButton"] = nameof(LevelListTests),
        ["LevelList/ConfirmDelete/DeleteYesButton"] = nameof(LevelListTests), ["LevelList/ConfirmDelete/DeleteNoButton"] = nameof(LevelListTests),
    };

    /// <summary>
    /// Fails both ways: for a button missing from the table and for an entry whose button is gone.
    /// Palette buttons are left out because their own test walks through the whole palette.
    /// </summary>
    [Fact]
    public void EveryButtonTheEditorHas_IsPressedByATest()
    {
        using var g = OpenEditor(out var editor);
        // Inactive buttons are included, since panels such as the level list and the delete
        // question may be hidden when the editor opens. Row numbers become # so that Row0 and Row1
        // fall together as one entry in the set.
        var buttons = editor.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => System.Text.RegularExpressions.Regex.Replace(ButtonPressGame.PathOf(b.GameObject, editor), @"Row\d+", "Row#"))
            .Where(path => !path.StartsWith("Palette/", StringComparison.Ordinal))
            .ToHashSet();
        Assert.Equal(PressedBy.Keys.Order(), buttons.Order());
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it, hence the using in each test. The
    /// editor is reached through the menu's own button, and the wait after the scene change gives
    /// it time to settle before anything is pressed.
    /// </summary>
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

    /// <summary>
    /// Takes the point in the plane z = 0 and uses the camera as it stands now, so a result kept
    /// while the view moves would point elsewhere.
    /// </summary>
    private static Vector2 ScreenOf(ButtonPressGame g, Vector2 world)
    {
        var camera = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(new Vector3(world, 0), g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        return new Vector2(p.X, p.Y);
    }
}
