namespace Tarvok.Engine;

/// <summary>
/// The drawing surface. <see cref="Width"/> and <see cref="Height"/> follow the window; a requested
/// resolution is kept as a render scale that the platform applies to its off-screen target.
/// </summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Display size the game may ask about (the monitor on the desktop).</summary>
    public int NativeWidth { get; set; }
    public int NativeHeight { get; set; }

    public float RenderScale { get; private set; } = 1f;
    public bool FullScreenRequested { get; private set; }

    public event Action? Resized;

    /// <summary>Asks for a drawing resolution; the platform renders at that size and scales it to the window.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Resolution must be positive.");
        RenderScale = Width > 0 ? Math.Clamp((float)width / Width, 0.1f, 1f) : 1f;
        FullScreenRequested = fullScreen;
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive.");
        if (NativeWidth == 0) { NativeWidth = width; NativeHeight = height; }
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
