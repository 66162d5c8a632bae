using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Core;

/// <summary>
/// Gives a canvas a second reference resolution on unusually tall (or wide) screens, decided once
/// when it is first enabled.
/// </summary>
public sealed class UltraWideScreenScaler : Component
{
    public const double UltraWideRatio = 0.56;

    public CanvasScaler CanvasScaler = null!;
    public Vector2 UltraWideReferanceResolution = new(1080, 2340);

    [RuntimeOnly] private bool _decided;

    protected override void OnEnable()
    {
        if (_decided) return;
        _decided = true;
        var screen = Runtime.Screen;
        float ratio = (float)screen.Width / screen.Height;
        if (ratio > 1f) ratio = 1f / ratio;
        if ((double)ratio < UltraWideRatio) CanvasScaler.ReferenceResolution = UltraWideReferanceResolution;
    }
}
