namespace Tarvok.Engine.UI;

/// <summary>A coloured rectangle, or a sprite tinted by the colour, optionally drawn only in part (filled).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private ImageFillMethod _fillMethod;
    private ImageFillOrigin _fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown fill method.");
    }

    public ImageFillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown fill origin.");
    }

    /// <summary>The filled fraction, kept in 0…1 (a value that is not a number reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of a radial fill's sweep as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's authored size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) throw new InvalidOperationException($"Image on '{GameObject.Name}' has no sprite to take a size from.");
        var rect = RectTransform;
        rect.SetWidth(Sprite.Width);
        rect.SetHeight(Sprite.Height);
    }
}
