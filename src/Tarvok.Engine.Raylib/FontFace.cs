using Raylib_cs;
using static Raylib_cs.Raylib;
using Tarvok.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The font text is drawn and measured with: a system TTF rasterised once at a large size (Latin
/// letters with accents and common punctuation), or raylib's built-in font when none is found.
/// Measuring and drawing use the same glyph advances, so text laid out by the canvas fits exactly.
/// </summary>
public sealed unsafe class FontFace : IDisposable, ITextMeasurer
{
    /// <summary>Line spacing as a multiple of the font size; the glyphs sit in the middle of the extra room.</summary>
    public const float LineSpacing = 1.2f;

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

    /// <summary>
    /// The same for the font file at <paramref name="path"/>; finish with <see cref="CompleteFile"/>.
    /// A missing or unreadable file gives no glyphs (and one log line).
    /// </summary>
    public static Task<FontGlyphs?> StartLoadingFile(string path, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        return Task.Run(() =>
        {
            if (File.Exists(path)) return Rasterize(path, log, "the body font stands in for it");
            log.Warning($"Font '{path}' is missing; the body font stands in for it.");
            return null;
        });
    }

    /// <summary>Uploads the glyphs of a font file; null when it gave none.</summary>
    public static FontFace? CompleteFile(Task<FontGlyphs?> loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        return loading.GetAwaiter().GetResult() is null ? null : Complete(loading);
    }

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
        return Rasterize(path, log, "using raylib's built-in font");
    }

    private static FontGlyphs? Rasterize(string path, DebugLog log, string instead)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font '{path}' could not be read ({e.Message}); {instead}.");
            return null;
        }
        // raylib's reader trusts the file: anything else crashes the process rather than failing.
        if (!IsFontData(data))
        {
            log.Warning($"Font '{path}' is not a TrueType or OpenType font; {instead}.");
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cp = codepoints)
            glyphs = LoadFontData(file, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            log.Warning($"Font '{path}' could not be loaded; {instead}.");
            return null;
        }
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        // Smaller copies for text drawn well below the atlas size; made here, not by the driver, which is slow at it.
        ImageMipmaps(&atlas);
        return new FontGlyphs(path, glyphs, recs, codepoints.Length, atlas);
    }

    // The first four bytes of a TrueType (1.0 or 'true') or OpenType ('OTTO') file.
    private static bool IsFontData(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && (data[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || data[..4].SequenceEqual("true"u8) || data[..4].SequenceEqual("OTTO"u8));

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

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Adds one line's glyph quads to the current batch, mapped through <paramref name="frame"/>: the line's
    /// top left is at (<paramref name="x"/>, <paramref name="y"/>) in the frame's units, as is <paramref name="size"/>.
    /// </summary>
    internal void AddLine(ReadOnlySpan<char> text, float x, float y, float size, in QuadFrame frame, RColor color)
    {
        float scale = size / Font.BaseSize;
        float top = y + size * (LineSpacing - 1f) * 0.5f;
        float pad = Font.GlyphPadding;
        float texW = Font.Texture.Width, texH = Font.Texture.Height;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Font.Texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            int index = GlyphOf(codepoint);
            if (codepoint != ' ' && codepoint != '\t')
            {
                var glyph = Font.Glyphs[index];
                var rec = Font.Recs[index];
                float x0 = x + (glyph.OffsetX - pad) * scale, y0 = top + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                frame.Vertex(x0, y0, u0, v0);
                frame.Vertex(x0, y1, u0, v1);
                frame.Vertex(x1, y1, u1, v1);
                frame.Vertex(x1, y0, u1, v0);
            }
            x += _advances[index] * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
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
