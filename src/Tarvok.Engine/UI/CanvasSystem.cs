using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// Runs the canvases. At the start of each frame (before components update) it lays out every canvas and
/// delivers the pointer, the action key, the wheel and the keyboard; at the end of the frame it lays out
/// again, shows the controls' states and rebuilds <see cref="DrawList"/> for the renderer. Layout walks
/// the hierarchy in order, so later siblings draw over earlier ones and are hit first.
/// This file routes input; layout and hit-testing are in CanvasSystem.Layout.cs, the draw list in
/// CanvasSystem.DrawList.cs.
/// </summary>
public sealed partial class CanvasSystem : EngineSystem
{
    private readonly List<Selectable> _selectables = new();
    private readonly List<PressArea> _pressAreas = new();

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

    public InputField? FocusedField => _focused;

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
}
