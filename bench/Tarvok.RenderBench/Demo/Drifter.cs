using Tarvok.Engine;

namespace Tarvok.RenderBench.Demo;

/// <summary>Moves its object along x and wraps it round, like a cloud crossing the sky.</summary>
public sealed class Drifter : Component
{
    public float Speed { get; set; } = 0.4f;
    public float MinX { get; set; } = -12f;
    public float MaxX { get; set; } = 12f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed * Runtime.Time.DeltaTime;
        if (p.X > MaxX) p.X = MinX;
        Transform.LocalPosition = p;
    }
}
