namespace Tarvok.Engine.UI;

/// <summary>What a <see cref="Sprite"/> shows: its own pixels, or a shape the renderer draws in the image colour.</summary>
public enum SpriteShape
{
    Pixels,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    Star,
}
