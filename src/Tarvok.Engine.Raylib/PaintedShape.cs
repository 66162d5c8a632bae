using Tarvok.Engine.UI;

namespace Tarvok.Engine.Raylib;

/// <summary>A shape's pixels with their mip chain (<see cref="MipChain"/>), ready to upload.</summary>
internal sealed record PaintedShape(byte[] Pixels, int Width, int Height, int Levels)
{
    /// <summary>Paints the shape and its smaller copies; needs no window, so any thread may call it.</summary>
    public static PaintedShape Paint(SpriteShape shape, int width, int height, float roundness)
    {
        var pixels = MipChain.Build(ShapeMask.Paint(shape, width, height, roundness), width, height, out int levels);
        return new PaintedShape(pixels, width, height, levels);
    }
}
