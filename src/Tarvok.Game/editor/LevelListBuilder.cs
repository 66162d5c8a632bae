/*
 * Builds the level list's objects in code and returns the LevelListPanel that runs them. The
 * component is added to the root, not to the box it shows and hides, and gets its services and the
 * box first. The labels, rows and buttons follow, because their handlers are methods of that
 * component and its arrays are filled as each row is made. Both the box and the delete question
 * inside it are left hidden, so the list appears only when the component opens it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>
/// The panel of kept levels under the toolbar: a row per level (its name, OPEN, DELETE), the page
/// arrows, NEW and CLOSE, and the question a delete asks first.
/// </summary>
public static class LevelListBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    public const float RowStep = 96f;

    public static LevelListPanel Build(GameObject root, EditorBehaviour editor, EditorLevelStore store, PublishedLevels published, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = Image(root, "LevelList", TopLeft, new(10, -250), new(1060, 170 + LevelListPanel.RowsPerPage * RowStep), UiPalette.Panel with { A = 0.95f }, UiSprites.SoftRounded);
        panel.RaycastTarget = true;
        var box = panel.GameObject;
        // The component has to exist before the rows do: their Clicked handlers bind to it. Its
        // text, row and question fields are still unset here and are filled in below, before Build
        // returns.
        var list = root.AddComponent<LevelListPanel>(l =>
        {
            l._editor = editor;
            l._store = store;
            l._published = published;
            l._session = session;
            l._panel = box;
        });
        Outlined(Label(box, "Title", "YOUR LEVELS", TopLeft, new(30, -14), new(500, 60), 42, UiPalette.Gold, TextAlignment.MiddleLeft), width: 4f);
        list._pageText = Outlined(Label(box, "Page", "", TopLeft, new(540, -14), new(490, 60), 30, UiPalette.TextLight, TextAlignment.MiddleRight), width: 3f);
        list._rows = new GameObject[LevelListPanel.RowsPerPage];
        list._captions = new Text[LevelListPanel.RowsPerPage];
        for (int i = 0; i < LevelListPanel.RowsPerPage; i++)
        {
            var row = Image(box, "Row" + (i + 1), TopLeft, new(20, -86 - i * RowStep), new(1020, RowStep - 10), UiPalette.PanelLight, UiSprites.SoftRounded).GameObject;
            list._captions[i] = Outlined(Label(row, "Name", "", new(0f, 0.5f), new(20, 0), new(600, 70), 30, UiPalette.TextLight, TextAlignment.MiddleLeft), width: 3f);
            // The row number is passed as an argument on each turn of the loop. A lambda using i
            // would share one variable, and every button would report RowsPerPage after the loop.
            Button(row, "OpenButton", "OPEN", new(1f, 0.5f), new(-210, 0), new(180, 70), UiPalette.Confirm, 32).Clicked += BoundCall.Of(list.OnOpenLevelClicked, i);
            Button(row, "DeleteButton", "DELETE", new(1f, 0.5f), new(-15, 0), new(180, 70), UiPalette.Danger, 32).Clicked += BoundCall.Of(list.OnDeleteLevelClicked, i);
            list._rows[i] = row;
        }
        // With six rows the last one sits at -86 - 5 * 96 = -566 and is 86 high, so it ends at
        // -652; the foot at -672 leaves a gap of 20.
        float foot = -96 - LevelListPanel.RowsPerPage * RowStep;
        Button(box, "PreviousPageButton", "<", TopLeft, new(20, foot), new(140, 80), UiPalette.Neutral, 44).Clicked += list.OnPreviousPageClicked;
        Button(box, "NextPageButton", ">", TopLeft, new(175, foot), new(140, 80), UiPalette.Neutral, 44).Clicked += list.OnNextPageClicked;
        Button(box, "NewLevelButton", "NEW", TopLeft, new(530, foot), new(240, 80), UiPalette.Confirm, 38).Clicked += list.OnNewLevelClicked;
        Button(box, "CloseLevelsButton", "CLOSE", TopLeft, new(785, foot), new(250, 80), UiPalette.Neutral, 38).Clicked += list.OnCloseLevelsClicked;

        var confirm = Image(box, "ConfirmDelete", new(0.5f, 0.5f), Vector2.Zero, new(900, 330), UiPalette.Card, UiSprites.Rounded);
        confirm.RaycastTarget = true;
        list._confirm = confirm.GameObject;
        list._confirmText = Label(confirm.GameObject, "Question", "", TopLeft, new(40, -30), new(820, 160), 36, UiPalette.Ink);
        Button(confirm.GameObject, "DeleteYesButton", "YES, DELETE", new(0f, 0f), new(40, 30), new(400, 100), UiPalette.Danger, 38).Clicked += list.OnDeleteConfirmed;
        Button(confirm.GameObject, "DeleteNoButton", "NO, KEEP IT", new(1f, 0f), new(-40, 30), new(400, 100), UiPalette.Neutral, 38).Clicked += list.OnDeleteCancelled;
        confirm.GameObject.SetActive(false);
        // LevelListPanel.IsOpen reads this active flag, so a box left active would make the first
        // press on the levels button close the list.
        box.SetActive(false);
        return list;
    }
}
