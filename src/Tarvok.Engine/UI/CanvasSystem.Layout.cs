using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// Layout and hit-testing: each pass walks every shown canvas in draw order, places its rectangles and
/// keeps the graphics it reaches, with their corners, alpha, clip and whether they catch the pointer.
/// </summary>
public sealed partial class CanvasSystem
{
    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    private long _enableCounter;
    private UIElement[] _elements = new UIElement[256];
    private int _elementCount;
    private int _pass;
    private float _screenWidth, _screenHeight;

    /// <summary>
    /// The front-most graphic under a screen point (pixels, origin top left) that catches the pointer, as of
    /// the last layout: a raycast target, enabled and shown, not under a group that lets the pointer through,
    /// inside every mask above it. Null when the point is over no such graphic.
    /// </summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = _elementCount - 1; i >= 0; i--)
        {
            ref readonly var e = ref _elements[i];
            if (e.Raycast && e.Contains(screenPoint)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under the point that catches the pointer, front to back; answers how many were added.</summary>
    public int HitTestAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        for (int i = _elementCount - 1; i >= 0; i--)
        {
            ref readonly var e = ref _elements[i];
            if (e.Raycast && e.Contains(screenPoint)) results.Add(e.Graphic);
        }
        return results.Count - before;
    }

    /// <summary>Lays out every canvas now (it happens twice a frame on its own), e.g. to hit-test right after building.</summary>
    public void UpdateLayout() => Layout();

    /// <summary>Screen pixels (origin top left) to the world space of screen canvases (pixels, y up from the bottom).</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint) => new(screenPoint.X, Runtime.Screen.Height - screenPoint.Y, 0);

    public Vector2 WorldToScreen(Vector3 world) => new(world.X, Runtime.Screen.Height - world.Y);

    internal void Register(Canvas canvas)
    {
        canvas._enableSequence = ++_enableCounter;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    private void Layout()
    {
        _pass++;
        int previous = _elementCount;
        _elementCount = 0;
        var screen = Runtime.Screen;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        if (_orderDirty) SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) LayoutCanvas(canvas);
        }
        if (previous > _elementCount) Array.Clear(_elements, _elementCount, previous - _elementCount);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        _orderDirty = false;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a._enableSequence > b._enableSequence);

    private void LayoutCanvas(Canvas canvas)
    {
        var rect = canvas.RectTransform;
        bool overlay = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        Vector2 size;
        if (overlay)
        {
            float scale = canvas.ScaleFactor;
            size = new Vector2(_screenWidth, _screenHeight) / scale;
            if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
            Place(canvas.Transform, scale);
        }
        else size = rect.SizeIn(Vector2.Zero);
        Visit(rect, size, canvas, overlay, 1f, true, false, default);
    }

    /// <summary>Puts a screen canvas's centre at the screen's centre, scaled so its units become pixels.</summary>
    private void Place(Transform transform, float scale)
    {
        var position = new Vector3(_screenWidth * 0.5f, _screenHeight * 0.5f, 0);
        var parent = transform.Parent;
        if (parent is null)
        {
            if (transform.LocalPosition != position) transform.LocalPosition = position;
            if (transform.LocalRotation != Quaternion.Identity) transform.LocalRotation = Quaternion.Identity;
            if (transform.LocalScale != new Vector3(scale)) transform.LocalScale = new Vector3(scale);
            return;
        }
        if (Vector3.DistanceSquared(transform.Position, position) > 1e-6f) transform.Position = position;
        if (transform.Rotation != Quaternion.Identity) transform.Rotation = Quaternion.Identity;
        var parentScale = parent.LossyScale;
        var local = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(scale, parentScale.Z));
        if (Vector3.DistanceSquared(transform.LocalScale, local) > 1e-10f) transform.LocalScale = local;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    private void Visit(RectTransform rect, Vector2 size, Canvas canvas, bool overlay, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        rect._layoutPass = _pass;
        rect._elementIndex = -1;
        if (rect._group is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var graphic = rect._graphic is { IsActiveAndEnabled: true } g ? g : null;
        bool masks = overlay && rect._mask is { IsActiveAndEnabled: true };
        if (graphic is not null || masks)
        {
            ref var e = ref NextElement();
            Corners(rect, size, overlay, ref e);
            bool shown = !overlay || Shown(e.Bounds, hasClip, clip);
            if (graphic is not null && shown)
            {
                e.Graphic = graphic;
                e.Canvas = canvas;
                e.Size = size;
                e.Alpha = alpha;
                e.Overlay = overlay;
                e.Raycast = overlay && blocks && graphic.RaycastTarget;
                e.HasClip = hasClip;
                e.Clip = clip;
                rect._elementIndex = _elementCount++;
            }
            if (masks)
            {
                clip = hasClip ? Rect.Intersect(clip, e.Bounds) : e.Bounds;
                hasClip = true;
            }
        }

        var pivot = rect.Pivot;
        var children = rect.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null) continue;
            if (child._canvas is { IsActiveAndEnabled: false }) continue; // a switched-off inner canvas hides its subtree
            var childSize = child.Layout(size, pivot);
            Visit(child, childSize, canvas, overlay, alpha, blocks, hasClip, clip);
        }
    }

    private bool Shown(Rect bounds, bool hasClip, Rect clip) =>
        bounds.Width > 0 && bounds.Height > 0
        && bounds.Overlaps(new Rect(0, 0, _screenWidth, _screenHeight))
        && (!hasClip || bounds.Overlaps(clip));

    /// <summary>The slot after the last element; filled in only if the element is kept.</summary>
    private ref UIElement NextElement()
    {
        if (_elementCount == _elements.Length) Array.Resize(ref _elements, _elements.Length * 2);
        return ref _elements[_elementCount];
    }

    private void Corners(RectTransform rect, Vector2 size, bool overlay, ref UIElement e)
    {
        var m = rect.Transform.LocalToWorld;
        var pivot = rect.Pivot;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        e.C0 = ToCanvasSpace(Vector3.Transform(new Vector3(x0, y0, 0), m), overlay);
        e.C1 = ToCanvasSpace(Vector3.Transform(new Vector3(x0, y1, 0), m), overlay);
        e.C2 = ToCanvasSpace(Vector3.Transform(new Vector3(x1, y1, 0), m), overlay);
        e.C3 = ToCanvasSpace(Vector3.Transform(new Vector3(x1, y0, 0), m), overlay);
        float minX = MathF.Min(MathF.Min(e.C0.X, e.C1.X), MathF.Min(e.C2.X, e.C3.X));
        float maxX = MathF.Max(MathF.Max(e.C0.X, e.C1.X), MathF.Max(e.C2.X, e.C3.X));
        float minY = MathF.Min(MathF.Min(e.C0.Y, e.C1.Y), MathF.Min(e.C2.Y, e.C3.Y));
        float maxY = MathF.Max(MathF.Max(e.C0.Y, e.C1.Y), MathF.Max(e.C2.Y, e.C3.Y));
        e.Bounds = new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private Vector3 ToCanvasSpace(Vector3 world, bool overlay) => overlay ? new Vector3(world.X, _screenHeight - world.Y, 0) : world;
}
