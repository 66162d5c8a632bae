using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.RenderBench.Demo;

/// <summary>Floats its object up and down around where it started, with a gentle sway.</summary>
public sealed class Bobber : Component
{
    private Vector3 _home;

    public float Height { get; set; } = 0.3f;
    public float Speed { get; set; } = 1.5f;
    public float SwayDegrees { get; set; } = 6f;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Runtime.Time.Time * Speed;
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(t) * Height, 0);
        Transform.LocalRotation = Rotations.Euler(0, 0, MathF.Sin(t * 0.7f) * SwayDegrees);
    }
}
