/*
 * Walks the game to one editor picture by calling its own button handlers, then quits. A new
 * instance is added whenever the level scene or the editor scene becomes active, so the work runs
 * in stages: the instance in the level scene presses CREATE, and the one in the editor scene
 * places pieces and makes the presses that Shot asks for. For "editor-fly" the editor stage sets
 * the static _flown, which outlives the scene change and tells the next instance in the level
 * scene to start the flight instead of pressing CREATE again.
 */
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.ScreenShots;

/// <summary>
/// The level editor's moments: "editor" (a few pieces placed, one selected), "editor-warning" (the
/// only fire deleted), "editor-fly" (TEST FLY under way), "editor-inspector" (the hammer's swing set),
/// "editor-levels" (the list of kept levels), "editor-delete" (its question before a delete) and
/// "editor-publish" (PUBLISH pressed before a finishing flight). It opens the editor from the menu's CREATE.
/// </summary>
public sealed class EditorShot : Component
{
    public static readonly string[] Names = ["editor", "editor-warning", "editor-fly", "editor-inspector", "editor-levels", "editor-delete", "editor-publish"];

    // TEST FLY reopens the level scene, and with it this script.
    private static bool _flown;

    public string Shot = "editor";
    private float _clock;
    private bool _done;

    protected override void Update()
    {
        // Unscaled, so the waits below still run out while the game's time scale is zero.
        _clock += Runtime.Time.UnscaledDeltaTime;
        var scene = Runtime.Scenes.ActiveScene.Name;
        if (scene == SceneNames.Gameplay && GameController.TryGetInstance(out var game))
        {
            if (_flown)
            {
                // The input goes down once and is not released here, so the picture shows about
                // 0.9 seconds of flight with the press held: from 0.5 to 1.4 on the clock.
                if (_clock > 0.5f && !_done) { _done = true; game._mainMenuPageUi.OnTapToPlayClicked(); PlayerController.Instance._playerInputBehaviour.InputDown(); }
                if (_clock > 1.4f) Runtime.Application.Quit();
                return;
            }
            if (_clock < 0.5f || _done) return;
            _done = true;
            ControllerManager.Instance!.UserController.SetIsGdprAccepted();
            ControllerManager.Instance.PopupController.CloseActivePopup(true, null);
            game._mainMenuPageUi.OnCreateClicked();
            return;
        }
        if (scene != SceneNames.Editor) return;
        var editor = Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "EditorCanvas").GetComponent<EditorBehaviour>()!;
        var doc = EditorSession.Current.Document!;
        // Nothing is touched for the first 0.8 seconds, then the steps below run once. Later
        // frames end here and quit after 2.5 seconds, unless _flown leaves the quitting to the
        // level scene.
        if (_clock < 0.8f || _done) { if (_clock > 2.5f && !_flown) Runtime.Application.Quit(); return; }
        _done = true;
        void Add(string kind, float x, float y) => doc.Change(l => l.items.Add(new SerializableLevelItem { itemType = kind, transform = new Serializable2DTransform { x = x, y = y } }));
        Add(LevelTemplates.Platform, 3f, 4f);
        Add(LevelTemplates.Hammer, 9f, 8f);
        Add(LevelTemplates.Pillar, 1f, 2f);
        doc.Selected = doc.Level.items.Count - 1;
        editor.OnPieceClicked(LevelTemplates.Fire);
        if (Shot == "editor-warning")
        {
            doc.Selected = doc.Level.items.FindIndex(i => i.itemType == LevelTemplates.Fire);
            editor.OnDeleteClicked();
        }
        // This chain is separate from the delete above, so "editor-warning" runs through it too
        // and ends, like "editor", at the rotate press.
        if (Shot == "editor-fly")
        {
            doc.Level.items.RemoveAt(doc.Level.items.Count - 1);
            _flown = true;
            _clock = 0;
            _done = false;
            editor.OnTestFlyClicked();
        }
        else if (Shot == "editor-inspector")
        {
            doc.Selected = doc.Level.items.FindIndex(i => i.itemType == LevelTemplates.Hammer);
            editor.OnMotionMoreClicked(0);
        }
        else if (Shot is "editor-levels" or "editor-delete")
        {
            // Saved before the list is opened, as the delete press below addresses the list's
            // entry 0.
            editor.OnSaveClicked();
            var list = editor.GetComponent<LevelListPanel>()!;
            list.OnLevelsClicked();
            if (Shot == "editor-delete") list.OnDeleteLevelClicked(0);
        }
        else if (Shot == "editor-publish")
        {
            editor.OnSaveClicked();
            editor.GetComponent<LevelPublisher>()!.OnPublishClicked();
        }
        else editor.OnRotateClicked();
    }
}
