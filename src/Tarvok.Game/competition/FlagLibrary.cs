using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>The shipped flag pictures in content/flags: countries/&lt;code&gt;.png and unknown.png.</summary>
public static class FlagLibrary
{
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "flags");

    /// <summary>One lazily read picture per file of the folder's countries/, named by the file's code.</summary>
    public static List<FlagPicture> Countries(string folder, IImageDecoder decoder, DebugLog log)
    {
        var countries = Path.Combine(folder, "countries");
        if (!Directory.Exists(countries))
        {
            log.Error($"No flag pictures at '{countries}': every player shows the unknown flag.");
            return new List<FlagPicture>();
        }
        return Directory.EnumerateFiles(countries, "*.png")
            .Order(StringComparer.Ordinal)
            .Select(path => new FlagPicture(Path.GetFileNameWithoutExtension(path), () => TryRead(path, decoder, log)))
            .ToList();
    }

    /// <summary>The unknown flag from the folder, or a plain grey one when its file cannot be read.</summary>
    public static Sprite Unknown(string folder, IImageDecoder decoder, DebugLog log) =>
        TryRead(Path.Combine(folder, "unknown.png"), decoder, log) ?? Sprite.FromShape("unknown", SpriteShape.Rectangle, 96, 72);

    private static Sprite? TryRead(string path, IImageDecoder decoder, DebugLog log)
    {
        try
        {
            return decoder.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"The flag picture '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
