using Tarvok.Engine;

namespace Tarvok.RenderBench.Demo;

/// <summary>Turns an interface element about its centre, to show rotated images.</summary>
public sealed class DemoSpin : Component
{
    protected override void Update()
    {
        Transform.LocalRotation = Rotations.Euler(0, 0, Runtime.Time.Time * 40f);
    }
}
