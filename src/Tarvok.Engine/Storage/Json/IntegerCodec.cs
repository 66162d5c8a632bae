/*
 * Carries integer and enum values, using decimal as the common ground for checking. The
 * constructor fixes the type's range once; TryRead compares the parsed number with it, refuses
 * fractions, and only then narrows to the exact type.
 */
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>
/// Integers of every width and enums (written as their number). A number with a zero fraction,
/// such as 12.0 or 1e3, is read as the integer it equals; a fraction or a value outside the
/// field's range is an error rather than a silently changed value.
/// </summary>
internal sealed class IntegerCodec : ValueCodec
{
    private readonly Type _type;
    private readonly TypeCode _code;
    /// <summary>
    /// Decimal holds both long.MinValue and ulong.MaxValue exactly, so one pair of bounds serves
    /// each width.
    /// </summary>
    private readonly decimal _min, _max;

    public IntegerCodec(Type type)
    {
        _type = type;
        _code = Type.GetTypeCode(type.IsEnum ? Enum.GetUnderlyingType(type) : type);
        (_min, _max) = _code switch
        {
            TypeCode.SByte => Range(sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => Range(byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => Range(short.MinValue, short.MaxValue),
            TypeCode.UInt16 => Range(ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => Range(int.MinValue, int.MaxValue),
            TypeCode.UInt32 => Range(uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => Range(long.MinValue, long.MaxValue),
            TypeCode.UInt64 => Range(ulong.MinValue, ulong.MaxValue),
            _ => throw new ArgumentException($"{type} is not an integer type.", nameof(type)),
        };
    }

    private static (decimal, decimal) Range(decimal min, decimal max) => (min, max);

    public static bool Supports(Type type) =>
        type.IsEnum || Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // Values above long.MaxValue would overflow in ToInt64, so ulong, and enums based on it,
        // take their own path.
        if (_code == TypeCode.UInt64) writer.WriteNumberValue(Convert.ToUInt64(value));
        else writer.WriteNumberValue(Convert.ToInt64(value));
    }

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        if (element.ValueKind != JsonValueKind.Number) return Fail($"expected an integer, found {Found(element)}", out value, out error);
        // TryGetDecimal itself fails on numbers beyond decimal, such as 1e40. This check must
        // precede the casts below, which throw on overflow.
        if (!element.TryGetDecimal(out decimal number) || number < _min || number > _max)
            return Fail($"the number {element.GetRawText()} is out of range", out value, out error);
        if (number != decimal.Truncate(number)) return Fail($"expected an integer, found {element.GetRawText()}", out value, out error);

        // Each arm is boxed as its own type rather than a common wider one; a List<short>, for
        // one, refuses a boxed int.
        object boxed = _code switch
        {
            TypeCode.SByte => (sbyte)number,
            TypeCode.Byte => (byte)number,
            TypeCode.Int16 => (short)number,
            TypeCode.UInt16 => (ushort)number,
            TypeCode.Int32 => (int)number,
            TypeCode.UInt32 => (uint)number,
            TypeCode.Int64 => (long)number,
            _ => (ulong)number,
        };
        // ToObject does not check that the number is a named member, so combined flags and unnamed
        // values are read as they are.
        value = _type.IsEnum ? Enum.ToObject(_type, boxed) : boxed;
        return true;
    }
}
