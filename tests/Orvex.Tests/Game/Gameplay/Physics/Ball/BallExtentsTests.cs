/*
 * Checks that overlap with a radius is strict, so a sphere or box that only touches does not
 * count. Calculate is given corners in mixed order and has to sort each axis into min and max
 * itself.
 */
namespace Kestrune.Orvex.Tests;

public class BallExtentsTests
{
    [Theory]
    [InlineData(1.5, 0.5, false)]
    [InlineData(1.4, 0.5, true)]
    [InlineData(-0.5, 0.5, false)]
    public void ExtentsOverlapACubeStrictly(double x, double radius, bool expected)
    {
        var extents = new BallExtents();
        extents.Calculate(new Vector3d(1, 0, 0), new Vector3d(0, 1, 1));

        Assert.Equal(expected, extents.Intersects(new Vector3d(x, 0.5, 0.5), radius));
    }

    [Fact]
    public void ExtentsOverlapAnotherBoxGrownByTheRadius()
    {
        var a = new BallExtents();
        var b = new BallExtents();
        a.Calculate(new Vector3d(0, 0, 0), new Vector3d(1, 1, 1));
        b.Calculate(new Vector3d(1.2, 0, 0), new Vector3d(2, 1, 1));

        // a ends at x 1 and b begins at 1.2, so 0.2 only closes the gap.
        Assert.False(a.Intersects(b, 0.2));
        Assert.True(a.Intersects(b, 0.21));
    }
}
