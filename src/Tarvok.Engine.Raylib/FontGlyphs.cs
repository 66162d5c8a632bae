using Raylib_cs;

namespace Tarvok.Engine.Raylib;

/// <summary>A font rasterised off the main thread, waiting to be uploaded: glyph data and the atlas image.</summary>
public sealed unsafe class FontGlyphs
{
    internal FontGlyphs(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string Path { get; }
    public int Count { get; }
    internal GlyphInfo* Glyphs { get; }
    internal Rectangle* Recs { get; }
    internal Image Atlas { get; }
}
