namespace Tarvok.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its opacity (multiplied with every group above), whether its buttons
/// and fields respond, and whether the pointer can hit it at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, kept in 0…1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through this subtree to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected override void Awake() => RectTransform.Of(GameObject)._group = this;

    protected override void OnDestroy()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null && ReferenceEquals(rect._group, this)) rect._group = null;
    }
}
