namespace Tarvok.Game.Core;

/// <summary>The font files the game ships (content/fonts, with their licences).</summary>
public static class GameFonts
{
    /// <summary>The rounded display face of titles and buttons.</summary>
    public static string DisplayFile => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Fredoka-SemiBold.ttf");
}
