/*
 * Moves one placement value of a transform from where it stands at the tween's start to a
 * requested end. TweenSystem rents an instance and calls Set or SetRotation, which only store the
 * request. Begin reads the start value once the delay has passed, and Apply writes the
 * interpolated value back. Rotations use the quaternion fields, the other properties the vectors.
 */
using System.Numerics;

namespace Tarvok.Engine.Tweens;

/// <summary>
/// Tweens a placement value of a transform directly, so the common transform tweens need no
/// getter and setter delegates. Single-axis tweens keep the other axes live.
/// </summary>
internal sealed class TransformTween : PropertyTween
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;

    internal void Set(Transform transform, TransformProperty property, Vector3 to)
    {
        _transform = transform;
        _property = property;
        _to = to;
    }

    internal void SetRotation(Transform transform, Quaternion to)
    {
        _transform = transform;
        _property = TransformProperty.LocalRotation;
        _toRotation = to;
    }

    protected override void Begin()
    {
        switch (_property)
        {
            case TransformProperty.Position: _from = _transform.Position; break;
            case TransformProperty.PositionX: _from = new Vector3(_transform.Position.X, 0, 0); break;
            // The y value travels in X, as the end value does: from 3 to 5, Apply gets X = 4 at t
            // = 0.5 and writes it to Position.Y.
            case TransformProperty.PositionY: _from = new Vector3(_transform.Position.Y, 0, 0); break;
            case TransformProperty.LocalPosition: _from = _transform.LocalPosition; break;
            case TransformProperty.LocalScale: _from = _transform.LocalScale; break;
            case TransformProperty.LocalRotation:
                _fromRotation = _transform.LocalRotation;
                if (Relative) _toRotation = QuaternionMath.Offset(_fromRotation, _toRotation);
                return;
        }
        // A start of 3 with a relative 2 ends at 5. The end is overwritten in place, so this must
        // run once per use; the Begun flag in TweenCore ensures that.
        if (Relative) _to += _from;
    }

    protected override void Apply(float t)
    {
        if (_property == TransformProperty.LocalRotation)
        {
            _transform.LocalRotation = QuaternionMath.Lerp(_fromRotation, _toRotation, t);
            return;
        }
        var value = Vector3Math.Lerp(_from, _to, t);
        switch (_property)
        {
            case TransformProperty.Position: _transform.Position = value; break;
            case TransformProperty.PositionX: _transform.Position = _transform.Position with { X = value.X }; break;
            case TransformProperty.PositionY: _transform.Position = _transform.Position with { Y = value.X }; break;
            case TransformProperty.LocalPosition: _transform.LocalPosition = value; break;
            case TransformProperty.LocalScale: _transform.LocalScale = value; break;
        }
    }

    internal override void Clear()
    {
        base.Clear();
        // The other fields may keep old values, since Set or SetRotation and then Begin overwrite
        // those the next use reads.
        _transform = null!;
    }
}
