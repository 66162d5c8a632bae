using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The off-screen image the scene is drawn into when the game asks for a lower resolution; it is
/// then stretched over the window, which keeps the size and mode the player chose.
/// </summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTexture2D _texture;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes sure the target is <paramref name="width"/>×<paramref name="height"/>, recreating it when the size changed.</summary>
    public void Ensure(int width, int height)
    {
        if (_texture.Id != 0 && width == Width && height == Height) return;
        if (_texture.Id != 0) UnloadRenderTexture(_texture);
        _texture = LoadRenderTexture(width, height);
        SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
    }

    public void Begin() => BeginTextureMode(_texture);

    public void End() => EndTextureMode();

    /// <summary>
    /// Stretches the image over <paramref name="width"/>×<paramref name="height"/> window pixels, replacing
    /// what was there: without blending the software renderer need not read the window back for every pixel.
    /// </summary>
    public void DrawStretched(int width, int height)
    {
        // Render textures are stored bottom row first, so the source is flipped.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(_texture.Texture, source, destination, default, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) UnloadRenderTexture(_texture);
        _texture = default;
    }
}
