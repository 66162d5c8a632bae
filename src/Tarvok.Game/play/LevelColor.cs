using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>A colour as level files store it: r, g, b, a in 0…1.</summary>
public sealed class LevelColor
{
    public float r;
    public float g;
    public float b;
    public float a = 1f;

    public Color ToColor() => new(r, g, b, a);
}
