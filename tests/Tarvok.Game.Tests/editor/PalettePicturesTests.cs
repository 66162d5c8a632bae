/*
 * Compares the palette's pictures with the templates they stand for and with the buttons they sit
 * in. The pictures are meshes in the scene and the buttons are UI graphics, so the corners of each
 * mesh's bounds are projected through the main camera into pixels before they are held against the
 * button's drawn rectangle.
 */
using System.Numerics;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.Editor;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>The palette shows each piece as a small copy of the piece in play, drawn inside its own button, in both orientations.</summary>
public sealed class PalettePicturesTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void EveryPalettePiece_IsPicturedFromItsTemplate_InsideItsButton(int width, int height)
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = OpenAt(g, width, height);
        var pictures = editor.GetComponent<PalettePictures>()!;
        var camera = g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
        var templates = editor.GetComponent<EditorBehaviour>()!._templates;
        var drawn = new Dictionary<Graphic, Rect>();
        foreach (ref readonly var item in g.Runtime.UI.DrawList.Items) drawn[item.Graphic] = item.ScreenRect;

        // Both sides are sorted, so the kinds must match but their order is free.
        Assert.Equal(EditorPieces.Palette.Select(p => p.Kind).Order(), pictures.Roots.Select(r => r.Kind).Order());
        foreach (var (kind, root) in pictures.Roots)
        {
            var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawable).ToList();
            Assert.NotEmpty(renderers);
            // A picture may leave out parts of its template but may not show a mesh the template
            // lacks. The tutorial arrow, the invisible border and kinds without a template skip
            // this check.
            if (templates.TryGetValue(kind, out var template) && kind is not (LevelTemplates.TutorialArrow or LevelTemplates.InvisibleBorder))
                Assert.Subset(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToHashSet(), renderers.Select(r => r.Mesh).ToHashSet());
            var button = drawn[editor.GetComponent<EditorBehaviour>()!._paletteButtons[kind].TargetGraphic!];
            foreach (var renderer in renderers)
                foreach (var corner in Corners(renderer.WorldBounds))
                {
                    var p = camera.WorldToScreenPoint(corner, width, height);
                    // The margin is 15% of the button's width, used on both axes: a button 100
                    // pixels wide allows 15 pixels past each edge.
                    float slack = button.Width * 0.15f;
                    Assert.True(p.X >= button.X - slack && p.X <= button.X + button.Width + slack && p.Y >= button.Y - slack && p.Y <= button.Y + button.Height + slack,
                        $"{kind}'s picture reaches ({p.X:0}, {p.Y:0}), outside its button {button}");
                }
        }
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose Min or Max for X, Y and Z, which gives all eight corners:
        // i = 5 is Max X, Min Y, Max Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
