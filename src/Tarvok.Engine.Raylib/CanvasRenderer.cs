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
    private readonly SpriteTextures _sprites;
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    private Rect _clip;
    private bool _clipping;

    /// <param name="cornerPainting">The round corner every rounded rectangle is drawn from (<see cref="SpriteTextures.StartPaintingCorner"/>).</param>
    public CanvasRenderer(Task<PaintedShape> cornerPainting)
    {
        _sprites = new SpriteTextures(cornerPainting);
    }

    /// <summary>The face of texts marked <see cref="Text.Display"/>; none draws them in the body font.</summary>
    public FontFace? DisplayFont { get; set; }

    /// <summary>Screen canvases; call in 2D with the window as the target.</summary>
    public void DrawScreen(UIDrawList list, FontFace font)
    {
        var items = list.Items;
        var window = new Rect(0, 0, GetScreenWidth(), GetScreenHeight());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsWorldSpace) continue;
            Clip(in item);
            Draw(in item, font, item.HasClip ? Rect.Intersect(window, item.ClipRect) : window);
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
            Draw(in item, font, null);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Uploads (or paints) <paramref name="sprites"/> now, so their first draw costs nothing extra.</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites) => _sprites.Prepare(sprites);

    public void Dispose() => _sprites.Dispose();

    /// <param name="visible">The screen pixels the item can show in; null in the world, where every line is drawn.</param>
    private void Draw(in UIDrawItem item, FontFace font, Rect? visible)
    {
        switch (item.Kind)
        {
            case UIDrawKind.Image:
                DrawImage(in item);
                break;
            case UIDrawKind.Text:
                DrawText(in item, item.Graphic is Text { Display: true } && DisplayFont is { } display ? display : font, visible);
                break;
            case UIDrawKind.Caret:
                Quad(QuadFrame.UnitSquare(in item), _white, RaylibConvert.ToRaylib(item.Color), 0f, 1f);
                break;
        }
    }

    private void DrawImage(in UIDrawItem item)
    {
        uint texture = item.Sprite is { } sprite ? _sprites.Get(sprite, out _, out _) : 0;
        if (texture == 0) texture = _white;
        var frame = QuadFrame.UnitSquare(in item);
        var color = RaylibConvert.ToRaylib(item.Color);
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        if (item.FillMethod == ImageFillMethod.Radial360 && amount < 1f)
        {
            Pie(frame, texture, color, item.FillOrigin, item.FillClockwise, amount);
            return;
        }
        float from = 0f, to = 1f;
        if (item.FillMethod == ImageFillMethod.Horizontal)
        {
            if (item.FillOrigin == ImageFillOrigin.Right) from = 1f - amount;
            else to = amount;
        }
        if (item.Sprite is { Shape: SpriteShape.RoundedRectangle } rounded)
            Sliced(frame, in item, texture, color, from, to, rounded.Roundness);
        else
            Quad(frame, texture, color, from, to);
    }

    private static void DrawText(in UIDrawItem item, FontFace font, Rect? visible)
    {
        if (item.TextLayout is not { } layout || !QuadFrame.CanvasUnits(in item, out var frame)) return;
        var runs = layout.Runs;
        if (item.Graphic is Text { OutlineWidth: > 0 } outlined) DrawOutline(in item, outlined, layout, in frame, font, visible);
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            var color = RaylibConvert.ToRaylib(item.ColorOf(in run));
            if (color.A == 0 || !Shows(in run, layout, in frame, visible)) continue;
            font.AddLine(run.Text, run.X, run.Y, layout.FontSize, in frame, color);
        }
    }

    // A long text overflows its rectangle by many lines: only those that reach the screen are drawn.
    // The box is widened by a font size all round, for glyphs reaching out of their line and rims.
    private static bool Shows(in TextRun run, TextLayout layout, in QuadFrame frame, Rect? visible)
    {
        if (visible is not { } area) return true;
        float margin = layout.FontSize;
        return frame.Reaches(in area, run.X - margin, run.Y - margin, run.X + run.Width + margin, run.Y + layout.LineHeight + margin);
    }

    // Eight offset copies in the rim colour under the glyphs; the rim fades with the label.
    private static readonly Vector2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    private static void DrawOutline(in UIDrawItem item, Text text, TextLayout layout, in QuadFrame frame, FontFace font, Rect? visible)
    {
        var rim = text.OutlineColor;
        var color = RaylibConvert.ToRaylib(rim.WithAlpha(rim.A * item.Color.A));
        if (color.A == 0) return;
        float width = text.OutlineWidth;
        var runs = layout.Runs;
        foreach (var direction in OutlineDirections)
        {
            for (int i = 0; i < runs.Length; i++)
            {
                ref readonly var run = ref runs[i];
                if (!Shows(in run, layout, in frame, visible)) continue;
                font.AddLine(run.Text, run.X + direction.X * width, run.Y + direction.Y * width, layout.FontSize, in frame, color);
            }
        }
    }

    /// <summary>The strip of the element between <paramref name="from"/> and <paramref name="to"/> across it.</summary>
    private static void Quad(in QuadFrame frame, uint texture, RColor color, float from, float to)
    {
        if (to <= from) return;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Cell(frame, from, to, 0, 1, from, to, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rounded rectangle in nine cells from the shared round corner texture (a circle): each corner cell
    /// shows a quarter of it at the radius the element's own size gives, the edges and middle sample its
    /// solid centre. A horizontal fill cuts the cells it crosses.
    /// </summary>
    private static void Sliced(in QuadFrame frame, in UIDrawItem item, uint texture, RColor color, float from, float to, float roundness)
    {
        if (to <= from) return;
        float width = Vector3.Distance(item.Corner1, item.Corner2), height = Vector3.Distance(item.Corner1, item.Corner0);
        if (width <= 0 || height <= 0) return;
        float radius = roundness * 0.5f * MathF.Min(width, height);
        Span<float> x = [0, radius / width, 1 - radius / width, 1];
        Span<float> y = [0, radius / height, 1 - radius / height, 1];
        Span<float> u = [0, 0.5f, 0.5f, 1];
        Span<float> v = [0, 0.5f, 0.5f, 1];
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int column = 0; column < 3; column++)
        {
            float x0 = MathF.Max(from, x[column]), x1 = MathF.Min(to, x[column + 1]);
            if (x1 <= x0) continue;
            float span = x[column + 1] - x[column];
            float u0 = u[column] + (span > 0 ? (x0 - x[column]) / span : 0) * (u[column + 1] - u[column]);
            float u1 = u[column] + (span > 0 ? (x1 - x[column]) / span : 1) * (u[column + 1] - u[column]);
            for (int row = 0; row < 3; row++)
                if (y[row + 1] > y[row]) Cell(frame, x0, x1, y[row], y[row + 1], u0, u1, v[row], v[row + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One textured cell of the element's unit square, in the winding raylib draws its own quads with.
    private static void Cell(in QuadFrame frame, float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1)
    {
        frame.Vertex(x0, y0, u0, v0);
        frame.Vertex(x0, y1, u0, v1);
        frame.Vertex(x1, y1, u1, v1);
        frame.Vertex(x1, y0, u1, v0);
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
