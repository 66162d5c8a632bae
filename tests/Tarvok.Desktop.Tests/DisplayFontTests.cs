/*
 * Checks loading of the display font from a file. Load runs the engine's loader with a log of its
 * own and returns the glyphs together with the warnings logged. The shipped font must give glyphs
 * and no warning, while an unusable file must give null and a single warning instead of an
 * exception.
 */
using Tarvok.Engine;
using Tarvok.Engine.Raylib;
using Tarvok.Game.Core;

namespace Tarvok.Desktop.Tests;

/// <summary>The rounded face of titles and buttons: shipped with the game, and only ever a nicety.</summary>
public sealed class DisplayFontTests
{
    private static (FontGlyphs? Glyphs, List<string> Warnings) Load(string path)
    {
        var log = new DebugLog(new Breadcrumbs());
        var warnings = new List<string>();
        // The sink must be added before loading starts, or warnings logged earlier would be
        // missed.
        log.AddSink((level, line) => { if (level == LogLevel.Warning) warnings.Add(line); });
        // Blocks until loading has finished, so the list is complete when the caller reads it.
        return (FontFace.StartLoadingFile(path, log).GetAwaiter().GetResult(), warnings);
    }

    [Fact]
    public void TheShippedFace_Rasterises_AndItsLicenceShipsBesideIt()
    {
        var (glyphs, warnings) = Load(GameFonts.DisplayFile);
        Assert.NotNull(glyphs);
        Assert.Empty(warnings);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(GameFonts.DisplayFile)!, "LICENSE-Fredoka-OFL.txt")));
    }

    [Theory]
    [InlineData("no-such-font.ttf", "is missing")]
    [InlineData("not-a-font.ttf", "is not a TrueType or OpenType font")]
    public void AMissingOrBrokenFace_GivesNoGlyphs_AndSaysTheBodyFontStandsIn(string file, string says)
    {
        using var folder = new TempFolder();
        var path = folder.File(file);
        // Only "not-a-font.ttf" is written; "no-such-font.ttf" lacks the "not-" prefix and so
        // stays missing.
        if (file.StartsWith("not-", StringComparison.Ordinal)) File.WriteAllText(path, "plain text, not a font");
        var (glyphs, warnings) = Load(path);
        Assert.Null(glyphs);
        var line = Assert.Single(warnings);
        Assert.Contains(says, line);
        Assert.Contains("the body font stands in", line);
    }
}
