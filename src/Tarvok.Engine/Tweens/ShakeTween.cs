using System.Numerics;

namespace Tarvok.Engine.Tweens;

/// <summary>
/// Shakes a transform's local scale or rotation through a row of random offsets that alternate
/// roughly from side to side and end at zero, so the shake always comes to rest where it began.
/// </summary>
internal sealed class ShakeTween : PropertyTween
{
    private Transform _transform = null!;
    private bool _rotation;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private Vector3 _startScale;
    private Quaternion _startRotation;
    private Vector3[] _points = [];
    private int _pointCount;

    internal void Set(Transform transform, bool rotation, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _transform = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = randomness;
        _fadeOut = fadeOut;
    }

    protected override void Begin()
    {
        if (_rotation) _startRotation = _transform.LocalRotation;
        else _startScale = _transform.LocalScale;
        BuildPoints();
    }

    protected override void Apply(float t)
    {
        var offset = OffsetAt(Math.Clamp(t, 0f, 1f));
        if (_rotation)
            _transform.LocalRotation = offset == Vector3.Zero ? _startRotation : _startRotation * Rotations.Euler(offset);
        else
            _transform.LocalScale = _startScale + offset;
    }

    // Vibrato counts offsets per second; each offset is reached in an equal share of the duration.
    private void BuildPoints()
    {
        _pointCount = Math.Max(2, (int)MathF.Round(_vibrato * (float)Duration));
        if (_points.Length < _pointCount) _points = new Vector3[_pointCount];
        var random = Owner.ShakeRandom;
        var direction = RandomDirection(random);
        for (int i = 0; i < _pointCount - 1; i++)
        {
            if (i > 0) direction = Turn(-direction, random);
            float fade = _fadeOut ? (_pointCount - 1 - i) / (float)(_pointCount - 1) : 1f;
            _points[i] = _strength * direction * fade;
        }
        _points[_pointCount - 1] = Vector3.Zero;
    }

    private Vector3 OffsetAt(float t)
    {
        float scaled = t * _pointCount;
        int segment = Math.Min((int)scaled, _pointCount - 1);
        float local = scaled - segment;
        var from = segment == 0 ? Vector3.Zero : _points[segment - 1];
        return Vector3Math.Lerp(from, _points[segment], local);
    }

    // Turns a direction by up to the randomness (degrees) about a random axis across it.
    private Vector3 Turn(Vector3 direction, Random random)
    {
        if (_randomness <= 0f) return direction;
        Vector3 axis;
        do axis = Vector3.Cross(direction, RandomDirection(random));
        while (axis.LengthSquared() < 1e-6f);
        float angle = ((float)random.NextDouble() * 2f - 1f) * _randomness * Rotations.DegToRad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float length = v.LengthSquared();
            if (length is > 1e-4f and <= 1f) return v / MathF.Sqrt(length);
        }
    }

    internal override void Clear()
    {
        base.Clear();
        _transform = null!;
    }
}
