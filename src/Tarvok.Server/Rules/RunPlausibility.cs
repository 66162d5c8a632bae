using System.Text.Json;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Rules;

/// <summary>
/// A reported run's record read and bounded before it is flown again: records hold samples in hundredths
/// of a unit (positions, velocities) and hundredths of a degree (rotation), each with its time in
/// <c>hook</c> (ms shifted left by one, the spray flag in the lowest bit), and the presses by physics step.
/// Whether the run finished, and in what time, is the re-flight's to say; its poses are never trusted.
/// </summary>
public static class RunPlausibility
{
    /// <summary>Far more than a request body can hold; a record is bounded by the body size first.</summary>
    public const int MaxSamples = 4000;
    public const int MaxPresses = 4000;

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

    private static bool IsRising(int[] frames)
    {
        for (var i = 0; i < frames.Length; i++)
            if (frames[i] < 0 || i > 0 && frames[i] < frames[i - 1]) return false;
        return true;
    }
}
