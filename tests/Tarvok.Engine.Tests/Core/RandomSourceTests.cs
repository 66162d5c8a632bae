/*
 * Holds RandomSource against System.Random by drawing from both in lockstep and comparing each
 * result. AssertDrawsAsRandom starts a new Random for the seed on each call, so the source passed
 * in must stand at the start of that seed's sequence.
 */
namespace Tarvok.Engine.Tests.Core;

/// <summary>A seeded generator draws what <see cref="Random"/> draws for the seed, to the last bit, and a restart in place starts that sequence again.</summary>
public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-987654321)]
    public void ASeededSource_DrawsWhatRandomDrawsForTheSeed_AndAgainAfterARestart(int seed)
    {
        var source = new RandomSource(seed);
        AssertDrawsAsRandom(source, seed);
        source.Restart(seed);
        AssertDrawsAsRandom(source, seed);
        // The changed seed shows that InitState takes its own argument and does not merely rewind
        // to the earlier seed.
        source.InitState(seed ^ 0x5bd1e995);
        AssertDrawsAsRandom(source, seed ^ 0x5bd1e995);
    }

    [Fact]
    public void ARestart_AllocatesNothing()
    {
        var source = new RandomSource(7);
        // One restart before the measurement keeps one-time costs of the first call out of the
        // count.
        source.Restart(8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) source.Restart(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertDrawsAsRandom(RandomSource source, int seed)
    {
        var random = new Random(seed);
        (int Min, int Max)[] ranges = [(0, 10), (-5, 5), (int.MinValue, int.MaxValue), (-1, 0), (3, 1_000_000)];
        // Each of the five ranges comes up 400 times. Both sides must use up equally many draws
        // per call, or all later rounds drift apart.
        for (int i = 0; i < 2000; i++)
        {
            var (min, max) = ranges[i % ranges.Length];
            Assert.Equal(random.Next(min, max), source.Range(min, max));
            Assert.Equal(BitConverter.SingleToInt32Bits((float)random.NextDouble()), BitConverter.SingleToInt32Bits(source.Value));
            float a = -2.5f, b = 7f;
            // Comparing bits makes the order of the arithmetic count. A draw of 0.5 gives -2.5 +
            // 0.5 * 9.5 = 2.25.
            Assert.Equal(BitConverter.SingleToInt32Bits(a + (float)random.NextDouble() * (b - a)), BitConverter.SingleToInt32Bits(source.Range(a, b)));
        }
    }
}
