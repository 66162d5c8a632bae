using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Scenes;

/// <summary>The finish marker at the right edge of the screen (rectangles sit at their anchor by the same corner): a chequered flag, the distance and an arrow on a dark pill.</summary>
public static class FinishMarkerBuilder
{
    /// <summary>Under the pages: the in-run page and the menu let it show, any page with a backdrop covers it.</summary>
    public const int SortOrder = -1;

    public static readonly Vector2 Size = new(300, 120);

    private static readonly Sprite Arrow = PaintArrow(32);

    public static FinishMarkerUI Build(Runtime runtime)
    {
        var canvas = PageCanvas(runtime.CreateObject("FinishMarkerCanvas"), SortOrder).GameObject;
        var marker = Rect(canvas, "FinishMarker", new(1f, 0.5f), new(-16, 0), Size).GameObject;
        Image(Stretched(marker, "Back"), UiPalette.Pill, UiSprites.PillShape);
        const float cell = 20f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Image(marker, "Check", new(0f, 0.5f), new(42 + col * cell, (1 - row) * cell), new(cell, cell),
                    (row + col) % 2 == 0 ? UiPalette.TextLight : UiPalette.Outline);
        Image(marker, "Pole", new(0f, 0.5f), new(28, -10), new(6, 84), UiPalette.Gold);
        var label = Outlined(Label(marker, "Distance", "", new(0f, 0.5f), new(108, 0), new(134, 90), 50f, UiPalette.TextLight));
        Image(marker, "Arrow", new(1f, 0.5f), new(-22, 0), new(36, 44), UiPalette.Gold, Arrow);
        // Only a sign: presses go through it to the play area.
        foreach (var graphic in marker.GetComponentsInChildren<Image>(includeInactive: true)) graphic.RaycastTarget = false;
        marker.SetActive(false);
        return canvas.AddComponent<FinishMarkerUI>(f =>
        {
            f._marker = marker;
            f._distanceLabel = label;
        });
    }

    // A solid triangle pointing right, its edges smoothed over a pixel.
    private static Sprite PaintArrow(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float inside = MathF.Min((1f - u) * 0.5f - MathF.Abs(v - 0.5f), u) * size;
                byte a = (byte)(Math.Clamp(inside + 0.5f, 0f, 1f) * 255);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = a;
            }
        return Sprite.FromPixels("ArrowRight", size, size, rgba);
    }
}
