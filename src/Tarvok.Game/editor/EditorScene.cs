/*
 * Assembles the editor scene in one pass: it settles the session's state, then makes the camera,
 * sun and grid, then the canvas with its controls. EditorBehaviour is the hub: most buttons call
 * its handlers, and the fields, labels, inspector, level list and palette buttons made after it
 * are assigned back to it. Order matters, since a handler can be bound only once its object
 * exists. The level and its history live in EditorSession, so they outlast this scene when a test
 * flight replaces it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Scenes;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>
/// The level editor: the level's pieces built from the game's own templates over a snapping grid,
/// the tools along the top, the name, the file path and what is wrong with the level under them,
/// and the palette of pieces along the bottom.
/// </summary>
public static class EditorScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from this corner go down
    /// as negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public static void Build(Runtime runtime, ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(registry);
        var session = EditorSession.Current;
        // Coming back from a test flight, this puts the profile's own level back; with no flight
        // flown it does nothing.
        session.RestoreProfileLevel(registry.UserController);
        var store = new EditorLevelStore(runtime.DataDirectory, runtime.Log);
        var published = new PublishedLevels(runtime.DataDirectory, runtime.Log);
        // A document already in the session is kept with its undo history and unsaved changes; the
        // disk is read only when there is none.
        session.Document ??= OpenLast(store, registry.UserController.GetNickname());

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.SetSkyGradient(GameplayLook.Sky, GameplayLook.Horizon);
        });
        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.97f, 0.9f); l.Intensity = 1f; });
        EditorGrid.Build(runtime);

        if (session.SavesWithoutEnd) runtime.CreateObject(nameof(LevelSaveLoop)).AddComponent<LevelSaveLoop>(l => l._store = store);

        var canvas = PageCanvas(runtime.CreateObject("EditorCanvas"), 0);
        var root = canvas.GameObject;
        root.AddComponent<EditorCanvasFit>(f => f._scaler = root.GetComponent<CanvasScaler>()!);
        var area = Stretched(root, "EditArea").GameObject.AddComponent<PressArea>();
        // The editor is made before the controls because their Clicked events bind to its methods.
        // Its text fields, labels, inspector and list are assigned further down, so they are still
        // unset while this setup runs.
        var editor = root.AddComponent<EditorBehaviour>(e =>
        {
            e._session = session;
            e._store = store;
            e._templates = LevelTemplates.Build(runtime);
            e._camera = camera.GetComponent<Camera>()!;
            e._area = area;
            e._user = registry.UserController;
            e._scenes = registry.SceneLoadingController;
        });

        // Needs the editor made above, and must itself exist before the second row binds PUBLISH
        // to it.
        var publisher = root.AddComponent<LevelPublisher>(p =>
        {
            p._editor = editor;
            p._session = session;
            p._store = store;
            p._published = published;
            p._registry = registry;
        });
        var tools = Rect(root, "Toolbar", TopLeft, Vector2.Zero, new(1080, 250)).GameObject;
        (string Name, string Caption, Action Clicked)[] row1 =
        [
            ("UndoButton", "UNDO", editor.OnUndoClicked), ("RedoButton", "REDO", editor.OnRedoClicked),
            ("RotateButton", "TURN", editor.OnRotateClicked), ("DuplicateButton", "COPY", editor.OnDuplicateClicked),
            ("DeleteButton", "DELETE", editor.OnDeleteClicked),
        ];
        // Buttons are 196 wide at a pitch of 210, leaving gaps of 14. The fifth starts at 20 + 4 *
        // 210 = 860 and ends at 1056, inside the toolbar's 1080; a sixth would not fit.
        for (int i = 0; i < row1.Length; i++)
            Button(tools, row1[i].Name, row1[i].Caption, TopLeft, new(20 + i * 210, -20), new(196, 100), UiPalette.Neutral, 38).Clicked += row1[i].Clicked;
        (string Name, string Caption, Color Color, Action Clicked)[] row2 =
        [
            ("SaveButton", "SAVE", UiPalette.Confirm, editor.OnSaveClicked), ("TestFlyButton", "TEST FLY", UiPalette.Confirm, editor.OnTestFlyClicked),
            ("PublishButton", "PUBLISH", UiPalette.Gold, publisher.OnPublishClicked), ("MoveButton", "MOVE", UiPalette.Neutral, editor.OnMoveToolClicked),
            ("ExitButton", "EXIT", UiPalette.Danger, editor.OnExitClicked),
        ];
        for (int i = 0; i < row2.Length; i++)
        {
            // The first row spans 20 to 120 below the top, so starting at 135 leaves a gap of 15
            // and ends at 235, within the toolbar's 250.
            var button = Button(tools, row2[i].Name, row2[i].Caption, TopLeft, new(20 + i * 210, -135), new(196, 100), row2[i].Color, 34);
            button.Clicked += row2[i].Clicked;
            // The button is found by its name in the table above; renaming it there alone would
            // leave the publisher without its button.
            if (row2[i].Name == "PublishButton") publisher._publishButton = button;
        }

        // Starts 250 down, exactly where the toolbar ends, so a change to the toolbar's height
        // must be repeated here.
        var fields = Rect(root, "Fields", TopLeft, new(0, -250), new(1080, 200)).GameObject;
        editor._nameField = PopupParts.Input(fields, "NameInput", "LEVEL NAME", -10, 830, 80, LevelFileCheck.MaxNameLength, 36);
        // Shifts the input left of centre, which leaves the right end of the row for the LEVELS
        // button.
        editor._nameField.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new(-105, -10);
        editor._pathField = PopupParts.Input(fields, "PathInput", "FILE PATH TO IMPORT OR EXPORT", -105, 640, 80, 400, 30);
        editor._pathField.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new(-200, -105);
        Button(fields, "ImportButton", "IMPORT", new(0.5f, 1f), new(235, -105), new(190, 86), UiPalette.Neutral, 34).Clicked += editor.OnImportClicked;
        Button(fields, "ExportButton", "EXPORT", new(0.5f, 1f), new(435, -105), new(190, 86), UiPalette.Neutral, 34).Clicked += editor.OnExportClicked;

        editor._status = Outlined(Label(root, "Status", "", TopLeft, new(20, -445), new(1040, 56), 34, UiPalette.TextLight, TextAlignment.MiddleLeft), width: 4f);
        editor._warnings = Outlined(Label(root, "Warnings", "", TopLeft, new(20, -505), new(1040, 250), 34, UiPalette.Gold, TextAlignment.UpperLeft), width: 4f);

        editor._inspector = MotionInspectorBuilder.Build(root, editor);
        var list = LevelListBuilder.Build(root, editor, store, published, session);
        editor._list = list;
        // Made after the other field buttons because its handler belongs to the list built just
        // above.
        Button(fields, "LevelsButton", "LEVELS", new(0.5f, 1f), new(435, -7), new(190, 86), UiPalette.Neutral, 34).Clicked += list.OnLevelsClicked;

        var palette = Rect(root, "Palette", BottomLeft, Vector2.Zero, new(1080, 250)).GameObject;
        var layout = palette.AddComponent<PaletteLayout>(l => l._scaler = root.GetComponent<CanvasScaler>()!);
        foreach (var piece in EditorPieces.Palette)
        {
            string kind = piece.Kind;
            // Every palette button starts at position zero and is handed to PaletteLayout through
            // its list.
            var button = Button(palette, kind + "Button", piece.Caption, BottomLeft, Vector2.Zero, new(102, 106), PalettePictures.Idle, 20);
            // The caption under the picture of the piece.
            RectTransform.Of(button.GameObject.Transform.Find("Caption")!.GameObject).AnchorMax = new(1f, 1f - PalettePictures.PictureShare);
            // Binds this button's own kind to the shared handler, so one method serves the whole
            // palette.
            button.Clicked += BoundCall.Of(editor.OnPieceClicked, kind);
            // Keyed by kind, so two palette entries of the same kind would leave only the later
            // button here.
            editor._paletteButtons[kind] = button;
            layout._buttons.Add(RectTransform.Of(button.GameObject));
        }
        // Added after the loop, so the dictionary it shares with the editor already holds every
        // palette button.
        root.AddComponent<PalettePictures>(p =>
        {
            p._camera = editor._camera;
            p._templates = editor._templates;
            p._buttons = editor._paletteButtons;
        });
    }

    // The level made last, or a new one to start from.
    private static EditorDocument OpenLast(EditorLevelStore store, string author)
    {
        var kept = store.LoadAll();
        // LoadAll sorts by id, so the last entry has the highest id, whenever it was saved: of 1,
        // 3 and 7, level 7 opens. With nothing kept, NextId gives 1 and the new level stays in
        // memory until it is saved.
        return kept.Count > 0 ? new EditorDocument(kept[^1]) : new EditorDocument(EditorDocument.NewLevel(store.NextId(), author));
    }
}
