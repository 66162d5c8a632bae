using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Tests.Screens;

/// <summary>A rectangle in screen pixels: what a piece of the scene or an interface control covers.</summary>
internal readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(ScreenBox other) => MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;

    public static ScreenBox Around(IEnumerable<Vector2> points) =>
        new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

    /// <summary>
    /// Where a pulse to <paramref name="scale"/> takes this box at most: it grows about its pivot, which
    /// may lie on any of its edges, so each side is moved out by the whole growth upright and half of it across.
    /// </summary>
    public ScreenBox Grown(float scale)
    {
        float dx = (MaxX - MinX) * (scale - 1f) / 2f, dy = (MaxY - MinY) * (scale - 1f);
        return new(MinX - dx, MinY - dy, MaxX + dx, MaxY + dy);
    }

    /// <summary>The screen box of every mesh of <paramref name="piece"/> (but those <paramref name="skip"/> names) as <paramref name="camera"/> draws it.</summary>
    public static ScreenBox Drawn(Camera camera, GameObject piece, int width, int height, Func<MeshRenderer, bool>? skip = null)
    {
        var corners = new List<Vector2>();
        foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>())
        {
            if (skip?.Invoke(renderer) == true) continue;
            var b = renderer.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var screen = camera.WorldToScreenPoint(corner, width, height);
                corners.Add(new Vector2(screen.X, screen.Y));
            }
        }
        return Around(corners);
    }

    /// <summary>The screen box of an interface control's rectangle.</summary>
    public static ScreenBox OnScreen(Runtime runtime, GameObject control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(control).GetWorldCorners(corners);
        var points = new List<Vector2>();
        foreach (var corner in corners) points.Add(runtime.UI.WorldToScreen(corner));
        return Around(points);
    }
}
