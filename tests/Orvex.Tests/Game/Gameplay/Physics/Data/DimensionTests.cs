/*
 * Checks Dimension, an evenly spaced grid axis, in both directions: Value turns an index into a
 * coordinate and Index turns a coordinate into a fractional index.
 */
namespace Kestrune.Orvex.Tests;

public class DimensionTests
{
    /// <summary>
    /// Five points from −1 to 3 lie 1 apart, so within the range the index is simply the value plus
    /// 1.
    /// </summary>
    private static readonly Dimension axis = new(5, -1, 3);

    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void ValueSpreadsPointsEvenlyFromMinToMax(int index, double expected)
    {
        Assert.Equal(expected, axis.Value(index), 12);
    }

    /// <summary>
    /// Values outside the range go to the nearest end, and NaN goes to 0, so a lookup never gets an
    /// index off the grid.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 2)]
    [InlineData(1.5, 2.5)]
    [InlineData(3, 4)]
    [InlineData(-7, 0)]
    [InlineData(10, 4)]
    [InlineData(double.NaN, 0)]
    public void IndexIsFractionalAndClampedToTheGrid(double value, double expected)
    {
        Assert.Equal(expected, axis.Index(value), 12);
    }

    /// <summary>
    /// With one point there is no spacing to divide by, so the maximum of 5 is ignored and any
    /// index is 0.
    /// </summary>
    [Fact]
    public void OnePointAxisHoldsOnlyItsMinimum()
    {
        var single = new Dimension(1, 2, 5);
        Assert.Equal(2, single.Value(0));
        Assert.Equal(0, single.Index(4));
    }

    [Fact]
    public void IndexOfEveryGridValueIsThatIndex()
    {
        foreach (var dimension in CushionCalculations.StandardDimensions())
        {
            for (var i = 0; i < dimension.number; i++)
            {
                Assert.Equal(i, dimension.Index(dimension.Value(i)), 9);
            }
        }
    }
}
