using System.Numerics;
using Raylib_cs;
using Tarvok.Engine.UI;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The 2D pass: the canvases' draw list, back to front. Images are textured quads (a sprite's pixels,
/// a painted shape, or plain colour) cut to their horizontal or radial fill; texts are glyph quads of
/// the window's font; carets are solid bars. Screen canvases are drawn over the finished scene in
/// window pixels, clipped by their masks; world canvases are drawn inside the 3D pass.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly SpriteTextures _sprites = new();
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    private Rect _clip;
    private bool _clipping;

    /// <summary>Screen canvases; call in 2D with the window as the target.</summary>
    public void DrawScreen(UIDrawList list, FontFace font)
    {
        var items = list.Items;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsWorldSpace) continue;
            Clip(in item);
            Draw(in item, font);
        }
        if (_clipping) EndScissorMode();
        _clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>World canvases; call inside the 3D pass, after the opaque meshes.</summary>
    public void DrawWorld(UIDrawList list, FontFace font)
    {
        var items = list.Items;
        bool any = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!item.IsWorldSpace) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Draw(in item, font);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _sprites.Dispose();

    private void Draw(in UIDrawItem item, FontFace font)
    {
        switch (item.Kind)
        {
            case UIDrawKind.Image:
                DrawImage(in item);
                break;
            case UIDrawKind.Text:
                DrawText(in item, font);
                break;
            case UIDrawKind.Caret:
                Quad(QuadFrame.UnitSquare(in item), _white, RaylibConvert.ToRaylib(item.Color), 0f, 1f);
                break;
        }
    }

    private void DrawImage(in UIDrawItem item)
    {
        uint texture = item.Sprite is { } sprite ? _sprites.Get(sprite) : 0;
        if (texture == 0) texture = _white;
        var frame = QuadFrame.UnitSquare(in item);
        var color = RaylibConvert.ToRaylib(item.Color);
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        switch (item.FillMethod)
        {
            case ImageFillMethod.Horizontal when item.FillOrigin == ImageFillOrigin.Right:
                Quad(frame, texture, color, 1f - amount, 1f);
                break;
            case ImageFillMethod.Horizontal:
                Quad(frame, texture, color, 0f, amount);
                break;
            case ImageFillMethod.Radial360 when amount < 1f:
                Pie(frame, texture, color, item.FillOrigin, item.FillClockwise, amount);
                break;
            default:
                Quad(frame, texture, color, 0f, 1f);
                break;
        }
    }

    private static void DrawText(in UIDrawItem item, FontFace font)
    {
        if (item.TextLayout is not { } layout || !QuadFrame.CanvasUnits(in item, out var frame)) return;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            var color = RaylibConvert.ToRaylib(item.ColorOf(in run));
            if (color.A == 0) continue;
            font.AddLine(run.Text, run.X, run.Y, layout.FontSize, in frame, color);
        }
    }

    /// <summary>The strip of the element between <paramref name="from"/> and <paramref name="to"/> across it.</summary>
    private static void Quad(in QuadFrame frame, uint texture, RColor color, float from, float to)
    {
        if (to <= from) return;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        frame.Vertex(from, 0, from, 0);
        frame.Vertex(from, 1, from, 1);
        frame.Vertex(to, 1, to, 1);
        frame.Vertex(to, 0, to, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The slice of the element swept from the middle of the origin edge through <paramref name="amount"/> of a
    /// turn about its centre, as a fan through the corners it passes, so its edge stays on the element's border.
    /// </summary>
    private static void Pie(in QuadFrame frame, uint texture, RColor color, ImageFillOrigin origin, bool clockwise, float amount)
    {
        if (amount <= 0f) return;
        float start = origin switch
        {
            ImageFillOrigin.Top => -MathF.PI / 2,
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sign = clockwise ? 1f : -1f; // y points down, so growing angles turn clockwise on screen
        float sweep = amount * MathF.Tau;
        // After Begin: a change of primitive starts a new draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(start);
        // Corners lie at odd multiples of 45° from any edge's middle.
        for (float corner = MathF.PI / 4; ; corner += MathF.PI / 2)
        {
            float at = MathF.Min(corner, sweep);
            var next = Edge(start + sign * at);
            frame.Vertex(0.5f, 0.5f, 0.5f, 0.5f);
            frame.Vertex(previous.X, previous.Y, previous.X, previous.Y);
            frame.Vertex(next.X, next.Y, next.X, next.Y);
            previous = next;
            if (corner >= sweep) break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Where a ray from the centre at this angle leaves the unit square.
    private static Vector2 Edge(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new Vector2(0.5f) + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }

    private void Clip(in UIDrawItem item)
    {
        if (!item.HasClip)
        {
            if (_clipping) EndScissorMode();
            _clipping = false;
            return;
        }
        if (_clipping && item.ClipRect == _clip) return;
        var r = item.ClipRect;
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
        _clip = r;
        _clipping = true;
    }
}
