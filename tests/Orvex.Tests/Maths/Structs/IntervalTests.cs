/*
 * Pins how Interval treats its two ends: cutting, intersecting, membership, emptiness and
 * indexing. Both ends belong to the interval, so lower = upper is a point and only lower > upper
 * is empty. Subtract and Intersect report an empty result as such a reversed pair, without
 * throwing.
 */
namespace Kestrune.Orvex.Tests;

public class IntervalTests
{
    /// <summary>
    /// A cut inside leaves two pieces and the longer is kept: removing 4 to 5 leaves lengths 4 and
    /// 5, so 5 to 10 stays. On a tie the lower piece wins, as with 4.5 to 5.5. Full cover by -1 to
    /// 11 gives the reversed pair (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4, 5, 5, 10)]
    [InlineData(0, 10, 5, 6, 0, 5)]
    [InlineData(0, 10, 4.5, 5.5, 0, 4.5)]
    [InlineData(0, 10, -1, 11, 0, -1)]
    [InlineData(0, 10, 12, 13, 0, 10)]
    [InlineData(0, 10, -3, -2, 0, 10)]
    [InlineData(0, 10, 8, 10, 0, 8)]
    [InlineData(0, 10, 0, 2, 2, 10)]
    [InlineData(0, 10, 0, 10, 0, 0)]
    [InlineData(0, 10, -5, 3, 3, 10)]
    [InlineData(0, 10, 7, 20, 0, 7)]
    public void SubtractKeepsOnePiece(double lower, double upper, double cutLower, double cutUpper,
        double resultLower, double resultUpper)
    {
        Interval result = Interval.Subtract(new Interval(lower, upper), new Interval(cutLower, cutUpper));
        Assert.Equal(new Interval(resultLower, resultUpper), result);
    }

    [Theory]
    [InlineData(0, 10, 5, 20, 5, 10)]
    [InlineData(0, 10, -5, 2, 0, 2)]
    [InlineData(0, 10, 3, 4, 3, 4)]
    [InlineData(0, 10, 10, 12, 10, 10)]
    [InlineData(0, 10, 11, 12, 11, 10)]
    public void IntersectTakesTheCommonPart(double l0, double u0, double l1, double u1, double lower, double upper)
    {
        Assert.Equal(new Interval(lower, upper), Interval.Intersect(new Interval(l0, u0), new Interval(l1, u1)));
        Assert.Equal(new Interval(lower, upper), Interval.Intersect(new Interval(l1, u1), new Interval(l0, u0)));
    }

    /// <summary>
    /// The values just outside are a tiny negative and the next double above 1, so a tolerance
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 1, 1, true)]
    [InlineData(0, 1, 0.5, true)]
    [InlineData(0, 1, -1e-300, false)]
    [InlineData(0, 1, 1.0000000000000002, false)]
    [InlineData(2, 2, 2, true)]
    [InlineData(3, 2, 2.5, false)]
    public void ContainsIncludesBothEnds(double lower, double upper, double value, bool isInside)
    {
        Assert.Equal(isInside, new Interval(lower, upper).Contains(value));
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2.0000000000000004, 2, false)]
    public void APointIsNotEmpty(double lower, double upper, bool isNonZero)
    {
        Assert.Equal(isNonZero, new Interval(lower, upper).IsNonZero());
    }

    [Fact]
    public void IndexerReadsAndWritesTheEnds()
    {
        // The second argument is the distance from the centre to each end, not the full width.
        Interval interval = Interval.FromCentreWidth(1, 0.5);
        Assert.Equal(new Interval(0.5, 1.5), interval);
        interval[1] = 4;
        interval[-2] = -4;
        Assert.Equal(new Interval(-4, 4), interval);
        Assert.Equal(-4, interval[0]);
        Assert.Equal(4, interval[7]);
    }
}
