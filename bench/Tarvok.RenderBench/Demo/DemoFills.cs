using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.RenderBench.Demo;

/// <summary>Moves the charge bar and the radial timer, as the game's bars move every frame.</summary>
public sealed class DemoFills : Component
{
    public Image? Charge { get; set; }
    public Image? Timer { get; set; }

    protected override void Update()
    {
        float t = Runtime.Time.Time;
        if (Charge is not null) Charge.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        if (Timer is not null) Timer.FillAmount = t * 0.2f % 1f;
    }
}
