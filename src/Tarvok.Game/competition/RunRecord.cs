using System.Numerics;
using Tarvok.Engine.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>
/// A recorded run read back for a ghost: its poses by time and when it ended. Each pose's
/// <c>hook</c> holds its time and spray flag (<see cref="RunHook"/>).
/// The backend serves finished runs only, so a record's last pose is its finish; a record with one
/// pose is only a time (a made-up rival's) and has no ghost.
/// </summary>
public sealed class RunRecord
{
    private readonly RecordDTO _record;

    private RunRecord(RecordDTO record) => _record = record;

    /// <summary>The spacing of poses in a record that carries no times.</summary>
    public const int UntimedSampleMs = 200;

    /// <summary>None when the text is not a usable record (empty, broken, arrays of different lengths).</summary>
    public static RunRecord? Parse(string? json)
    {
        var record = RecordJson.FromJson<RecordDTO>(json);
        if (record is null) return null;
        // Older records of the service's own rivals have poses without times: one every 0.2 s.
        if (record.hook.Length == 0 && record.posX.Length > 0)
            record.hook = Enumerable.Range(0, record.posX.Length).Select(i => RunHook.Of(i * UntimedSampleMs, false)).ToArray();
        int n = record.hook.Length;
        if (n == 0 || record.posX.Length != n || record.posY.Length != n || record.rot.Length != n) return null;
        for (int i = 1; i < n; i++) if (RunHook.TimeOf(record.hook[i]) < RunHook.TimeOf(record.hook[i - 1])) return null;
        return new RunRecord(record);
    }

    /// <summary>Ms from the start to the last pose: the run's time when it finished.</summary>
    public int DurationMs => RunHook.TimeOf(_record.hook[^1]);

    /// <summary>Whether there is a path to fly (at least two poses).</summary>
    public bool HasPath => _record.hook.Length >= 2;

    /// <summary>The pose <paramref name="ms"/> after the start, between the two samples around it; the last pose after the end.</summary>
    public Pose At(float ms)
    {
        var hooks = _record.hook;
        int n = hooks.Length;
        if (ms <= RunHook.TimeOf(hooks[0]) || n == 1) return PoseAt(0, 0, 0);
        if (ms >= RunHook.TimeOf(hooks[^1])) return PoseAt(n - 1, n - 1, 0);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (RunHook.TimeOf(hooks[mid]) <= ms) lo = mid; else hi = mid;
        }
        float span = RunHook.TimeOf(hooks[hi]) - RunHook.TimeOf(hooks[lo]);
        float t = span > 0 ? (ms - RunHook.TimeOf(hooks[lo])) / span : 0;
        return PoseAt(lo, hi, t);
    }

    private Pose PoseAt(int a, int b, float t)
    {
        var r = _record;
        var position = Vector2.Lerp(new Vector2(r.posX[a], r.posY[a]), new Vector2(r.posX[b], r.posY[b]), t) / 100f;
        float tilt = (r.rot[a] + (r.rot[b] - r.rot[a]) * t) / 100f;
        bool spraying = (r.hook[t < 0.5f ? a : b] & 1) != 0;
        return new Pose(position, tilt, spraying);
    }

    public readonly record struct Pose(Vector2 Position, float TiltDegrees, bool Spraying);
}
