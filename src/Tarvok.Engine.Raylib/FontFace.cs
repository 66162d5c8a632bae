using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The font text is drawn and measured with: a system TTF rasterised once at a large size (Latin
/// letters with accents and common punctuation), or raylib's built-in font when none is found.
/// Measuring and drawing use the same glyph advances, so text laid out by the canvas fits exactly.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private const int AtlasSize = 64;
    private const int Padding = 4;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly float[] _advances;
    private readonly bool _owned;
    private readonly int _fallbackGlyph;

    private FontFace(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        _advances = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphIndex[glyph.Value] = i;
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>The font file, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>
    /// Starts finding and rasterising the system's sans-serif font on a worker thread; this needs no
    /// window, so it runs while the window opens. Finish with <see cref="Complete"/> on the main thread.
    /// </summary>
    public static Task<FontGlyphs?> StartLoading(DebugLog log) => Task.Run(() => Rasterize(log));

    /// <summary>Uploads the rasterised glyphs (main thread, window open); raylib's built-in font if there are none.</summary>
    public static FontFace Complete(Task<FontGlyphs?> loading)
    {
        var glyphs = loading.GetAwaiter().GetResult();
        if (glyphs is null) return new FontFace(GetFontDefault(), owned: false, "raylib default");
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Glyphs = glyphs.Glyphs,
            Recs = glyphs.Recs,
            Texture = LoadTextureFromImage(glyphs.Atlas),
        };
        UnloadImage(glyphs.Atlas);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, glyphs.Path);
    }

    private static FontGlyphs? Rasterize(DebugLog log)
    {
        var path = SystemFontLocator.Find();
        if (path is null)
        {
            log.Warning("No system font found through fontconfig; using raylib's built-in font.");
            return null;
        }
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font '{path}' could not be read ({e.Message}); using raylib's built-in font.");
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cp = codepoints)
            glyphs = LoadFontData(file, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            log.Warning($"Font '{path}' could not be loaded; using raylib's built-in font.");
            return null;
        }
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        // Smaller copies for text drawn well below the atlas size; made here, not by the driver, which is slow at it.
        ImageMipmaps(&atlas);
        return new FontGlyphs(path, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float scale = size / Font.BaseSize;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            width += _advances[GlyphOf(codepoint)] * scale;
        }
        return width;
    }

    /// <summary>Advance of one character at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) => _advances[GlyphOf(codepoint)] * size / Font.BaseSize;

    /// <summary>Draws one line with its top left at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RColor color)
    {
        float scale = size / Font.BaseSize;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            int glyph = GlyphOf(codepoint);
            if (codepoint != ' ' && codepoint != '\t') DrawGlyph(glyph, new Vector2(x, position.Y), scale, color);
            x += _advances[glyph] * scale;
        }
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }

    private void DrawGlyph(int index, Vector2 position, float scale, RColor color)
    {
        var glyph = Font.Glyphs[index];
        var rec = Font.Recs[index];
        float pad = Font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var destination = new Rectangle(
            position.X + (glyph.OffsetX - pad) * scale,
            position.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        DrawTexturePro(Font.Texture, source, destination, default, 0f, color);
    }

    private int GlyphOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallbackGlyph;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
