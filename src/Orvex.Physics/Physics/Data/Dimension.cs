namespace Kestrune.Orvex;

/// <summary>
/// One axis of a precomputed table's grid: <see cref="number"/> points spread evenly from
/// <see cref="min"/> to <see cref="max"/>, both ends included.
/// </summary>
public readonly struct Dimension
{
    public readonly int number;
    public readonly double min;
    public readonly double max;

    public Dimension(int number, double min, double max)
    {
        this.number = number;
        this.min = min;
        this.max = max;
    }

    /// <summary>The coordinate of grid point <paramref name="index"/>; a one-point axis holds only min.</summary>
    public double Value(int index)
    {
        if (number <= 1)
        {
            return min;
        }
        return min + (max - min) * index / (number - 1);
    }

    /// <summary>The fractional grid index of a coordinate, clamped to the grid.</summary>
    public double Index(double value)
    {
        if (number <= 1 || max == min)
        {
            return 0;
        }
        var fraction = (value - min) / (max - min);
        // A coordinate that is not a number falls to the first point rather than poisoning a look-up.
        if (!(fraction > 0))
        {
            return 0;
        }
        return fraction >= 1 ? number - 1 : fraction * (number - 1);
    }
}
