/*
 * Builds the motion inspector's panel with its full number of rows and hands them to a
 * MotionInspector on the root. That component later shows the rows a piece needs and uses
 * HeightFor to shrink the panel to them. The step buttons call the editor directly with their row
 * number, so the inspector itself only displays.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>The inspector's panel over the palette: a title and a row per motion value, "-" on the left and "+" on the right.</summary>
public static class MotionInspectorBuilder
{
    /// <summary>
    /// Must cover the longest list in MotionSettings, a slide's three; a further setting would get
    /// no row.
    /// </summary>
    public const int Rows = 3;
    /// <summary>
    /// Shared by the row positions and HeightFor, so the two stay in step: two rows need 62 + 2 *
    /// 66 + 10 = 204, three need 270.
    /// </summary>
    public const float TitleHeight = 62f, RowHeight = 66f;

    /// <summary>The panel's height with <paramref name="rows"/> rows in use.</summary>
    public static float HeightFor(int rows) => TitleHeight + rows * RowHeight + 10f;

    public static MotionInspector Build(GameObject root, EditorBehaviour editor)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(editor);
        var panel = Image(root, "Inspector", new(0f, 0f), new(20, 262), new(1040, HeightFor(Rows)), UiPalette.Panel with { A = 0.85f }, UiSprites.SoftRounded);
        panel.RaycastTarget = true;
        var box = panel.GameObject;
        var title = Outlined(Label(box, "Title", "", new(0f, 1f), new(20, -8), new(1000, 50), 32, UiPalette.Gold, TextAlignment.MiddleLeft), width: 3f);
        var rows = new GameObject[Rows];
        var values = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = Rect(box, "Row" + (i + 1), new(0f, 1f), new(0, -TitleHeight - i * RowHeight), new(1040, RowHeight - 6)).GameObject;
            Button(row, "LessButton", "-", new(0f, 0.5f), new(20, 0), new(140, 58), UiPalette.Neutral, 44).Clicked += BoundCall.Of(editor.OnMotionLessClicked, i);
            values[i] = Outlined(Label(row, "Value", "", new(0.5f, 0.5f), Vector2.Zero, new(660, 58), 34, UiPalette.TextLight), width: 3f);
            Button(row, "MoreButton", "+", new(1f, 0.5f), new(-20, 0), new(140, 58), UiPalette.Neutral, 44).Clicked += BoundCall.Of(editor.OnMotionMoreClicked, i);
            rows[i] = row;
        }
        // Stays hidden until MotionInspector.Show gets a piece with settings.
        box.SetActive(false);
        return root.AddComponent<MotionInspector>(m =>
        {
            m._panel = box;
            m._title = title;
            m._rows = rows;
            m._values = values;
        });
    }
}
