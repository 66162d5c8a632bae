/*
 * Checks key times for the FloatCurve and ColorGradient constructors, which pass each key's time
 * along with its predecessor's.
 */
namespace Tarvok.Engine.Particles;

internal static class LifetimeKeys
{
    public static void CheckTime(float time, float previous, string paramName)
    {
        // Negated so that NaN fails too.
        if (!(time >= 0f && time <= 1f))
            throw new ArgumentOutOfRangeException(paramName, time, "Key times are fractions of a particle's life, from 0 to 1.");
        if (time < previous)
            throw new ArgumentException($"Key times must not decrease ({time} follows {previous}).", paramName);
    }
}
