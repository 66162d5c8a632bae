namespace Tarvok.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "Tarvok";

    /// <summary>PNG pictures of the window's icon, one per size; none leaves the system's own.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];
    /// <summary>A TrueType file for titles and buttons (<see cref="UI.Text.Display"/>); none, or a missing file, draws them in the body font.</summary>
    public string? DisplayFontFile { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int MinWidth { get; init; } = 270;
    public int MinHeight { get; init; } = 480;

    /// <summary>Never wait for the frame rate: each frame takes what it costs (measurements).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Smooth the scene's edges with an anti-aliasing pass; off draws them as rasterised.</summary>
    public bool SmoothEdges { get; init; } = true;

    /// <summary>Try the sound device; off keeps the game silent without asking.</summary>
    public bool Audio { get; init; } = true;
}
