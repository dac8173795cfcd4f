namespace Kestrune;

/// <summary>
/// A seeded random chain: every draw starts a fresh generator from <see cref="seed"/> and leaves the next
/// seed behind, so the seed alone decides all following draws and a copy of it continues identically.
/// </summary>
[Serializable]
public sealed class Rand
{
    public int seed;

    public Rand(int seed)
    {
        this.seed = seed;
    }

    /// <summary>A real in 0..1, both ends possible, of single precision.</summary>
    public double Next()
    {
        RandomGenerator generator = new(seed);
        float value = generator.NextSingle();
        seed = NextSeed(ref generator);
        return value;
    }

    /// <summary>An integer in 0..exclusiveUpperBound−1; 0 (still advancing the chain) when the bound is not positive.</summary>
    public int Next(int exclusiveUpperBound)
    {
        RandomGenerator generator = new(seed);
        int value = generator.NextInt(0, exclusiveUpperBound);
        seed = NextSeed(ref generator);
        return value;
    }

    /// <summary>A 32-bit unsigned value: 30 drawn bits shifted left by two, two more drawn bits below.</summary>
    public uint UInt()
    {
        RandomGenerator generator = new(seed);
        int high = generator.NextInt(0, 1 << 30);
        int low = generator.NextInt(0, 4);
        seed = NextSeed(ref generator);
        return ((uint)high << 2) | (uint)low;
    }

    private static int NextSeed(ref RandomGenerator generator) => generator.NextInt(int.MinValue, int.MaxValue);
}
