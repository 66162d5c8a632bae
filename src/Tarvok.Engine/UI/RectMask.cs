namespace Tarvok.Engine.UI;

/// <summary>Clips the drawing and hit-testing of everything below it to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    protected override void Awake() => RectTransform.Of(GameObject)._mask = this;

    protected override void OnDestroy()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null && ReferenceEquals(rect._mask, this)) rect._mask = null;
    }
}
