using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// A vertical scroll view: the pointer drags <see cref="Content"/> inside <see cref="Viewport"/>; when let go
/// the content keeps its speed and slows down (inertia), and an elastic view springs back past its edges.
/// Positions are the content's anchored position, canvas units, y up (scrolling down the list raises it).
/// Give the viewport a raycast-target graphic (a clear image does) so presses between rows start drags,
/// and a <see cref="RectMask"/> to clip the rows.
/// </summary>
public sealed class ScrollRect : Component
{
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private ScrollMovementType _movementType = ScrollMovementType.Elastic;

    [RuntimeOnly] private bool _dragging;
    [RuntimeOnly] private bool _scrolling;
    [RuntimeOnly] private Vector2 _pointerStart;
    [RuntimeOnly] private Vector2 _contentStart;
    [RuntimeOnly] private bool _hasPrevious;
    [RuntimeOnly] private Vector2 _previousPosition;
    [RuntimeOnly] private Rect _previousView;
    [RuntimeOnly] private Rect _previousContent;

    /// <summary>The scrolled rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>When false the view does not move: drags pass to whatever lies behind, the wheel does nothing.</summary>
    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType
    {
        get => _movementType;
        set => _movementType = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown movement type.");
    }

    /// <summary>Time scale of the spring back of an elastic view, seconds (smaller is stiffer).</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Elasticity must be zero or more.");
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Deceleration rate lies in 0…1.");
    }

    /// <summary>Canvas units moved per step of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> after the content or the view moved or changed size.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set => RequireContent().AnchoredPosition = value;
    }

    /// <summary>x is 0; y is 1 with the top of the content at the top of the view and 0 with its bottom at the bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(0, VerticalNormalizedPosition);
        set => VerticalNormalizedPosition = value.Y;
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0f;
            GetBounds(out var view, out var content);
            float hidden = content.Height - view.Height;
            if (hidden <= 0.001f) return view.Y > content.Y + 0.001f ? 1f : 0f;
            return (view.Y - content.Y) / hidden;
        }
        set
        {
            var content = RequireContent();
            GetBounds(out var view, out var bounds);
            float hidden = bounds.Height - view.Height;
            float wantedMin = view.Y - value * hidden;
            var position = content.AnchoredPosition;
            content.AnchoredPosition = position with { Y = position.Y + wantedMin - bounds.Y };
        }
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        GetBounds(out var view, out var contentBounds);
        float offset = OffsetFor(0f, view, contentBounds);
        var position = Content.AnchoredPosition;
        var velocity = Velocity;

        if (!_dragging && dt > 0 && (offset != 0 || velocity.Y != 0))
        {
            if (_movementType == ScrollMovementType.Elastic && offset != 0)
            {
                float speed = velocity.Y;
                float smoothTime = _scrolling ? _elasticity * 3f : _elasticity;
                position.Y = SmoothDamp(position.Y, position.Y + offset, ref speed, smoothTime, dt);
                velocity.Y = MathF.Abs(speed) < 1f ? 0f : speed;
            }
            else if (Inertia)
            {
                velocity.Y *= MathF.Pow(_decelerationRate, dt);
                if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0;
                position.Y += velocity.Y * dt;
            }
            else velocity = Vector2.Zero;

            if (_movementType == ScrollMovementType.Clamped)
            {
                float over = OffsetFor(position.Y - Content.AnchoredPosition.Y, view, contentBounds);
                position.Y += over;
                if (over != 0) velocity.Y = 0;
            }
            Velocity = velocity;
            Content.AnchoredPosition = position;
        }

        if (_dragging && Inertia && dt > 0 && _hasPrevious)
        {
            var moved = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }

        GetBounds(out view, out contentBounds);
        var now = Content.AnchoredPosition;
        bool changed = _hasPrevious && (now != _previousPosition || view != _previousView || contentBounds != _previousContent);
        _previousPosition = now;
        _previousView = view;
        _previousContent = contentBounds;
        _hasPrevious = true;
        _scrolling = false;
        if (changed) Runtime.UI.Raise(ValueChanged, NormalizedPosition, this, nameof(ValueChanged));
    }

    /// <summary>A press inside the view stops it coasting.</summary>
    internal void PointerDown() => Velocity = Vector2.Zero;

    internal void BeginDrag(Vector2 screenPoint)
    {
        if (Content is null) return;
        _dragging = true;
        _pointerStart = ToViewLocal(screenPoint);
        _contentStart = Content.AnchoredPosition;
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!_dragging || Content is null) return;
        float delta = ToViewLocal(screenPoint).Y - _pointerStart.Y;
        var position = _contentStart with { Y = _contentStart.Y + delta };
        GetBounds(out var view, out var contentBounds);
        float offset = OffsetFor(position.Y - Content.AnchoredPosition.Y, view, contentBounds);
        position.Y += offset;
        if (_movementType == ScrollMovementType.Elastic && offset != 0)
            position.Y -= RubberDelta(offset, view.Height);
        Content.AnchoredPosition = position;
    }

    internal void EndDrag() => _dragging = false;

    internal void Scroll(float wheel)
    {
        if (Content is null || !Vertical || wheel == 0) return;
        var position = Content.AnchoredPosition;
        position.Y -= wheel * ScrollSensitivity;
        if (_movementType == ScrollMovementType.Clamped)
        {
            GetBounds(out var view, out var contentBounds);
            position.Y += OffsetFor(position.Y - Content.AnchoredPosition.Y, view, contentBounds);
        }
        _scrolling = true;
        Content.AnchoredPosition = position;
    }

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    private RectTransform RequireContent() =>
        Content ?? throw new InvalidOperationException($"Scroll view '{GameObject.Name}' has no content.");

    private Vector2 ToViewLocal(Vector2 screenPoint)
    {
        var world = Runtime.UI.ScreenToWorld(screenPoint);
        var local = ViewRect.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// The view's rectangle and the content's bounds, both in the view's space. Content shorter than the
    /// view counts as the view's height, kept at the content's pivot, so it rests against one edge.
    /// </summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var toView = viewRect.Transform.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.FromMinMax(min, max);
        float excess = view.Height - content.Height;
        if (excess > 0)
        {
            float centre = content.Center.Y - excess * (Content.Pivot.Y - 0.5f);
            content = new Rect(content.X, centre - view.Height * 0.5f, content.Width, view.Height);
        }
    }

    /// <summary>How far the content must move back to rest inside the view after moving by <paramref name="delta"/>.</summary>
    private float OffsetFor(float delta, Rect view, Rect content)
    {
        if (_movementType == ScrollMovementType.Unrestricted) return 0f;
        float min = content.Y + delta, max = content.YMax + delta;
        float toTop = view.YMax - max;
        float toBottom = view.Y - min;
        if (toTop > 0.001f) return toTop;
        if (toBottom < -0.001f) return toBottom;
        return 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
