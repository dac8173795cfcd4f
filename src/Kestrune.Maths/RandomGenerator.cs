namespace Kestrune;

/// <summary>
/// The generator behind <see cref="Rand"/>: SplitMix64 started from the 32-bit seed read as unsigned.
/// Fixed here, in our code, so that every machine and every runtime draws the same numbers from a seed;
/// the peers of an online match rack from the same seed. Changing anything here changes every match.
/// <list type="bullet">
/// <item>state = (ulong)(uint)seed; each 32-bit draw: state += 0x9E3779B97F4A7C15;
/// z = (state ^ state ≫ 30)·0xBF58476D1CE4E5B9; z = (z ^ z ≫ 27)·0x94D049BB133111EB; z ^= z ≫ 31;
/// the draw is the high 32 bits of z.</item>
/// <item>Real in 0..1, both ends possible: the top 24 bits of a draw divided by 2²⁴ − 1 in single precision.</item>
/// <item>Integer in min..max (max exclusive): min + ((draw · (max − min)) ≫ 32); min itself when max ≤ min,
/// without a draw.</item>
/// </list>
/// </summary>
internal struct RandomGenerator
{
    private ulong state;

    public RandomGenerator(int seed)
    {
        state = (uint)seed;
    }

    public uint NextUInt32()
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (uint)(z >> 32);
        }
    }

    /// <summary>A single-precision real in 0..1 with both ends possible.</summary>
    public float NextSingle() => (NextUInt32() >> 8) / 16777215f;

    /// <summary>An integer in min..max, max exclusive; min when the range is empty.</summary>
    public int NextInt(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt32() * span) >> 32));
    }
}
