namespace Kestrune;

/// <summary>A closed real interval; empty when lower is above upper.</summary>
[Serializable]
public struct Interval : IEquatable<Interval>
{
    public double lower;
    public double upper;

    public Interval(double lower, double upper)
    {
        this.lower = lower;
        this.upper = upper;
    }

    public double this[int index]
    {
        readonly get => index > 0 ? upper : lower;
        set
        {
            if (index > 0)
            {
                upper = value;
            }
            else
            {
                lower = value;
            }
        }
    }

    public static Interval FromCentreWidth(double centre, double widthHalf) =>
        new(centre - widthHalf, centre + widthHalf);

    public readonly bool Contains(double value) => lower <= value && value <= upper;

    /// <summary>Not empty; a single point counts.</summary>
    public readonly bool IsNonZero() => lower <= upper;

    public static Interval Intersect(Interval lhs, Interval rhs) =>
        new(Math.Max(lhs.lower, rhs.lower), Math.Min(lhs.upper, rhs.upper));

    /// <summary>
    /// lhs with rhs removed, kept as one interval: when rhs splits lhs the longer remainder survives,
    /// the left one on a tie. Both intervals are taken to be non-empty.
    /// </summary>
    public static Interval Subtract(Interval lhs, Interval rhs)
    {
        if (rhs.upper >= lhs.upper)
        {
            return new Interval(lhs.lower, Math.Min(lhs.upper, rhs.lower));
        }
        if (rhs.lower <= lhs.lower)
        {
            return new Interval(Math.Max(lhs.lower, rhs.upper), lhs.upper);
        }
        if (lhs.upper - rhs.upper > rhs.lower - lhs.lower)
        {
            return new Interval(rhs.upper, lhs.upper);
        }
        return new Interval(lhs.lower, rhs.lower);
    }

    public readonly bool Equals(Interval other) => lower.Equals(other.lower) && upper.Equals(other.upper);

    public override readonly bool Equals(object? obj) => obj is Interval other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(lower, upper);

    public override readonly string ToString() => $"{lower:R}..{upper:R}";
}
