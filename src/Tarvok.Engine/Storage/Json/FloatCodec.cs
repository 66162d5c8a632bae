/*
 * Carries float and double values through one class, with a flag choosing the width for both
 * writing and reading. Each direction checks that the number is finite at that width.
 */
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>Single and double precision numbers. JSON has no NaN or infinity, so neither is written nor read.</summary>
internal sealed class FloatCodec : ValueCodec
{
    public static readonly FloatCodec Single = new(isSingle: true);
    public static readonly FloatCodec Double = new(isSingle: false);

    private readonly bool _isSingle;

    private FloatCodec(bool isSingle) => _isSingle = isSingle;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // Unboxing needs the exact type, so a boxed float has to be cast to float before it widens
        // to double.
        double number = _isSingle ? (float)value! : (double)value!;
        if (!double.IsFinite(number)) throw new ArgumentException($"{number} cannot be written as JSON: a record's numbers must be finite.");
        // Widened to double, 0.1f would be written as 0.10000000149011612.
        if (_isSingle) writer.WriteNumberValue((float)value!); // shortest text that reads back as the same float
        else writer.WriteNumberValue(number);
    }

    private static bool OutOfRange(JsonElement element, out object? value, out string error) =>
        Fail($"the number {element.GetRawText()} is out of range", out value, out error);

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        if (element.ValueKind != JsonValueKind.Number) return Fail($"expected a number, found {Found(element)}", out value, out error);
        if (_isSingle)
        {
            // Parsing can succeed and still overflow to infinity: 1e39 fits a double but not a
            // float, so the finite check is what rejects it here.
            if (!element.TryGetSingle(out float single) || !float.IsFinite(single)) return OutOfRange(element, out value, out error);
            value = single;
        }
        else
        {
            if (!element.TryGetDouble(out double number) || !double.IsFinite(number)) return OutOfRange(element, out value, out error);
            value = number;
        }
        return true;
    }
}
