namespace Tarvok.Engine;

/// <summary>The game's random generator; seeding it makes a run repeatable.</summary>
public sealed class RandomSource
{
    private readonly SubtractiveGenerator _random;
    private int _seed;
    private int _reseeds;

    public RandomSource(int seed)
    {
        _seed = seed;
        _random = new SubtractiveGenerator(seed);
    }

    public void InitState(int seed) => _random.Reset(seed);

    /// <summary>Starts over as a generator just made with <paramref name="seed"/>, without making one.</summary>
    public void Restart(int seed)
    {
        _seed = seed;
        _reseeds = 0;
        _random.Reset(seed);
    }

    /// <summary>
    /// Starts a new sequence drawn from the seed the generator was made with and the number of sequences
    /// started before: the same for every run of the same seed, and a fresh one at every call.
    /// </summary>
    public void Reseed() => InitState(Mix(_seed, ++_reseeds));

    /// <summary>A number in 0…1.</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A number in min…max.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A whole number from min up to but not including max (min when the range is empty).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    // SplitMix64's finaliser: neighbouring counts give unrelated seeds.
    private static int Mix(int seed, int count)
    {
        ulong z = unchecked(((ulong)(uint)seed << 32 | (uint)count) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)(z ^ (z >> 31));
    }
}
