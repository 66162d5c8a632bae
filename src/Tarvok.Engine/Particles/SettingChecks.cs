/*
 * Guards numbers on their way into a setting: each method returns its argument unchanged when it
 * passes and throws ArgumentOutOfRangeException otherwise, so a setter can check and assign in one
 * expression, and a rejected value leaves the field as it was. The FloatRange and Vector3
 * overloads hand their components to the scalar method of the same name. NaN and the infinities
 * fail every check.
 */
using System.Numerics;

namespace Tarvok.Engine.Particles;

internal static class SettingChecks
{
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");

    public static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, 0 or more.");

    public static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above 0.");

    /// <summary>
    /// NaN fails both comparisons, so no separate finite test is needed; 0 and 1 themselves pass.
    /// </summary>
    public static float Fraction(float value, string name) =>
        value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be between 0 and 1.");

    public static FloatRange Finite(FloatRange value, string name)
    {
        Finite(value.Min, name);
        Finite(value.Max, name);
        return value;
    }

    public static FloatRange NonNegative(FloatRange value, string name)
    {
        NonNegative(value.Min, name);
        NonNegative(value.Max, name);
        return value;
    }

    public static Vector3 Finite(Vector3 value, string name)
    {
        // The first bad component throws, with its own value but the whole setting's name.
        Finite(value.X, name);
        Finite(value.Y, name);
        Finite(value.Z, name);
        return value;
    }

    public static Vector3 NonNegative(Vector3 value, string name)
    {
        NonNegative(value.X, name);
        NonNegative(value.Y, name);
        NonNegative(value.Z, name);
        return value;
    }

    public static FloatRange Positive(FloatRange value, string name)
    {
        Positive(value.Min, name);
        Positive(value.Max, name);
        return value;
    }
}
