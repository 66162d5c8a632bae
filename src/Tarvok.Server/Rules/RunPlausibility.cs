using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Rules;

/// <summary>
/// Whether a reported run could have been flown. Records hold samples in hundredths of a unit
/// (positions, velocities) and hundredths of a degree (rotation), each with its time in <c>hook</c>
/// (ms shifted left by one, the spray flag in the lowest bit). A finished run's time may not beat the
/// level's fastest possible time, and its record must be a flight: one pose per sample in every array,
/// times rising from 0 to the run's time, speeds within the caps and no further between two samples
/// than the caps allow in the time between them.
/// </summary>
public static class RunPlausibility
{
    /// <summary>Far more than a request body can hold; a record is bounded by the body size first.</summary>
    public const int MaxSamples = 4000;
    public const int MaxPresses = 4000;

    public static bool IsPlausibleTime(int timeMs, LevelInfo level) => timeMs >= level.FastestMs && timeMs <= 3_600_000;

    /// <summary>A run worth keeping as a future opponent: finished, in a plausible time, with a record that is a flight.</summary>
    public static bool IsKeepable(MatchResultDTO result, [NotNullWhen(true)] RecordDTO? record, LevelInfo level) =>
        result.isCompleted && IsPlausibleTime(result.time, level) && record is not null && IsFlight(record, result.time);

    /// <summary>
    /// The record as a <see cref="RecordDTO"/>: null when it is not one (not JSON of the record, an array
    /// missing, null or longer than the bounds, frame indices negative or out of order).
    /// </summary>
    public static RecordDTO? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        RecordDTO? record;
        try { record = JsonSerializer.Deserialize(json, WireJson.Wire.RecordDTO); }
        catch (JsonException) { return null; }
        if (record is null) return null;
        int[]?[] samples = [record.posX, record.posY, record.velX, record.velY, record.rot, record.hook];
        if (samples.Any(a => a is null || a.Length > MaxSamples)) return null;
        if (record.uf is not { Length: <= MaxPresses } || record.df is not { Length: <= MaxPresses }) return null;
        return IsRising(record.uf) && IsRising(record.df) ? record : null;
    }

    /// <summary>The record as it is kept and served: the known keys only, compact.</summary>
    public static string Normalize(RecordDTO record) => JsonSerializer.Serialize(record, WireJson.Wire.RecordDTO);

    /// <summary>Whether the record's poses make one continuous flight that ends at <paramref name="timeMs"/>.</summary>
    public static bool IsFlight(RecordDTO record, int timeMs)
    {
        var n = record.hook.Length;
        if (n < 2 || record.posX.Length != n || record.posY.Length != n || record.velX.Length != n || record.velY.Length != n || record.rot.Length != n)
            return false;
        if (record.hook[0] < 0 || RunHook.TimeOf(record.hook[0]) != 0 || RunHook.TimeOf(record.hook[^1]) != timeMs) return false;
        for (var i = 0; i < n; i++)
        {
            if (record.velX[i] > Hundredths(FlightCaps.MaxSpeedX * FlightCaps.Tolerance) || record.velX[i] < -Hundredths(FlightCaps.MaxBackSpeed)) return false;
            if (record.velY[i] > Hundredths(FlightCaps.MaxSpeedY * FlightCaps.Tolerance) || record.velY[i] < -Hundredths(FlightCaps.MaxFallSpeed)) return false;
            if (i == 0) continue;
            var dt = RunHook.TimeOf(record.hook[i]) - RunHook.TimeOf(record.hook[i - 1]);
            if (record.hook[i] < 0 || dt < 0) return false;
            var seconds = dt / 1000.0;
            var dx = (long)record.posX[i] - record.posX[i - 1];
            var dy = (long)record.posY[i] - record.posY[i - 1];
            if (dx > Reach(FlightCaps.MaxSpeedX * FlightCaps.Tolerance, seconds) || dx < -Reach(FlightCaps.MaxBackSpeed, seconds)) return false;
            if (dy > Reach(FlightCaps.MaxSpeedY * FlightCaps.Tolerance, seconds) || dy < -Reach(FlightCaps.MaxFallSpeed, seconds)) return false;
        }
        return true;
    }

    private static bool IsRising(int[] frames)
    {
        for (var i = 0; i < frames.Length; i++)
            if (frames[i] < 0 || i > 0 && frames[i] < frames[i - 1]) return false;
        return true;
    }

    private static int Hundredths(float unitsPerSecond) => (int)MathF.Ceiling(unitsPerSecond * 100f);

    /// <summary>The farthest a rider gets at <paramref name="unitsPerSecond"/> in <paramref name="seconds"/>, in hundredths, with the rounding slack.</summary>
    private static double Reach(float unitsPerSecond, double seconds) => unitsPerSecond * 100.0 * seconds + FlightCaps.PositionSlack;
}
