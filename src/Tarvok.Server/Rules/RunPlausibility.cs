using System.Text.Json;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Rules;

/// <summary>
/// Whether a reported run could have been flown. Records hold samples in hundredths of a unit
/// (positions, velocities) and hundredths of a degree (rotation); a finished run's time may not beat the
/// level's fastest possible time, and no sampled speed may exceed the flight caps.
/// </summary>
public static class RunPlausibility
{
    public const int MaxSamples = 4000;

    public static bool IsPlausibleTime(int timeMs, LevelInfo level) => timeMs >= level.FastestMs && timeMs <= 3_600_000;

    /// <summary>A run worth keeping as a future opponent: finished, in a plausible time, with a record that stays within the caps.</summary>
    public static bool IsKeepable(MatchResultDTO result, LevelInfo level)
    {
        if (!result.isCompleted || !IsPlausibleTime(result.time, level)) return false;
        var record = Parse(result.record);
        if (record is null) return false;
        var n = record.posX.Length;
        if (n == 0 || n > MaxSamples) return false;
        if (record.posY.Length != n || record.velX.Length != n || record.velY.Length != n || record.rot.Length != n) return false;
        var maxX = FlightCaps.MaxSpeedX * 100 * FlightCaps.Tolerance;
        var maxY = FlightCaps.MaxSpeedY * 100 * FlightCaps.Tolerance;
        for (var i = 0; i < n; i++)
            if (record.velX[i] > maxX || record.velY[i] > maxY) return false;
        return true;
    }

    public static RecordDTO? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try { return JsonSerializer.Deserialize(json, WireJson.Wire.RecordDTO); }
        catch (JsonException) { return null; }
    }
}
