/*
 * Tests the flat wedge type Sector and the ConeSector built on it. A wedge is an apex with two
 * bounding directions, index 0 at the lower bearing and index 1 at the upper, and can be set from
 * a bearing, two circles, a line, two balls, or a ball and a jaw. Separate flags tell whether the
 * wedge has any width and whether its values have been worked out, so many tests check flags as
 * well as geometry. The helpers Wedge, JawAndBall and Plate build the shared set-ups.
 */
namespace Kestrune.Orvex.Tests.Maths.Sector;

using Sector = Kestrune.Sector;

/// <summary>
/// The alias for Sector has to stand inside the namespace; otherwise the plain name would meet the
/// enclosing namespace that is also called Sector.
/// </summary>
public class SectorTests
{
    private const double degree = Math.PI / 180;

    /// <summary>
    /// The interval is relative to the bearing, in radians: a bearing of 1 with -0.2 to 0.4 gives
    /// bounds at 0.8 and 1.4.
    /// </summary>
    private static Sector Wedge(double bearing, double lower, double upper, double x = 0, double z = 0)
    {
        var sector = new Sector();
        sector.FromBearing(new Vector2d(x, z), bearing, new Interval(lower, upper));
        return sector;
    }

    /// <summary>
    /// The point (1, 0.2) has a bearing of 0.197, beyond the bound of 0.1. The apex itself counts
    /// as outside.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05, true)]
    [InlineData(1, -0.05, true)]
    [InlineData(1, 0.2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, true)]
    public void NarrowWedgeContainsOnlyPointsStrictlyBetweenItsBounds(double x, double z, bool isInside)
    {
        Assert.Equal(isInside, Wedge(0, -0.1, 0.1).IsPointInside(new Vector2d(x, z)));
    }

    [Fact]
    public void PointsOnEitherBoundAreOutside()
    {
        var sector = Wedge(0, -0.1, 0.1);
        Assert.False(sector.IsPointInside(sector.directions[0] * 2));
        Assert.False(sector.IsPointInside(sector.directions[1] * 2));
    }

    /// <summary>
    /// Each bound admits the half turn on its inner side: -120° to 60° for the first, -60° to 120°
    /// for the second. Only -60° to 60° passes both, so (0, 1) is refused although its bearing of
    /// 90° lies between the bounds.
    /// </summary>
    [Fact]
    public void WedgeWiderThanAHalfTurnIsTheIntersectionOfItsHalfPlanes()
    {
        var sector = Wedge(0, -120 * degree, 120 * degree);
        Assert.True(sector.IsPointInside(new Vector2d(1, 0)));
        Assert.False(sector.IsPointInside(new Vector2d(0, 1)));
        Assert.True(sector.IsBetween(new Vector2d(1, 0)));
        Assert.False(sector.IsBetween(new Vector2d(0, 1)));
    }

    [Fact]
    public void EmptyWidthOnlyClearsIsNonZero()
    {
        var sector = Wedge(0, -0.1, 0.1, 2, 3);
        // The interval is reversed and therefore empty. Position and directions keep the earlier
        // wedge, so a caller must look at isNonZero before using them.
        sector.FromBearing(new Vector2d(9, 9), 1, new Interval(0.2, 0.1));
        Assert.False(sector.isNonZero);
        Assert.Equal(new Vector2d(2, 3), sector.position);
        Assert.Equal(Vector2d.FromBearing(-0.1), sector.directions[0]);
    }

    /// <summary>
    /// The centre (1, 0.15) lies about 0.049 beyond the upper bound, so a radius of 0.1 reaches the
    /// wedge and 0.01 does not. A disc centred behind the apex is refused even where it covers the
    /// apex, as with (-0.01, 0) and radius 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0.15, 0.1, true)]
    [InlineData(1, 0.15, 0.01, false)]
    [InlineData(-1, 0, 0.5, false)]
    [InlineData(-0.01, 0, 0.5, false)]
    [InlineData(1, 0, 0, true)]
    public void DiscOverlapsTheWedgeInFrontOfTheApex(double x, double z, double radius, bool isInside)
    {
        Assert.Equal(isInside, Wedge(0, -0.1, 0.1).IsPointInside(new Vector2d(x, z), radius));
    }

    /// <summary>
    /// The half angle is asin((r1 + r2) / distance), and the apex divides the line between the
    /// centres in the ratio r1 to r2. For radii 1 and 1 at a distance of 4 that is asin(0.5) = 30°
    /// with the apex halfway, at 2. Without any radius the apex stays on the first point.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, double, double, double> circles => new()
    {
        { 0, 0, 0, 2, 0, 1, 0, 0, 30 },
        { 0, 0, 1, 4, 0, 1, 2, 0, 30 },
        { 0, 0, 0.5, 0, 1, 0.5, 0, 0.5, 90 },
        { 1, 1, 0, 1, 3, 0, 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(circles))]
    public void CircleFormSpansTheInternalTangents(double p1x, double p1z, double r1, double p2x, double p2z, double r2,
        double apexX, double apexZ, double halfAngleDegrees)
    {
        var sector = new Sector();
        sector.SetExtent(p1x, p1z, r1, p2x, p2z, r2);
        Assert.Equal(apexX, sector.position.x, 12);
        Assert.Equal(apexZ, sector.position.z, 12);
        var axis = Math.Atan2(p2z - p1z, p2x - p1x);
        Assert.Equal(axis - halfAngleDegrees * degree, sector.directions[0].bearing, 12);
        Assert.Equal(axis + halfAngleDegrees * degree, sector.directions[1].bearing, 12);
        Assert.Equal(2 * halfAngleDegrees * degree, sector.Width(), 7);
        Assert.True(sector.isNonZero && sector.isDirectionCalculated[0] && sector.isDirectionCalculated[1]);
        // This form fills in the directions but leaves isCalculated alone; the ball and jaw forms
        // set it.
        Assert.False(sector.isCalculated);
    }

    /// <summary>
    /// The first row would need the arcsine of 2, and the others have no distance to divide by.
    /// Only finite results are demanded, not particular ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 1)]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void OverlappingOrCoincidentCirclesGiveNoNaN(double p1x, double p1z, double r1, double p2x, double p2z, double r2)
    {
        var sector = new Sector();
        sector.SetExtent(p1x, p1z, r1, p2x, p2z, r2);
        Assert.All([sector.position, sector.directions[0], sector.directions[1]],
            v => Assert.True(double.IsFinite(v.x) && double.IsFinite(v.z)));
    }

    [Fact]
    public void LineFormGivesTheDirectionsThatReachTheLine()
    {
        var sector = Wedge(0, -0.1, 0.1, 5, 5);
        var n = new Vector2d(0, 1);
        var p = new Vector2d(0.3, 0.5);
        // The unit directions u must satisfy Dot(p - u, n) = -0.2, so u.z = 0.5 + 0.2 = 0.7 and
        // u.x = ±√0.51. The apex set earlier must survive.
        sector.SetExtent(p, n, 1, -0.2);
        foreach (var u in sector.directions)
        {
            Assert.Equal(1, u.magnitude, 12);
            Assert.Equal(-0.2, Vector2d.Dot(p - u, n), 12);
        }
        Assert.True(Sector.Cross(sector.directions[0], sector.directions[1]) > 0);
        Assert.Equal(new Vector2d(5, 5), sector.position);
    }

    [Fact]
    public void LineOutOfReachGivesTheNearestNormalInsteadOfNaN()
    {
        var sector = new Sector();
        // Reaching the line would take u.z = 3, which no unit vector has, so both directions
        // become the normal.
        sector.SetExtent(new Vector2d(0, 3), new Vector2d(0, 1), 1, 0);
        Assert.Equal(new Vector2d(0, 1), sector.directions[0]);
        Assert.Equal(new Vector2d(0, 1), sector.directions[1]);
    }

    [Fact]
    public void WidthOfEqualBoundsIsZeroAndOfOppositeBoundsAHalfTurn()
    {
        var sector = Wedge(0.3, 0, 0);
        Assert.Equal(0, sector.Width());
        sector = Wedge(0, -Math.PI / 2, Math.PI / 2);
        Assert.Equal(Math.PI, sector.Width(), 12);
    }

    [Fact]
    public void CentreIsTheBisector()
    {
        var sector = Wedge(1, -0.2, 0.4);
        Assert.Equal(1.1, sector.Centre(), 12);
        Assert.Equal(Vector2d.FromBearing(1.1).x, sector.CentreDirection().x, 12);
        Assert.Equal(1, Sector.Side(sector.directions[0], sector.directions[1]));
        Assert.Equal(-1, Sector.Side(sector.directions[1], sector.directions[0]));
        // A direction compared with itself counts as -1; Side has no zero result here.
        Assert.Equal(-1, Sector.Side(sector.directions[0], sector.directions[0]));
    }

    [Fact]
    public void BallExtentIsTheWedgeOfDirectionsThatTouchTheOtherBall()
    {
        // nonPublic lets the activator use a parameterless constructor that is not public.
        var size = (BallSize)Activator.CreateInstance(typeof(BallSize), nonPublic: true)!;
        size.ballRadius = [0.5];
        var state = new BallState();
        var cue = new Ball(0, 0, state) { ballSize = size, position = new Vector3d(1, 0.25, 1) };
        var target = new Ball(1, 0, state) { ballSize = size, position = new Vector3d(1, 0.25, 2) };
        var sector = new Sector();
        Assert.Same(sector, sector.SetExtent(cue, target));
        Assert.True(sector.isCalculated);
        Assert.Equal(new Vector2d(1, 1), sector.position);
        // The apex is the cue ball's centre, and the half angle is asin(0.5 / 1) = 30°: the radius
        // of 0.5 over the distance between the centres. The axis points along +z.
        Assert.Equal(Math.PI / 2 - 30 * degree, sector.directions[0].bearing, 12);
        Assert.Equal(Math.PI / 2 + 30 * degree, sector.directions[1].bearing, 12);
    }

    /// <summary>A rounded jaw end of radius 0.1 about the origin facing +x over a quarter turn, on side 0
    /// (normal −x), and a ball of cushion radius 0.05 at (x, z).</summary>
    private static (OuterCushion cushion, Ball ball) JawAndBall(double x, double z)
    {
        var cushion = new OuterCushion(new Vector2i(0, 0), Vector2d.zero, 0.1, 0, Math.PI / 2);
        var set = new CushionSet(1, 0) { side = new Side(0, 1, Side.Normal(0)) };
        cushion.cushionSet = set;
        cushion.Resize(new Vector2d(1, 1));
        var size = (BallSize)Activator.CreateInstance(typeof(BallSize), nonPublic: true)!;
        size.cushionRadius = 0.05;
        return (cushion, new Ball(0, 0, new BallState()) { ballSize = size, position = new Vector3d(x, 0.03, z) });
    }

    [Fact]
    public void BallInsideTheJawRegionGetsBothTangents()
    {
        var (cushion, ball) = JawAndBall(0.2, 0);
        var sector = new Sector();
        Assert.Same(sector, sector.SetExtent(ball, cushion));
        Assert.True(sector.isCalculated && sector.isNonZero);
        Assert.Equal([true, true], sector.isDirectionNonZero);
        // The jaw radius 0.1 and the ball's cushion radius 0.05 add up to 0.15, at a distance of
        // 0.2 between the centres. The axis points along -x, so the upper bound passes π and comes
        // back as a negative bearing.
        var half = Math.Asin(0.15 / 0.2);
        Assert.Equal(Math.PI - half, sector.directions[0].bearing, 12);
        Assert.Equal(-Math.PI + half, sector.directions[1].bearing, 12);
    }

    [Fact]
    public void BallInOneRegionKeepsOneTangentAndFallsBackToTheRailForTheOther()
    {
        var (cushion, ball) = JawAndBall(0, 1);
        var sector = new Sector();
        sector.SetExtent(ball, cushion);
        // The indices cross: being in region 0 makes direction 1 a tangent. isInRegion belongs to
        // the type and not to one sector, so it has to be read before another extent is worked
        // out.
        Assert.Equal([true, false], Sector.isInRegion);
        Assert.Equal([false, true], sector.isDirectionNonZero);
        // Direction 0 has no tangent and points straight against the side's normal, into the rail.
        Assert.Equal(new Vector2d(1, 0), sector.directions[0]);
        Assert.Equal(-Math.PI / 2 + Math.Asin(0.15), sector.directions[1].bearing, 12);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    public void BallOutsideTheJawRegionsHasNoExtent(double x, double z)
    {
        var (cushion, ball) = JawAndBall(x, z);
        // The flag starts as true so that the test can see it being cleared. isCalculated is still
        // set, as having no extent is a finished answer too.
        var sector = new Sector { isNonZero = true };
        sector.SetExtent(ball, cushion);
        Assert.False(sector.isNonZero);
        Assert.True(sector.isCalculated);
        Assert.Equal([false, false], sector.isDirectionNonZero);
    }

    [Fact]
    public void SetCopiesTheWedgeButNotTheCacheFlags()
    {
        var source = new Sector();
        source.SetExtent(0, 0, 0, 2, 0, 1);
        // These two flags are set by hand so that the copy can be seen to leave them behind.
        source.isCalculated = true;
        source.isDirectionNonZero[1] = true;
        var copy = new Sector();
        copy.Set(source);
        Assert.Equal(source.directions, copy.directions);
        Assert.Equal(source.position, copy.position);
        Assert.True(copy.isNonZero && copy.isDirectionCalculated[0] && copy.isDirectionCalculated[1]);
        Assert.False(copy.isCalculated || copy.isDirectionNonZero[1]);
    }

    [Fact]
    public void ConeSlopeAlwaysPointsOutward()
    {
        var cone = new ConeSector();
        // The radius falls from 0.1 at height 0 to 0.05 at -0.1, so it reaches zero at -0.2, which
        // is y0.
        cone.Resize(1, 0, -0.1, 2, 0.1, 0.05);
        Assert.True(cone.slopeDirection.x > 0);
        Assert.Equal(new Vector2d(1, 2), cone.sector.position);
        Assert.Equal(1, cone.slopeDirection.magnitude, 12);
        Assert.Equal(-0.2, cone.y0, 12);
        // Equal radii make a cylinder, whose sides never meet in an apex.
        Assert.Throws<ArgumentException>(() => cone.Resize(0, 0, 1, 0, 0.1, 0.1));
    }

    /// <summary>A band widening downwards from radius 0.05 at the slate to 0.1 at 0.1 below it, over bearings −1..1.</summary>
    private static ConeSector Plate()
    {
        var cone = new ConeSector();
        cone.Resize(0, 0, -0.1, 0, 0.05, 0.1);
        cone.sector.FromBearing(Vector2d.zero, 0, new Interval(-1, 1));
        return cone;
    }

    [Fact]
    public void SphereMeetsTheBandWhereItsCentreReachesTheOffsetCone()
    {
        var cone = Plate();
        Assert.Equal(0.1, cone.y0, 12);
        var hit = cone.Collision(new Vector3d(0.2, -0.05, 0), new Vector3d(0, -0.05, 0), 0.01);
        Assert.True(hit.isCollide);
        // A sphere of radius 0.01 acts like a point against a cone whose apex is raised by 0.01 /
        // slopeDirection.x. The radius grows by 0.5 per unit of depth below that apex, which gives
        // about 0.086 at height -0.05, and so a time of about 0.57 along the move from 0.2 to 0.
        var centreRadius = 0.5 * (0.1 + 0.01 / cone.slopeDirection.x + 0.05);
        Assert.Equal((0.2 - centreRadius) / 0.2, hit.time, 12);
    }

    /// <summary>
    /// The first row comes in from bearing π, outside -1 to 1; the second passes above the upper
    /// edge at 0, and the third below the lower edge at -0.1.
    /// </summary>
    [Theory]
    [InlineData(-0.2, -0.05, 0)]
    [InlineData(0.2, 0.05, 0)]
    [InlineData(0.2, -0.2, 0)]
    public void ContactOutsideTheSectorOrTheEdgeHeightsIsNoCollision(double x, double y, double z)
    {
        var hit = Plate().Collision(new Vector3d(x, y, z), new Vector3d(0, y, 0), 0.01);
        Assert.False(hit.isCollide);
    }

    [Fact]
    public void ContactExactlyAtAnEdgeHeightIsNoCollision()
    {
        var cone = Plate();
        // The centre lies slopeDirection.x * 0.01, about 0.0045, below y[0], and this limiting
        // height must already count as a miss.
        var y = cone.y[0] - cone.slopeDirection.x * 0.01;
        Assert.False(cone.Collision(new Vector3d(0.2, y, 0), new Vector3d(0, y, 0), 0.01).isCollide);
    }
}
