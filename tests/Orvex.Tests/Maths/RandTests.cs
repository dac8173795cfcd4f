using Kestrune;

namespace Kestrune.Orvex.Tests.Maths;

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
        Rand rand = new(seed);
        Assert.Equal(real, rand.Next());
        Assert.Equal(seedAfterReal, rand.seed);
        Assert.Equal(integer, rand.Next(16));
        Assert.Equal(seedAfterInteger, rand.seed);
        Assert.Equal(bits, rand.UInt());
        Assert.Equal(seedAfterBits, rand.seed);
    }
}
