/*
 * Checks that SplineFitting.Fit reshapes a cornered path in place: it drops points that make no
 * corner, lowers the radius where a fillet has no room, and sets the length over straights and
 * arcs together. Path lays out the raw points and the wished radius, and each test then reads the
 * outcome back from the same spline.
 */
namespace Kestrune.Orvex.Tests;

public sealed class SplineFittingTests
{
    static Spline Path(double radius, params (double x, double y, double z)[] points)
    {
        var spline = new Spline(6);
        for (int i = 0; i < points.Length; i++)
        {
            spline.points[i] = new Vector3d(points[i].x, points[i].y, points[i].z);
        }
        spline.nActive = points.Length;
        spline.radius = radius;
        return spline;
    }

    [Fact]
    public void ValidPathIsBuiltExactlyAsGiven()
    {
        var spline = Path(0.2, (0, 0, 0), (1, 0, 0), (1, 0, 1));
        SplineFitting.Fit(spline);
        Assert.Equal(3, spline.nActive);
        Assert.Equal(0.2, spline.radius);
        // A right-angle corner trims one radius off both straights, so 2 m of straight becomes 1.6
        // m, and the quarter arc adds 0.2 · π/2 = 0.1π.
        Assert.Equal(1.6 + 0.1 * Math.PI, spline.length, 12);
    }

    [Fact]
    public void FilletsThatWouldOverlapShrinkToFitTheirStraight()
    {
        // A 0.18 m straight between two right-angle corners cannot hold two 0.22 m trims.
        var spline = Path(0.22, (0, -0.3, 0), (0, -0.12, 0), (0, -0.12, 1), (0, 0.25, 1.2));
        SplineFitting.Fit(spline);
        Assert.Equal(4, spline.nActive);
        // The first straight runs from y = -0.3 to -0.12, and the right-angle corner at its end
        // needs a trim as long as the radius, so 0.22 comes down to 0.18.
        Assert.Equal(0.18, spline.radius, 12);
        HandSplineTests.AssertContinuousPath(spline, spline.points[0], new Vector3d(0, 0.25, 1.2));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0.5, 0, 0)]
    [InlineData(2, 0, 0)]
    public void CornerWithoutATurnIsDropped(double x, double y, double z)
    {
        // The middle point lies on the line through its neighbours: straight on, or a turn right back.
        var spline = Path(0.2, (0, 0, 0), (x, y, z), (1.5, 0, 0), (1.5, 0, 1));
        SplineFitting.Fit(spline);
        Assert.True(spline.nActive <= 3);
        HandSplineTests.AssertContinuousPath(spline, Vector3d.zero, new Vector3d(1.5, 0, 1));
    }

    [Fact]
    public void RepeatedPointsCountOnce()
    {
        var spline = Path(0.2, (0, 0, 0), (0, 0, 0), (1, 0, 0), (1, 0, 0), (1, 0, 1));
        SplineFitting.Fit(spline);
        Assert.Equal(3, spline.nActive);
        Assert.Equal(1.6 + 0.1 * Math.PI, spline.length, 12);
    }
}
