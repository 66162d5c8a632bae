using System.Numerics;

namespace Tarvok.Engine.Paths;

/// <summary>
/// A path of cubic Bezier segments through anchor points, in the local space of its object.
/// Points and rotations are looked up by distance along the path (arc length), so a follower moving
/// at a constant speed moves evenly.
/// </summary>
public sealed class BezierPath : Component
{
    private const int SamplesPerSegment = 32;

    /// <summary>Control points: anchor, handle, handle, anchor, handle, handle, anchor… (3n + 1 points).</summary>
    public Vector3[] Points = [Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)];

    [RuntimeOnly] private float[]? _lengths;   // cumulative arc length at each sample
    [RuntimeOnly] private Vector3[]? _samples; // local positions at each sample
    [RuntimeOnly] private Vector3[]? _sourcePoints;

    public float Length
    {
        get { EnsureTable(); return _lengths![^1]; }
    }

    /// <summary>The first point in world space.</summary>
    public Vector3 FirstPoint => Transform.TransformPoint(Points[0]);

    /// <summary>Rebuilds the distance table after <see cref="Points"/> changed.</summary>
    public void Refresh() => _sourcePoints = null;

    public Vector3 GetPointAtDistance(float distance, EndOfPath end = EndOfPath.Loop) =>
        Transform.TransformPoint(LocalPointAt(MapDistance(distance, end)));

    /// <summary>World rotation facing along the path (forward = direction of travel, up = world up as near as it can).</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        float d = MapDistance(distance, end);
        const float step = 0.01f;
        var a = LocalPointAt(Math.Max(0, d - step));
        var b = LocalPointAt(Math.Min(Length, d + step));
        var direction = Transform.TransformDirection(b - a);
        if (direction.LengthSquared() < 1e-12f) return Transform.Rotation;
        return LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    private float MapDistance(float distance, EndOfPath end)
    {
        float length = Length;
        if (length <= 0) return 0;
        switch (end)
        {
            case EndOfPath.Stop:
                return Math.Clamp(distance, 0, length);
            case EndOfPath.Reverse:
                float period = distance % (2 * length);
                if (period < 0) period += 2 * length;
                return period <= length ? period : 2 * length - period;
            default:
                float wrapped = distance % length;
                return wrapped < 0 ? wrapped + length : wrapped;
        }
    }

    private Vector3 LocalPointAt(float distance)
    {
        EnsureTable();
        var lengths = _lengths!;
        int hi = Array.BinarySearch(lengths, distance);
        if (hi >= 0) return _samples![hi];
        hi = ~hi;
        if (hi <= 0) return _samples![0];
        if (hi >= lengths.Length) return _samples![^1];
        float span = lengths[hi] - lengths[hi - 1];
        float t = span > 0 ? (distance - lengths[hi - 1]) / span : 0;
        return Vector3.Lerp(_samples![hi - 1], _samples[hi], t);
    }

    private void EnsureTable()
    {
        if (_sourcePoints == Points && _lengths is not null) return;
        if (Points.Length < 4 || (Points.Length - 1) % 3 != 0)
            throw new InvalidOperationException($"A Bezier path needs 3n + 1 control points; '{GameObject.Name}' has {Points.Length}.");
        int segments = (Points.Length - 1) / 3;
        int count = segments * SamplesPerSegment + 1;
        _samples = new Vector3[count];
        _lengths = new float[count];
        for (int i = 0; i < count; i++)
        {
            int segment = Math.Min(i / SamplesPerSegment, segments - 1);
            float t = (i - segment * SamplesPerSegment) / (float)SamplesPerSegment;
            int p = segment * 3;
            _samples[i] = Cubic(Points[p], Points[p + 1], Points[p + 2], Points[p + 3], t);
            if (i > 0) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        }
        _sourcePoints = Points;
    }

    public static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
