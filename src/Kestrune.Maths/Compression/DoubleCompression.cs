namespace Kestrune;

/// <summary>
/// How one real number is stored in a <see cref="BitBuffer"/>: its raw 64-bit pattern, or quantised by
/// truncation to <see cref="bits"/> bits over <see cref="min"/>..<see cref="max"/>. The signed form is
/// sign-magnitude: the top bit of the field is set for values ≤ 0, the other bits hold the magnitude.
/// </summary>
public readonly struct DoubleCompression
{
    /// <summary>The raw form: 64-bit IEEE-754 pattern.</summary>
    public static readonly DoubleCompression none = new(isRaw: true);

    public readonly bool isRaw;
    public readonly bool isSigned;
    public readonly double min;
    public readonly double max;
    public readonly int bits;

    private DoubleCompression(bool isRaw)
    {
        this.isRaw = isRaw;
    }

    public DoubleCompression(int bits, bool isSigned, double min, double max)
    {
        var lowest = isSigned ? 2 : 1;
        if (bits < lowest || bits > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, $"a quantised field needs {lowest}..31 bits");
        }
        if (!(max > min))
        {
            throw new ArgumentException($"empty range {min}..{max}", nameof(max));
        }
        isRaw = false;
        this.isSigned = isSigned;
        this.min = min;
        this.max = max;
        this.bits = bits;
    }

    /// <summary>The largest magnitude code: 2ⁿ − 1, or 2ⁿ⁻¹ − 1 in the signed form.</summary>
    private int steps => isSigned ? (1 << (bits - 1)) - 1 : (int)((1u << bits) - 1);

    /// <summary>The field value of <paramref name="value"/>. Values are expected within the range; a value
    /// outside it gets the nearest end's code instead of spilling into neighbouring bits.</summary>
    public uint UInt(double value)
    {
        if (!isSigned)
        {
            return Quantise(value);
        }
        if (value > 0)
        {
            return Quantise(value);
        }
        return Quantise(-value) + (1u << (bits - 1));
    }

    /// <summary>The value a field decodes to.</summary>
    public double Double(uint q)
    {
        if (!isSigned)
        {
            return min + (max - min) * (q / (double)steps);
        }
        var signBit = 1u << (bits - 1);
        if ((q & signBit) == 0)
        {
            return min + (max - min) * (q / (double)steps);
        }
        var m = q - signBit;
        return -(min + (max - min) * (m / (double)steps));
    }

    private uint Quantise(double magnitude)
    {
        // Truncation toward zero, evaluated in the order of the format: divide, then multiply.
        var scaled = (magnitude - min) / (max - min) * steps;
        if (!(scaled > 0))
        {
            return 0;
        }
        return scaled >= steps ? (uint)steps : (uint)scaled;
    }
}
