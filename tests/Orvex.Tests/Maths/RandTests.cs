/*
 * Pins the number generator to exact values and checks the ranges of its draws. Its whole state is
 * the public seed: each draw moves it on, and a new Rand made from that seed continues the same
 * chain. Draws therefore depend on the order and kind of the calls before them, and adding or
 * dropping one shifts all that follow.
 */
namespace Kestrune.Orvex.Tests;

public class RandTests
{
    // The generator is part of every match's contract (peers rack from the same seed, snapshots resume
    // the chain): these values must never change.
    [Theory]
    [InlineData(0, 0.883310854434967, -294085015, 3, 1463414847, 1845349324u, 193527714)]
    [InlineData(1, 0.5665615797042847, 1055624608, 14, -781151773, 2990752621u, -1249642786)]
    [InlineData(-1, 0.45192310214042664, -517979388, 1, -2095651934, 1738426158u, 1811627676)]
    [InlineData(12345, 0.1330796629190445, -1267802908, 14, -2034763007, 2956802527u, -1007693318)]
    public void DrawsFromASeedArePinned(int seed, double real, int seedAfterReal, int integer,
        int seedAfterInteger, uint bits, int seedAfterBits)
    {
        // The three draws share one chain, so each expected value holds only in this order.
        Rand rand = new(seed);
        Assert.Equal(real, rand.Next());
        Assert.Equal(seedAfterReal, rand.seed);
        Assert.Equal(integer, rand.Next(16));
        Assert.Equal(seedAfterInteger, rand.seed);
        Assert.Equal(bits, rand.UInt());
        Assert.Equal(seedAfterBits, rand.seed);
    }

    [Fact]
    public void ACopiedSeedContinuesIdentically()
    {
        Rand original = new(987654321);
        original.Next();
        Rand copy = new(original.seed);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(original.Next(), copy.Next());
            Assert.Equal(original.Next(7), copy.Next(7));
            Assert.Equal(original.UInt(), copy.UInt());
        }
        Assert.Equal(original.seed, copy.seed);
    }

    /// <summary>
    /// A bound of 1 or less leaves just one answer, 0, but must still use up a draw, or peers would
    /// drift apart depending on the bound.
    /// </summary>
    [Fact]
    public void DrawsOfOneBoundStillAdvanceTheChain()
    {
        Rand rand = new(42);
        HashSet<int> seeds = [];
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(0, rand.Next(1));
            Assert.Equal(0, rand.Next(0));
            Assert.Equal(0, rand.Next(-3));
            seeds.Add(rand.seed);
        }
        Assert.True(seeds.Count > 95);
    }

    [Fact]
    public void DrawsStayInTheirRanges()
    {
        Rand rand = new(-5);
        int[] counts = new int[10];
        for (int i = 0; i < 10000; i++)
        {
            double real = rand.Next();
            Assert.InRange(real, 0, 1);
            // The cast to float and back must change nothing: the draw carries single precision
            // only. The range check above accepts 1 itself.
            Assert.Equal((double)(float)real, real);
            counts[rand.Next(10)]++;
            Assert.NotEqual(int.MaxValue, rand.seed);
        }
        // Each of the ten bins expects 1000 hits with a standard deviation of 30, so the limits
        // lie five deviations out.
        Assert.All(counts, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void ABoundAboveHalfTheRangeIsHonoured()
    {
        Rand rand = new(3);
        for (int i = 0; i < 1000; i++)
        {
            // The bound is exclusive, even at the largest int.
            Assert.InRange(rand.Next(int.MaxValue), 0, int.MaxValue - 1);
        }
    }

    [Fact]
    public void UIntFillsTheHighBitsAndTheLowTwo()
    {
        Rand rand = new(11);
        uint all = 0;
        uint none = uint.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            uint value = rand.UInt();
            // The OR collects bits that were ever 1 and the AND keeps those that were never 0, so
            // together they prove that no bit is stuck.
            all |= value;
            none &= value;
        }
        Assert.Equal(uint.MaxValue, all);
        Assert.Equal(0u, none);
    }

    [Fact]
    public void TheSequenceFromZeroIsPinned()
    {
        Rand rand = new(0);
        int[] sequence = new int[8];
        for (int i = 0; i < sequence.Length; i++)
        {
            sequence[i] = rand.Next(100);
        }
        Assert.Equal(pinned, sequence);
    }

    /// <summary>
    /// The first entry agrees with the first real drawn from seed 0 above: 0.8833 * 100, cut to 88.
    /// </summary>
    private static readonly int[] pinned = [88, 22, 42, 65, 86, 36, 27, 28];
}
