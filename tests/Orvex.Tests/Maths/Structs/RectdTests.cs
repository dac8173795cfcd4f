/*
 * Pins how Rectd handles edges and corners on the x-z plane. Shared edges count as neither overlap
 * nor containment, and an intersection without area is returned as a degenerate rectangle instead
 * of an error. Constructors taking sizes use half extents around the origin.
 */
namespace Kestrune.Orvex.Tests;

public class RectdTests
{
    private static Rectd Square(double minX, double minZ) => new(minX, minZ, minX + 1, minZ + 1);

    /// <summary>
    /// Touching along an edge or at a corner is no overlap, while a strip 0.01 wide at -0.99 is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(0.5, 0.5, true)]
    [InlineData(-0.99, 0, true)]
    [InlineData(2, 0, false)]
    public void OnlyOverlapWithAreaIntersects(double minX, double minZ, bool isIntersecting)
    {
        Rectd a = Square(0, 0);
        Rectd b = Square(minX, minZ);
        Assert.Equal(isIntersecting, Rectd.Intersects(a, b));
        Assert.Equal(isIntersecting, b.Intersects(a));
    }

    [Fact]
    public void ContainmentIsStrict()
    {
        Rectd outer = new(2, 1);
        Assert.False(outer.Contains(outer));
        Assert.True(outer.Contains(new Rectd(1.9, 0.9)));
        // Lies within the outer rectangle but shares its edge x = -2, which is enough to fail.
        Assert.False(outer.Contains(new Rectd(-2, -0.5, 0, 0.5)));
    }

    [Fact]
    public void IntersectionOfDisjointRectanglesIsDegenerate()
    {
        Assert.Equal(new Rectd(0.5, 0.5, 1, 1), Rectd.Intersection(Square(0, 0), Square(0.5, 0.5)));
        // Between 0..1 and 3..4 the common x range runs from 3 to 1, so min exceeds max. The next
        // pair touches, giving zero width.
        Assert.True(Rectd.Intersection(Square(0, 0), Square(3, 0)).IsDegenerate());
        Assert.True(Rectd.Intersection(Square(0, 0), Square(1, 0)).IsDegenerate());
        Assert.False(Rectd.uv.IsDegenerate());
        Assert.True(Rectd.zero.IsDegenerate());
    }

    [Fact]
    public void MinkowskiDifferenceHoldsTheOriginWhenTheyOverlap()
    {
        Rectd a = Square(0, 0);
        Rectd b = Square(0.5, -0.5);
        Rectd difference = a - b;
        // The difference runs from a.min - b.max = (-1.5, -0.5) to a.max - b.min = (0.5, 1.5). The
        // origin lies strictly inside only when the two overlap.
        Assert.Equal(new Rectd(-1.5, -0.5, 0.5, 1.5), difference);
        Assert.True(difference.min.x < 0 && difference.max.x > 0 && difference.min.z < 0 && difference.max.z > 0);
    }

    [Fact]
    public void ConstructorsCentreOnTheOrigin()
    {
        Assert.Equal(new Rectd(-2, -1, 2, 1), new Rectd(2, 1));
        Assert.Equal(new Rectd(-3, -3, 3, 3), new Rectd(3));
    }

    [Fact]
    public void PositionMapsUnitCoordinatesIntoTheRectangle()
    {
        Rectd r = new(-2, -1, 2, 1);
        Assert.Equal(new Vector2d(-2, -1), r.Position(Vector2d.zero));
        // Each axis is min plus the fraction of the extent: -2 + 0.75·4 = 1 and -1 + 0.75·2 = 0.5.
        Assert.Equal(new Vector2d(1, 0.5), r.Position(new Vector2d(0.75, 0.75)));
    }

    [Fact]
    public void ArithmeticMovesAndScalesBothCorners()
    {
        Rectd r = new(-2, -1, 2, 1);
        Assert.Equal(new Rectd(-1, 1, 3, 3), r + new Vector2d(1, 2));
        Assert.Equal(new Rectd(-4, -2, 4, 2), 2 * r);
        Assert.Equal(new Rectd(-1, -0.25, 1, 0.25), r / new Vector2d(2, 4));
        // Dilate changes r itself, unlike the operators above, so it has to come after them.
        r.Dilate(0.5);
        Assert.Equal(new Rectd(-2.5, -1.5, 2.5, 1.5), r);
        Assert.Equal(new System.Numerics.Vector4(-2.5f, -1.5f, 2.5f, 1.5f), (System.Numerics.Vector4)r);
    }
}
