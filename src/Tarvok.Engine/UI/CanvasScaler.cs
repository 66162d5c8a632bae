using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// Scales a screen canvas with the screen: the layout is authored for <see cref="ReferenceResolution"/>,
/// and the scale follows the screen's width, its height, or a blend of both (on a logarithmic scale,
/// so a screen twice as wide and half as high keeps scale 1 at a match of 0.5); or, with
/// <see cref="CanvasScaleMode.Expand"/>, keeps the whole reference area on screen whatever its shape.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(800, 600);
    private float _matchWidthOrHeight;
    private CanvasScaleMode _scaleMode;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => _scaleMode = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown scale mode.");
    }

    /// <summary>The screen size the layout is authored for; may be changed at any time (for example for unusually tall screens).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            _referenceResolution = value;
        }
    }

    /// <summary>0 follows the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!(value >= 0 && value <= 1)) throw new ArgumentOutOfRangeException(nameof(value), value, "Match lies in 0…1.");
            _matchWidthOrHeight = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (_scaleMode == CanvasScaleMode.Expand)
            return MathF.Min(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y);
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
