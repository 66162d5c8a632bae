/*
 * Decodes the same PNG bytes with two IImageDecoder implementations and compares them byte for
 * byte, then checks that both reject input that is not a whole picture. The decoders are shared
 * through one static dictionary, whose keys double as the theory's arguments.
 */
using Tarvok.Engine.Raylib;
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;

namespace Tarvok.Desktop.Tests;

/// <summary>The window's picture reader (raylib) and the headless one (StbImageSharp) see the same pixels.</summary>
public sealed class ImageDecoderTests
{
    private static readonly Dictionary<string, IImageDecoder> Decoders = new()
    {
        ["window"] = new RaylibImageDecoder(),
        ["headless"] = new StbImageDecoder(),
    };

    [Fact]
    public void EveryShippedFlag_DecodesToTheSamePixelsInTheWindowAndHeadless()
    {
        var files = Directory.GetFiles(Path.Join(FlagLibrary.ShippedFolder, "countries"), "*.png").Append(Path.Join(FlagLibrary.ShippedFolder, "unknown.png")).ToList();
        // Guards the loop below: with a missing or half-copied flag folder the comparison would
        // pass having looked at little or nothing.
        Assert.True(files.Count >= 250, $"only {files.Count} flag files");
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var window = Decoders["window"].Decode("flag", bytes);
            var headless = Decoders["headless"].Decode("flag", bytes);
            Assert.Equal((window.Width, window.Height), (headless.Width, headless.Height));
            Assert.True(window.Pixels.SequenceEqual(headless.Pixels), $"{file} decodes differently");
        }
    }

    [Theory]
    [InlineData("window")]
    [InlineData("headless")]
    public void NotAPicture_IsRefusedAsInvalidData(string decoder)
    {
        var png = File.ReadAllBytes(Path.Join(FlagLibrary.ShippedFolder, "unknown.png"));
        // Three kinds of bad input: no bytes, text, and a real PNG cut after 100 bytes, which
        // begins correctly and then ends too early.
        foreach (var bytes in new[] { ""u8.ToArray(), "GIF? no, a text file"u8.ToArray(), png[..100] })
            Assert.Throws<InvalidDataException>(() => Decoders[decoder].Decode("broken", bytes));
    }
}
