using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, y up. Anchors (fractions of the
/// parent's rectangle) and the size delta give the size; the anchored position places the pivot relative
/// to the anchor point. The object's <see cref="Transform"/> carries the result: its local position is the
/// pivot relative to the parent's pivot, so tweens and code may move the transform directly and the
/// anchored position follows the move.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    // The local x/y last written to (or taken from) the transform; any other value there was set from outside.
    private Vector2 _writtenLocal;

    // Components on the same object that the layout pass needs; they register when they wake.
    internal Graphic? _graphic;
    internal CanvasGroup? _group;
    internal RectMask? _mask;
    internal Canvas? _canvas;

    // Results of the last layout pass.
    [RuntimeOnly] internal int _layoutPass;
    [RuntimeOnly] internal int _elementIndex;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { CheckUnit(value, nameof(AnchorMin)); Sync(); _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { CheckUnit(value, nameof(AnchorMax)); Sync(); _anchorMax = value; Apply(); }
    }

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places and scale and rotation turn around, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { CheckFinite(value, nameof(Pivot)); Sync(); _pivot = value; Apply(); }
    }

    /// <summary>The pivot's offset from the anchor point (the point of the anchor rectangle at the pivot's fractions), canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { CheckFinite(value, nameof(AnchoredPosition)); Sync(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>The size beyond the anchors' span: the full size for point anchors, a margin sum for stretched ones.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { CheckFinite(value, nameof(SizeDelta)); Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            AnchoredPosition = _anchoredPosition + change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            AnchoredPosition = _anchoredPosition + change * _pivot;
        }
    }

    /// <summary>The rectangle in the object's own space: the pivot is the origin, y up.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => IsDrivenByCanvas ? _canvas!.Size : SizeIn(ParentRect?.Size ?? Vector2.Zero);

    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The parent's rectangle, or null at the top of a hierarchy.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets the width while keeping the anchors: the size delta takes whatever the anchors do not span.</summary>
    public void SetWidth(float width)
    {
        float parent = ParentRect?.Size.X ?? 0f;
        SizeDelta = new Vector2(width - parent * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);
    }

    public void SetHeight(float height)
    {
        float parent = ParentRect?.Size.Y ?? 0f;
        SizeDelta = new Vector2(_sizeDelta.X, height - parent * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>Stretches over the whole parent (anchors 0…1, no margins).</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>World positions of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>True for the rectangle of a screen canvas at the top of its hierarchy: the canvas sets its size and placement.</summary>
    internal bool IsDrivenByCanvas => _canvas is { IsActiveAndEnabled: true, RenderMode: CanvasRenderMode.ScreenSpaceOverlay } canvas && canvas.IsRoot;

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Layout pass: places the pivot for the parent's current rectangle and answers the size.</summary>
    internal Vector2 Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        Sync();
        Write(LocalIn(parentSize, parentPivot));
        return SizeIn(parentSize);
    }

    private Vector2 LocalIn(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot) + _anchoredPosition;

    /// <summary>Takes up a move of the transform made from outside as a change of the anchored position.</summary>
    private void Sync()
    {
        if (GameObject is null || IsDrivenByCanvas) return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == _writtenLocal) return;
        _anchoredPosition += xy - _writtenLocal;
        _writtenLocal = xy;
    }

    private void Apply()
    {
        if (GameObject is null || IsDrivenByCanvas) return;
        var parent = ParentRect;
        Write(parent is null ? _anchoredPosition : LocalIn(parent.Size, parent.Pivot));
    }

    private void Write(Vector2 local)
    {
        if (local == _writtenLocal) return;
        _writtenLocal = local;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(local.X, local.Y, z);
    }

    private static void CheckUnit(Vector2 v, string name)
    {
        if (!(v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1))
            throw new ArgumentOutOfRangeException(name, v, "Anchors are fractions of the parent's rectangle, 0…1.");
    }

    private static void CheckFinite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentOutOfRangeException(name, v, "Must be a finite value.");
    }
}
