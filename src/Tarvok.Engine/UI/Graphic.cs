namespace Tarvok.Engine.UI;

/// <summary>
/// Something drawn in a canvas rectangle: an image or a text. One graphic per object. The pointer hits
/// graphics that are raycast targets, whatever their colour, so a clear image still catches presses.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The tint of the selectable that targets this graphic, multiplied in when drawn.</summary>
    internal Color Tint { get; set; } = Color.White;

    protected override void Awake()
    {
        var rect = RectTransform;
        if (rect._graphic is { IsDestroyed: false } other && !ReferenceEquals(other, this))
            throw new InvalidOperationException($"'{GameObject.Name}' already has the graphic {other.GetType().Name}; an object carries one graphic.");
        rect._graphic = this;
    }

    protected override void OnDestroy()
    {
        if (_rectTransform is not null && ReferenceEquals(_rectTransform._graphic, this)) _rectTransform._graphic = null;
    }
}
