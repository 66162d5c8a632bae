/*
 * Draws a skin's icon pixel by pixel into an RGBA buffer and turns it into a sprite. For each
 * pixel, Paint layers rounded boxes from back to front: Box gives the coverage, Over blends the
 * colour in, and BodyColour supplies the finish and shading of the body. The result depends only
 * on the skin, with no state kept between calls.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Rewards;

/// <summary>
/// Paints the store icon of a skin: an upright extinguisher with its hose, valve and lever, the body
/// shaded as a cylinder and dressed in the skin's finish.
/// </summary>
public static class SkinIconPainter
{
    public const int Width = 96;
    public const int Height = 160;

    private const float BodyLeft = 22, BodyRight = 74, BodyTop = 46, BodyBottom = 152;

    private static readonly Color Steel = Color.FromHex("#3A3F47");
    private static readonly Color Lever = Color.FromHex("#6B7480");
    private static readonly Color Hose = Color.FromHex("#17181C");
    private static readonly Color Label = Color.FromHex("#F4F1EA");

    public static Sprite Paint(SkinDefinition skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var pixel = Color.Clear;
                // Samples the middle of the pixel; y grows downwards, so the lever at 18 to 27
                // lies above the body at 46.
                float px = x + 0.5f, py = y + 0.5f;
                // Order matters: the body covers the inner edge of the lower steel fitting, and
                // the last piece of hose lies over the valve.
                pixel = Over(pixel, Hose, Box(px, py, 74, 34, 84, 112, 4));
                pixel = Over(pixel, Steel, Box(px, py, 71, 110, 87, 128, 3));
                // BodyColour also runs for pixels outside the body, so its u and v can leave 0 to
                // 1; Over then drops the colour at zero coverage.
                pixel = Over(pixel, BodyColour(skin, px, py), Box(px, py, BodyLeft, BodyTop, BodyRight, BodyBottom, 16));
                pixel = Over(pixel, Steel, Box(px, py, 38, 28, 58, 48, 3));
                pixel = Over(pixel, Lever, Box(px, py, 30, 18, 82, 27, 4));
                pixel = Over(pixel, Hose, Box(px, py, 56, 34, 78, 41, 3));
                // Four bytes per pixel, row by row: x 2, y 1 starts at (96 + 2) * 4 = 392.
                int i = (y * Width + x) * 4;
                rgba[i] = Color.ToByte(pixel.R);
                rgba[i + 1] = Color.ToByte(pixel.G);
                rgba[i + 2] = Color.ToByte(pixel.B);
                rgba[i + 3] = Color.ToByte(pixel.A);
            }
        }
        return Sprite.FromPixels("Skin" + skin.Id, Width, Height, rgba);
    }

    private static Color BodyColour(SkinDefinition skin, float x, float y)
    {
        float u = (x - BodyLeft) / (BodyRight - BodyLeft);
        float v = (y - BodyTop) / (BodyBottom - BodyTop);
        // Hazard stripes are diagonal, 12 pixels wide along x: x + y = 91 gives 7, which is odd,
        // so the accent is used.
        var surface = skin.Finish switch
        {
            SkinFinish.Frost => Color.Lerp(skin.Accent, skin.Body, v * 1.4f),
            SkinFinish.Camo => Camo(skin, x, y),
            SkinFinish.Hazard => ((int)((x + y) / 12f) & 1) == 0 ? skin.Body : skin.Accent,
            _ => skin.Body,
        };
        // The label spans about y 88 to 112 with an accent stripe in its middle. Hazard goes
        // without, which keeps its stripes unbroken.
        bool band = skin.Finish != SkinFinish.Hazard && v is > 0.4f and < 0.62f;
        if (band) surface = v is > 0.47f and < 0.55f ? skin.Accent : Label;

        // A cylinder lit from the upper left: brighter left of centre, dark at both edges.
        float light = 0.55f + 0.6f * MathF.Sin(MathF.PI * Math.Clamp(u * 0.9f + 0.05f, 0f, 1f)) - 0.2f * u;
        // Three half waves across the width make chrome-like bars: light is 1.0 at u 1/6 and 5/6,
        // but 0.5 in the middle.
        if (skin.Finish == SkinFinish.Metallic) light = 0.45f + 0.35f * MathF.Sin(u * MathF.PI * 3f) + 0.4f * MathF.Sin(MathF.PI * u);
        var shaded = new Color(surface.R * light, surface.G * light, surface.B * light);
        // A narrow highlight peaks at u 0.27 and fades out 0.06 to either side, about 3 pixels;
        // camo keeps it faint.
        float shine = Math.Clamp(1f - MathF.Abs(u - 0.27f) / 0.06f, 0f, 1f) * (skin.Finish == SkinFinish.Camo ? 0.15f : 0.55f);
        if (skin.Finish == SkinFinish.Frost && Sparkle(x, y)) shine = 0.9f;
        if (v > 0.95f) shine = 0f; // the base ring stays dark
        return Color.Lerp(shaded, Color.White, shine);
    }

    private static Color Camo(SkinDefinition skin, float x, float y)
    {
        // Two crossing sine waves give n between -2 and 2, and the thresholds cut it into three
        // tones of irregular patches.
        float n = MathF.Sin(x * 0.21f + MathF.Sin(y * 0.13f) * 2f) + MathF.Sin(y * 0.17f - x * 0.07f);
        if (n > 0.7f) return skin.Accent;
        if (n < -0.8f) return Color.Lerp(skin.Body, Color.FromHex("#A89F6A"), 0.6f);
        return skin.Body;
    }

    private static bool Sparkle(float x, float y)
    {
        // The hash uses only the pixel's position, so the same pixels sparkle on every paint.
        uint h = (uint)((int)x * 73856093 ^ (int)y * 19349663);
        return h % 97 == 0;
    }

    /// <summary>How much of a pixel at (x, y) lies inside a rounded box: 1 inside, 0 outside, a ramp over one pixel.</summary>
    private static float Box(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        // Measures the distance to an inner box shrunk by the radius, then subtracts the radius,
        // which rounds the corners. The radius must not exceed half the shorter side, or hx or hy
        // turns negative. At the body's left edge, 22, pixel centre 21.5 has distance 0.5 and
        // coverage 0, while 22.5 has -0.5 and coverage 1.
        float cx = (left + right) / 2f, cy = (top + bottom) / 2f;
        float hx = (right - left) / 2f - radius, hy = (bottom - top) / 2f - radius;
        float qx = MathF.Max(MathF.Abs(x - cx) - hx, 0f), qy = MathF.Max(MathF.Abs(y - cy) - hy, 0f);
        float distance = MathF.Sqrt(qx * qx + qy * qy) - radius;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    private static Color Over(Color below, Color colour, float coverage)
    {
        if (coverage <= 0f) return below;
        float a = coverage * colour.A;
        // Colours are stored unmultiplied, hence the division by outA: half coverage of an opaque
        // colour over clear gives alpha 0.5 with the colour unchanged, so edges do not darken.
        float outA = a + below.A * (1f - a);
        // Avoids dividing by zero when both layers are transparent.
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (colour.R * a + below.R * below.A * (1f - a)) / outA,
            (colour.G * a + below.G * below.A * (1f - a)) / outA,
            (colour.B * a + below.B * below.A * (1f - a)) / outA,
            outA);
    }
}
