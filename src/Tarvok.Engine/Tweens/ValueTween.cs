/*
 * Interpolates a struct value from start to end and passes each result to a setter. Set must come
 * before SetFrom because it discards any explicit start, and Begin then reads the start through
 * the getter unless SetFrom supplied one.
 */
namespace Tarvok.Engine.Tweens;

/// <summary>Tweens a value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : PropertyTween
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private Func<T>? _getter;
    private Action<T> _setter = null!;
    private T _from;
    private T _to;
    private bool _hasFrom;

    internal void Set(Func<T>? getter, Action<T> setter, T to)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _hasFrom = false;
    }

    internal void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    protected override void Begin()
    {
        if (!_hasFrom) _from = _getter!();
        // Replaces the offset in _to with an absolute end, so a relative tween needs a new Set
        // before Begin runs again.
        if (Relative) _to = TMath.Offset(_from, _to);
    }

    protected override void Apply(float t) => _setter(TMath.Lerp(_from, _to, t));

    internal override void Clear()
    {
        base.Clear();
        _getter = null;
        _setter = null!;
    }
}
