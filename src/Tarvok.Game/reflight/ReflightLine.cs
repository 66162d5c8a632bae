using System.Globalization;

namespace Tarvok.Game.Reflight;

/// <summary>A flight's outcome as one line of text, every bit of the final pose kept: to compare flights across processes.</summary>
public static class ReflightLine
{
    public static string Of(ReflightResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return string.Create(CultureInfo.InvariantCulture,
            $"finished={result.Finished} step={result.EndStep} x={result.FinalPosition.X:R} y={result.FinalPosition.Y:R}");
    }
}
