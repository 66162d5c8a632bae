namespace Tarvok.Engine;

/// <summary>
/// The sequence <see cref="System.Random"/> gives for a seed (Knuth's subtractive generator), drawn the
/// same to the last bit, but started again from a new seed in place: a reseed allocates nothing.
/// </summary>
internal sealed class SubtractiveGenerator
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] _state = new int[56];
    private int _next, _nextPlus;

    public SubtractiveGenerator(int seed) => Reset(seed);

    public void Reset(int seed)
    {
        var state = _state;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SeedBase - subtraction;
        state[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = state[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Big;
            }
        }
        _next = 0;
        _nextPlus = 21;
    }

    /// <summary>As <see cref="Random.NextDouble"/>: 0 up to but not including 1.</summary>
    public double NextDouble() => Sample() * (1.0 / Big);

    /// <summary>As <see cref="Random.Next(int, int)"/>, for <paramref name="min"/> below <paramref name="max"/>.</summary>
    public int Next(int min, int max)
    {
        long range = (long)max - min;
        return range <= int.MaxValue ? (int)(NextDouble() * range) + min : (int)((long)(SampleForLargeRange() * range) + min);
    }

    private double SampleForLargeRange()
    {
        int result = Sample();
        if (Sample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2 * (uint)int.MaxValue - 1;
        return d;
    }

    private int Sample()
    {
        int next = _next + 1;
        if (next >= 56) next = 1;
        int nextPlus = _nextPlus + 1;
        if (nextPlus >= 56) nextPlus = 1;
        int value = _state[next] - _state[nextPlus];
        if (value == Big) value--;
        if (value < 0) value += Big;
        _state[next] = value;
        _next = next;
        _nextPlus = nextPlus;
        return value;
    }
}
