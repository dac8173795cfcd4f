/*
 * Checks the values Line derives from its two end positions; they follow a change of ends once
 * Calculate runs again, as Through does after filling both.
 */
namespace Kestrune.Orvex.Tests;

public class LineTests
{
    private static Line Through(double x0, double z0, double x1, double z1)
    {
        Line line = new();
        line.positions[0] = new Vector2d(x0, z0);
        line.positions[1] = new Vector2d(x1, z1);
        line.Calculate();
        return line;
    }

    [Fact]
    public void CalculateGivesDirectionNormalEndsAndDistance()
    {
        // The normal is the direction turned a quarter, (x, z) to (-z, x). Lengths are the ends
        // projected on the direction, 2·(-1) = -2 and -3·(-1) = 3, and distance is an end
        // projected on the normal.
        Line line = Through(1, 2, 1, -3);
        Assert.Equal(new Vector2d(0, -1), line.parallel);
        Assert.Equal(new Vector2d(1, 0), line.normal);
        Assert.Equal(new Interval(-2, 3), line.lengths);
        Assert.Equal(1, line.distance);
    }

    [Fact]
    public void DistanceIsSignedAlongTheNormal()
    {
        Line line = Through(-1, -2, 3, -2);
        Assert.Equal(Vector2d.forward, line.normal);
        Assert.Equal(-2, line.distance);
    }

    /// <summary>
    /// Height above the line is ignored, so (1, 50) is inside; both ends count as inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(1, 50, true)]
    [InlineData(-0.001, 0, false)]
    [InlineData(2.001, -7, false)]
    public void PointInsideTestsTheProjectionOnly(double x, double z, bool isInside)
    {
        Assert.Equal(isInside, Through(0, 0, 2, 0).IsPointInside(new Vector2d(x, z)));
    }

    [Fact]
    public void RecalculatingInPlaceFollowsNewEnds()
    {
        Line line = Through(0, 0, 2, 0);
        line.positions[1] = new Vector2d(0, 3);
        line.Calculate();
        Assert.Equal(Vector2d.forward, line.parallel);
        Assert.Equal(new Interval(0, 3), line.lengths);
    }
}
