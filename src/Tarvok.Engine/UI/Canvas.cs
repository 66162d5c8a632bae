using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// The root of an interface tree. A screen canvas covers the screen: its rectangle is the screen size
/// divided by the scaler's factor, and its transform is placed so that world units below it are screen
/// pixels with y up from the bottom edge. Canvases draw in ascending <see cref="SortOrder"/> (equal
/// orders in the order they were enabled); a canvas inside another draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    internal long _enableSequence;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown render mode.");
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Runtime.UI.CanvasOrderChanged();
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit: the scaler's factor for a root screen canvas, otherwise 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (_renderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRoot) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            var screen = Runtime.Screen;
            return scaler is { Enabled: true } ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        }
    }

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (_renderMode == CanvasRenderMode.ScreenSpaceOverlay && IsRoot)
            {
                var screen = Runtime.Screen;
                return new Vector2(screen.Width, screen.Height) / ScaleFactor;
            }
            return RectTransform.Size;
        }
    }

    protected override void Awake() => RectTransform._canvas = this;

    protected override void OnEnable() => Runtime.UI.Register(this);

    protected override void OnDisable() => Runtime.UI.Unregister(this);

    protected override void OnDestroy()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null && ReferenceEquals(rect._canvas, this)) rect._canvas = null;
    }
}
