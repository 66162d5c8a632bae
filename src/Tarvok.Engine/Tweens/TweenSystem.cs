using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Tarvok.Engine.Tweens;

/// <summary>
/// The value-tweening service: moves values over game time, so a paused game freezes its tweens.
/// Tweens are pooled and advance in this system's frame step; tweens started while that step
/// runs (from a callback) first move in the next frame. A tween whose target (a component,
/// object or transform) is destroyed ends quietly, without touching its value again.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore?> _active = new(64);
    private readonly TweenPool<ValueTween<float, FloatMath>> _floats = new();
    private readonly TweenPool<ValueTween<Vector2, Vector2Math>> _vector2s = new();
    private readonly TweenPool<ValueTween<Vector3, Vector3Math>> _vector3s = new();
    private readonly TweenPool<ValueTween<Quaternion, QuaternionMath>> _quaternions = new();
    private readonly TweenPool<ValueTween<Color, ColorMath>> _colors = new();
    private readonly TweenPool<TransformTween> _transforms = new();
    private readonly TweenPool<ShakeTween> _shakes = new();
    private readonly TweenPool<SequenceTween> _sequences = new();
    private int _lastId;

    /// <summary>Runs before the other systems, so what they read this frame is already moved.</summary>
    public override int Order => -100;

    /// <summary>The ease of every tween that does not name one; taken when the tween is created.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i] is { Alive: true }) count++;
            return count;
        }
    }

    internal Random ShakeRandom { get; private set; } = null!;

    protected internal override void Attached() => ShakeRandom = new Random(Runtime.Seed);

    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(_floats, getter, setter, to, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value(_vector2s, getter, setter, to, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value(_vector3s, getter, setter, to, duration);

    /// <summary>Turns the shortest way to <paramref name="to"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Value(_quaternions, getter, setter, to, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(_colors, getter, setter, to, duration);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="setter"/>.</summary>
    public Tween FromTo(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(_floats, null, duration);
        core.Set(null, setter, to);
        core.SetFrom(from);
        return new Tween(core);
    }

    /// <summary>An empty sequence; fill it before the next frame, when it starts playing.</summary>
    public Sequence Sequence()
    {
        var core = Rent(_sequences, null, 0);
        core.Reset();
        return new Sequence(core);
    }

    /// <summary>Kills the tweens of <paramref name="target"/>, and whole sequences holding one; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is not { Alive: true } || !core.Matches(target)) continue;
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween and sequence; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is not { Alive: true }) continue;
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while a tween of <paramref name="target"/> runs, alone or inside a sequence.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _active.Count; i++)
            if (_active[i] is { Alive: true } core && core.Matches(target)) return true;
        return false;
    }

    protected internal override void Update(float dt)
    {
        ExceptionDispatchInfo? fault = null;
        int count = _active.Count, write = 0;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is null) continue; // taken into a sequence
            if (core.Alive) Step(core, dt, ref fault);
            if (core.Alive) Keep(core, ref write);
            else Recycle(core);
        }
        for (int i = count; i < _active.Count; i++)
            if (_active[i] is { } added) Keep(added, ref write);
        _active.RemoveRange(write, _active.Count - write);
        fault?.Throw();
    }

    internal TweenCore TransformTween(Transform transform, TransformProperty property, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent(_transforms, transform, duration);
        core.Set(transform, property, to);
        return core;
    }

    internal TweenCore RotationTween(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent(_transforms, transform, duration);
        core.SetRotation(transform, to);
        return core;
    }

    internal TweenCore Shake(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs at least one vibration per second.");
        if (!(randomness is >= 0f and <= 180f)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Randomness is an angle from 0 to 180 degrees.");
        var core = Rent(_shakes, transform, duration);
        core.Set(transform, rotation, strength, vibrato, randomness, fadeOut);
        return core;
    }

    /// <summary>Hands a fresh tween over to a sequence, which plays it from then on.</summary>
    internal void Release(TweenCore member)
    {
        _active[member.ActiveIndex] = null;
        member.ActiveIndex = -1;
    }

    private Tween Value<T, TMath>(TweenPool<ValueTween<T, TMath>> pool, Func<T> getter, Action<T> setter, T to, float duration)
        where T : struct where TMath : struct, IValueMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(pool, null, duration);
        core.Set(getter, setter, to);
        return new Tween(core);
    }

    private T Rent<T>(TweenPool<T> pool, object? target, float duration) where T : TweenCore, new()
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is a finite number of seconds, 0 or more.");
        var core = pool.Rent();
        if (++_lastId == 0) _lastId = 1; // 0 never names a tween
        core.Start(this, _lastId, target, duration, DefaultEase);
        core.ActiveIndex = _active.Count;
        _active.Add(core);
        return core;
    }

    private void Keep(TweenCore core, ref int write)
    {
        core.ActiveIndex = write;
        _active[write++] = core;
    }

    private static void Recycle(TweenCore core)
    {
        core.Clear();
        core.ActiveIndex = -1;
        core.Pool.Return(core);
    }

    private void Step(TweenCore core, float dt, ref ExceptionDispatchInfo? fault)
    {
        try
        {
            // Checked even while frozen, so a paused tween of a destroyed object does not linger.
            if (core.IsTargetGone()) core.End(completed: false);
            else if (dt > 0 && !core.Paused) core.Advance(dt);
        }
        catch (Exception e)
        {
            core.Abandon();
            if (Runtime.RethrowComponentErrors) fault ??= ExceptionDispatchInfo.Capture(e);
            else Runtime.Log.Error($"Tween{Describe(core.Target)} failed and was stopped: {e}");
        }
    }

    private static string Describe(object? target) => target switch
    {
        Transform transform => $" of '{transform.GameObject.Name}'",
        EngineObject engineObject => $" of {engineObject}",
        _ => "",
    };
}
