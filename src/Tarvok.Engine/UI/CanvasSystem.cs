using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// Runs the canvases. At the start of each frame (before components update) it lays out every canvas and
/// delivers the pointer, the action key, the wheel and the keyboard; at the end of the frame it lays out
/// again, shows the controls' states and rebuilds <see cref="DrawList"/> for the renderer. Layout walks
/// the hierarchy in order, so later siblings draw over earlier ones and are hit first.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<PressArea> _pressAreas = new();
    private bool _orderDirty;
    private long _enableCounter;

    private UIElement[] _elements = new UIElement[256];
    private int _elementCount;
    private int _pass;
    private float _screenWidth, _screenHeight;

    private bool _pointerDown;
    private bool _dragging;
    private Vector2 _pressPosition;
    private IPointerReceiver? _pressReceiver;
    private IPointerReceiver? _hoverReceiver;
    private ScrollRect? _dragScroll;
    private PressArea? _actionArea;
    private InputField? _focused;
    private float _dragThreshold = 10f;

    /// <summary>After the other systems, so the draw list sees this frame's final state.</summary>
    public override int Order => 1000;

    /// <summary>Screen pixels the pointer must move from its press before a scroll view takes the press as a drag.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold is zero or more pixels.");
    }

    /// <summary>What to draw, back to front; valid after each frame.</summary>
    public UIDrawList DrawList { get; } = new();

    public InputField? FocusedField => _focused;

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

    protected internal override void EarlyUpdate(float dt)
    {
        Layout();
        var input = Runtime.Input;
        HandlePresses(input);
        if (input.ScrollDelta != 0)
        {
            FindTargets(HitTest(input.PointerPosition), out _, out var scroll);
            scroll?.Scroll(input.ScrollDelta);
        }
        if (_focused is { } field)
        {
            if (field.IsActiveAndEnabled) field.HandleKeyboard(input);
            else _focused = null;
        }
    }

    protected internal override void LateUpdate(float dt)
    {
        Layout();
        ShowSelectableStates();
        BuildDrawList();
    }

    internal void Register(Canvas canvas)
    {
        canvas._enableSequence = ++_enableCounter;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (ReferenceEquals(_pressReceiver, selectable)) _pressReceiver = null;
        if (ReferenceEquals(_hoverReceiver, selectable)) _hoverReceiver = null;
    }

    internal void Register(PressArea area) => _pressAreas.Add(area);

    internal void Unregister(PressArea area)
    {
        _pressAreas.Remove(area);
        if (ReferenceEquals(_pressReceiver, area)) _pressReceiver = null;
        if (ReferenceEquals(_hoverReceiver, area)) _hoverReceiver = null;
        if (ReferenceEquals(_actionArea, area)) _actionArea = null;
    }

    internal void SetFocus(InputField field)
    {
        if (_focused is not null && !ReferenceEquals(_focused, field)) _focused.Unfocus();
        _focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) _focused = null;
    }

    /// <summary>Calls a game handler; a fault is logged (or rethrown in tests) and never breaks the frame.</summary>
    internal void Raise(Action? handler, Component source, string name)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) when (!Runtime.RethrowComponentErrors) { Report(source, name, e); }
    }

    internal void Raise<T>(Action<T>? handler, T value, Component source, string name)
    {
        if (handler is null) return;
        try { handler(value); }
        catch (Exception e) when (!Runtime.RethrowComponentErrors) { Report(source, name, e); }
    }

    private void Report(Component source, string name, Exception e) =>
        Runtime.Log.Error($"{source.GetType().Name}.{name} handler on '{source.GameObject.Name}' failed: {e}");

    // ---- Pointer, key and wheel ----

    // Presses and releases of the pointer and the key in the order they came (a click may begin and end
    // within one frame), then the pointer's move to where it is now.
    private void HandlePresses(InputState input)
    {
        var edges = input.Edges;
        for (int i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            switch (edge.Kind)
            {
                case InputEdgeKind.PointerDown: PointerDown(edge.Position); break;
                case InputEdgeKind.PointerUp: PointerUp(edge.Position); break;
                case InputEdgeKind.ActionDown: ActionDown(); break;
                case InputEdgeKind.ActionUp: ActionUp(); break;
            }
        }
        var position = input.PointerPosition;
        if (_pointerDown && input.PointerHeld) PointerMove(position);
        FindTargets(HitTest(position), out _hoverReceiver, out _);
    }

    private void PointerDown(Vector2 position)
    {
        FindTargets(HitTest(position), out var receiver, out var scroll);
        if (_focused is not null && !ReferenceEquals(receiver, _focused)) _focused.Unfocus();
        _pointerDown = true;
        _dragging = false;
        _pressPosition = position;
        _pressReceiver = receiver;
        _dragScroll = scroll;
        scroll?.PointerDown();
        receiver?.PointerDown();
    }

    private void PointerMove(Vector2 position)
    {
        var scroll = _dragScroll;
        if (scroll is null) return;
        if (!scroll.IsActiveAndEnabled)
        {
            _dragScroll = null;
            _dragging = false;
            return;
        }
        if (!_dragging)
        {
            if (Vector2.DistanceSquared(position, _pressPosition) <= DragThreshold * DragThreshold) return;
            _dragging = true;
            var cancelled = _pressReceiver;
            _pressReceiver = null;
            if (cancelled is { IsActiveAndEnabled: true }) cancelled.PointerCancel();
            scroll.BeginDrag(_pressPosition);
        }
        scroll.Drag(position);
    }

    private void PointerUp(Vector2 position)
    {
        if (!_pointerDown) return;
        _pointerDown = false;
        if (_dragging && _dragScroll is { IsActiveAndEnabled: true }) _dragScroll.EndDrag();
        _dragging = false;
        _dragScroll = null;
        var receiver = _pressReceiver;
        _pressReceiver = null;
        if (receiver is not { IsActiveAndEnabled: true }) return;
        FindTargets(HitTest(position), out var over, out _);
        receiver.PointerUp(ReferenceEquals(over, receiver));
    }

    private void ActionDown()
    {
        if (_focused is not null || _actionArea is not null) return; // the key is typing into a field
        var area = FrontPressArea();
        if (area is null || IsCovered(area)) return;
        _actionArea = area;
        area.ActionDown();
    }

    private void ActionUp()
    {
        var area = _actionArea;
        _actionArea = null;
        if (area is { IsActiveAndEnabled: true }) area.ActionUp();
    }

    /// <summary>The shown press area drawn last, i.e. in front of the others.</summary>
    private PressArea? FrontPressArea()
    {
        PressArea? front = null;
        int frontIndex = -1;
        for (int i = 0; i < _pressAreas.Count; i++)
        {
            var rect = _pressAreas[i].GameObject.GetComponent<RectTransform>();
            if (rect is null || rect._layoutPass != _pass || rect._elementIndex <= frontIndex) continue;
            front = _pressAreas[i];
            frontIndex = rect._elementIndex;
        }
        return front;
    }

    /// <summary>
    /// Whether something that catches the pointer lies in front of the whole area (a page, a popup's
    /// backdrop, the scene fade): the key then reaches it no more than a click would. Controls that
    /// cover only part of it leave it open, as a click beside them reaches it.
    /// </summary>
    private bool IsCovered(PressArea area)
    {
        var rect = area.GameObject.GetComponent<RectTransform>()!;
        var bounds = _elements[rect._elementIndex].Bounds;
        for (int i = rect._elementIndex + 1; i < _elementCount; i++)
        {
            ref readonly var e = ref _elements[i];
            if (!e.Raycast || e.Graphic.Transform.IsChildOf(area.Transform)) continue;
            if (e.Contains(bounds.Min) && e.Contains(bounds.Max)
                && e.Contains(new Vector2(bounds.X, bounds.YMax)) && e.Contains(new Vector2(bounds.XMax, bounds.Y)))
                return true;
        }
        return false;
    }

    /// <summary>The receiver of a press (first selectable or press area above the graphic) and the scroll view a drag would move.</summary>
    private static void FindTargets(Graphic? hit, out IPointerReceiver? receiver, out ScrollRect? scroll)
    {
        receiver = null;
        scroll = null;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (receiver is null)
            {
                if (go.GetComponent<Selectable>() is { IsActiveAndEnabled: true } selectable) receiver = selectable;
                else if (go.GetComponent<PressArea>() is { IsActiveAndEnabled: true } area) receiver = area;
            }
            if (scroll is null && go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true, Vertical: true } view) scroll = view;
            if (receiver is not null && scroll is not null) return;
        }
    }

    private void ShowSelectableStates()
    {
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            SelectionState state;
            if (!s.IsInteractable()) state = SelectionState.Disabled;
            else if (_pointerDown) state = ReferenceEquals(_pressReceiver, s) && ReferenceEquals(_hoverReceiver, s) ? SelectionState.Pressed : SelectionState.Normal;
            else state = ReferenceEquals(_hoverReceiver, s) ? SelectionState.Highlighted : SelectionState.Normal;
            s.ShowState(state);
        }
    }

    // ---- Layout ----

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

    // ---- Draw list ----

    private void BuildDrawList()
    {
        DrawList.Begin();
        var measurer = Runtime.TextMeasurer;
        for (int i = 0; i < _elementCount; i++)
        {
            ref readonly var e = ref _elements[i];
            var graphic = e.Graphic;
            var color = graphic.Color * graphic.Tint;
            color = color with { A = color.A * e.Alpha };
            if (color.A <= 0) continue;
            switch (graphic)
            {
                case Image image:
                    if (image.FillMethod != ImageFillMethod.None && image.FillAmount <= 0) break;
                    ref var item = ref AddItem(UIDrawKind.Image, in e, color);
                    item.Sprite = image.Sprite;
                    item.FillMethod = image.FillMethod;
                    item.FillOrigin = image.FillOrigin;
                    item.FillAmount = image.FillAmount;
                    item.FillClockwise = image.FillClockwise;
                    break;
                case Text text:
                    var layout = text.GetLayout(e.Size);
                    if (layout.Runs.Length > 0) AddItem(UIDrawKind.Text, in e, color).TextLayout = layout;
                    if (text._caretOwner is { IsActiveAndEnabled: true, CaretVisible: true } field && ReferenceEquals(field.TextComponent, text))
                        AddCaret(in e, layout, field, color, measurer);
                    break;
            }
        }
        DrawList.End();
        DrawList.Frame = Runtime.Time.FrameCount;
    }

    private ref UIDrawItem AddItem(UIDrawKind kind, in UIElement e, Color color)
    {
        ref var item = ref DrawList.Add();
        item = default;
        item.Kind = kind;
        item.Canvas = e.Canvas;
        item.Graphic = e.Graphic;
        item.Color = color;
        item.HasClip = e.HasClip;
        item.ClipRect = e.Clip;
        SetPlacement(ref item, e.C0, e.C1, e.C2, e.C3, e.Size, e.Overlay);
        return ref item;
    }

    private static void SetPlacement(ref UIDrawItem item, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Vector2 size, bool overlay)
    {
        item.Corner0 = c0;
        item.Corner1 = c1;
        item.Corner2 = c2;
        item.Corner3 = c3;
        item.IsWorldSpace = !overlay;
        float width = Vector3.Distance(c0, c3), height = Vector3.Distance(c0, c1);
        item.Scale = size.Y > 0 ? height / size.Y : size.X > 0 ? width / size.X : 0f;
        if (!overlay) return;
        var centre = (c0 + c2) * 0.5f;
        item.ScreenRect = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        item.Rotation = MathF.Atan2(c3.Y - c0.Y, c3.X - c0.X) * (180f / MathF.PI);
    }

    private void AddCaret(in UIElement e, TextLayout layout, InputField field, Color color, ITextMeasurer measurer)
    {
        if (e.Size.X <= 0 || e.Size.Y <= 0) return;
        float x = field.CaretOffset(layout, measurer), y = layout.FirstLineY;
        float w = field.CaretWidth, h = layout.LineHeight;
        var across = (e.C2 - e.C1) / e.Size.X;
        var down = (e.C0 - e.C1) / e.Size.Y;
        var topLeft = e.C1 + across * x + down * y;
        ref var item = ref DrawList.Add();
        item = default;
        item.Kind = UIDrawKind.Caret;
        item.Canvas = e.Canvas;
        item.Graphic = e.Graphic;
        item.Color = color;
        item.HasClip = e.HasClip;
        item.ClipRect = e.Clip;
        SetPlacement(ref item, topLeft + down * h, topLeft, topLeft + across * w, topLeft + across * w + down * h, new Vector2(w, h), e.Overlay);
    }
}
