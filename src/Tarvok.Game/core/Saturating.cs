namespace Tarvok.Game.Core;

/// <summary>
/// Sums and products of the profile's counters that stop at the ends of the 32-bit range instead of
/// wrapping: a balance near the top must not turn into a large debt after one more fire.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Increment(int value) => value == int.MaxValue ? value : value + 1;

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
