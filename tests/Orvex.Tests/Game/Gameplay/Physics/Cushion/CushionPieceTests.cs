/*
 * Checks the geometry of cushion pieces: straights (LineCushion) and convex arcs (OuterCushion),
 * built directly or from a CushionSpecs through GetCushions. A piece is anchored to a corner of
 * the play area, so Resize has to place it before its line, sector or position is read; Copy
 * mirrors it to another corner. With the pieces placed, the tests cover how they join, which side
 * is the play side, the zone each piece answers for, its extents, and when a moving circle meets
 * it.
 */
namespace Kestrune.Orvex.Tests;

public class CushionPieceTests
{
    /// <summary>
    /// Half sizes measured from the table's centre: the rails' noses lie at x = ±1.8 and z = ±0.9,
    /// and the corner (1, 1) picks the positive ends.
    /// </summary>
    private static readonly Vector2d playSize = new(1.8, 0.9);
    private static readonly Vector2i corner = new(1, 1);

    /// <summary>A corner jaw: an arc of radius 0.025 m turning 0.8 rad, then a straight facing.</summary>
    private static CushionSpecs CornerSpecs() => new()
    {
        offset = -0.06,
        cushionCurves = [new CushionCurve(0.02, 40), new CushionCurve(0.05, 0)],
    };

    [Fact]
    public void ArcStartsTangentToTheRailWithItsCentreBeyondTheNose()
    {
        var pieces = CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1);
        var arc = Assert.IsType<OuterCushion>(pieces[0]);
        arc.Resize(playSize);
        // The curve has length 0.02 and curvature 40, so its radius is 1 / 40 = 0.025 and it turns
        // 0.02 · 40 = 0.8 rad.
        Assert.Equal(0.025, arc.radius, 12);
        AssertClose(new Vector2d(1.8 - 0.06, 0.9 + 0.025), arc.position);
        // The wedge runs from the start of the arc (straight below the centre) through its 0.8 rad.
        Assert.Equal(-Math.PI / 2 - 5e-7, arc.sector.directions[0].bearing, 9);
        // Each end of the wedge is widened by 5e-7 rad, so a contact right at a joint is not lost
        // to rounding.
        Assert.Equal(0.8 - Math.PI / 2 + 5e-7, arc.sector.directions[1].bearing, 9);
    }

    [Fact]
    public void JawPiecesJoinEndToEnd()
    {
        var pieces = CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1);
        foreach (var piece in pieces)
        {
            piece.Resize(playSize);
        }
        var arc = (OuterCushion)pieces[0];
        var facing = (LineCushion)pieces[1];
        // The arc starts at bearing −π/2 seen from its centre and turns counter-clockwise by 0.8.
        var arcEnd = arc.position + arc.radius * Vector2d.FromBearing(0.8 - Math.PI / 2);
        // Turn sign +1: the straight runs from its far end back to where the arc ends.
        AssertClose(arcEnd, facing.line.positions[1]);
        // The facing carries on along the arc's tangent, which is the radius bearing 0.8 − π/2
        // plus a quarter turn, so there is no kink at the joint.
        AssertClose(arcEnd + 0.05 * Vector2d.FromBearing(0.8), facing.line.positions[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void StraightRunsInItsSetsDirectionForEitherTurnSign(int reflect)
    {
        var specs = new CushionSpecs { cushionCurves = [new CushionCurve(0.1, 0)] };
        var piece = (LineCushion)specs.GetCushions(corner, 0, 0, 0, reflect)[0];
        piece.Resize(playSize);
        // With turn sign 1 the line runs back towards −x, with −1 it runs out towards +x. The
        // direction decides which side the normal points to, so it has to follow the sign.
        Assert.Equal(-reflect, piece.line.parallel.x, 12);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void MirroredStraightKeepsItsNormalIntoThePlayArea(int x, int y)
    {
        // The long rail at z = +Z between pockets 0 and 1; its normal points to −z.
        var rail = new LineCushion(corner, new Vector2d(-0.06, 0), new Vector2i(0, 1), new Vector2d(0.05, 0));
        // Mirroring in one axis reverses the handedness of a line, and would turn its normal away
        // from the table unless its direction is reversed too; mirroring in both is a half turn
        // and keeps it.
        var copy = (LineCushion)rail.Copy(x, y);
        copy.Resize(playSize);
        Assert.Equal(0, copy.line.normal.x, 12);
        Assert.Equal(-y, copy.line.normal.z, 12);
        Assert.Equal(1, copy.Side(Vector2d.zero));
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void MirroredArcStaysCounterClockwiseAndMirrorsItsCentre(int x, int y)
    {
        var arc = (OuterCushion)CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1)[0];
        var copy = (OuterCushion)arc.Copy(x, y);
        arc.Resize(playSize);
        copy.Resize(playSize);
        // A positive cross product means the second bound lies counter-clockwise of the first. A
        // single mirror swaps them, so the copy has to put them back in order for the wedge test
        // to work.
        Assert.True(Sector.Cross(copy.sector.directions[0], copy.sector.directions[1]) > 0);
        AssertClose(new Vector2d(arc.position.x * x, arc.position.z * y), copy.position);
        Assert.Equal(arc.sector.Width(), copy.sector.Width(), 12);
    }

    [Fact]
    public void StraightZoneHoldsItsEndsAndArcZoneExcludesItsBounds()
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        Assert.True(rail.IsInSector(new Vector2d(1.8, 0.5)));
        // The straight's end at x = 0 still belongs to it, so two straights meeting there leave no
        // gap.
        Assert.True(rail.IsInSector(new Vector2d(0, 0.5)));
        Assert.False(rail.IsInSector(new Vector2d(1.81, 0.5)));
        var arc = (OuterCushion)CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1)[0];
        arc.Resize(playSize);
        // A point exactly on the bound is outside. As the wedge is slightly widened, the true end
        // of the arc still lies inside.
        Assert.False(arc.IsInSector(arc.position + 0.05 * arc.sector.directions[0]));
        Assert.True(arc.IsInSector(arc.position + 0.05 * Vector2d.FromBearing(0.4 - Math.PI / 2)));
    }

    [Fact]
    public void SideTellsThePlaySideFromBehindTheNose()
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        Assert.Equal(1, rail.Side(new Vector2d(1, 0.8)));
        // Exactly on the nose the side is 0, neither play side nor behind.
        Assert.Equal(0, rail.Side(new Vector2d(1, 0.9)));
        Assert.Equal(-1, rail.Side(new Vector2d(1, 1)));
        var arc = (OuterCushion)CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1)[0];
        arc.Resize(playSize);
        // The arc's body is the disc around its centre: 0.03 away is outside the radius of 0.025
        // and so in play, 0.02 is within the cushion.
        Assert.Equal(1, arc.Side(arc.position + new Vector2d(0, -0.03)));
        Assert.Equal(-1, arc.Side(arc.position + new Vector2d(0, -0.02)));
    }

    [Theory]
    [InlineData(0.8, 0.02, false)]
    [InlineData(0.85, 0.05, true)]
    [InlineData(0.95, 0.01, true)]
    public void StraightIntersectsACircleThatReachesOrPassesItsNose(double z, double radius, bool expected)
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        // The nose is at z = 0.9. 0.8 + 0.02 falls short, 0.85 + 0.05 just touches and counts, and
        // a circle at 0.95 counts although it lies wholly behind the nose.
        Assert.Equal(expected, rail.IsIntersecting(new Vector2d(1, z), radius));
    }

    [Fact]
    public void StraightExtentsAreItsEndsAlongTheDirection()
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        // Extents are projections on the given direction, measured from the table's centre: along
        // −x the ends x = 1.8 and x = 0 become −1.8 and 0.
        var extents = rail.Extents(new Vector2d(-1, 0));
        Assert.Equal(-1.8, extents.lower, 12);
        Assert.Equal(0, extents.upper, 12);
    }

    [Fact]
    public void ArcExtentsAcrossItsWedgeReachTheFullRadiusOnOneSide()
    {
        // A quarter arc below its centre, from bearing −π/2 to 0 (its wedge a microradian wider).
        var arc = new OuterCushion(Vector2i.zero, Vector2d.zero, 1, -Math.PI / 4, Math.PI / 2);
        arc.Resize(playSize);
        var along = arc.Extents(new Vector2d(0, 1));
        // Five places, because the widened wedge moves the bounds by a little under a millionth.
        Assert.Equal(-1, along.lower, 5);
        Assert.Equal(0, along.upper, 5);
        var across = arc.Extents(new Vector2d(1, 0));
        Assert.Equal(0, across.lower, 5);
        Assert.Equal(1, across.upper, 5);
        var back = arc.Extents(new Vector2d(-1, 0));
        Assert.Equal(-1, back.lower, 5);
        Assert.Equal(0, back.upper, 5);
    }

    [Theory]
    [InlineData(0.8, 0.9, 0.5)]
    [InlineData(0.5, 0.9, 0.875)]
    public void StraightIsMetWhenTheCircleReachesItsNose(double z1, double z2, double expected)
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        // A circle of radius 0.05 touches the nose when its centre is at z = 0.85: from 0.8 to 0.9
        // that is 0.05 / 0.1 = 0.5, from 0.5 to 0.9 it is 0.35 / 0.4 = 0.875. The drift in x does
        // not change it.
        var result = rail.CollisionTime(new Vector2d(1, z1), new Vector2d(1.1, z2), 0.05);
        Assert.True(result.isCollide);
        Assert.Equal(expected, result.time, 12);
    }

    [Fact]
    public void StraightIsNotMetByACircleMovingAwayFromIt()
    {
        var rail = new LineCushion(corner, Vector2d.zero, new Vector2i(0, 1), Vector2d.zero);
        rail.Resize(playSize);
        // The circle already overlaps the nose at the start, 0.88 + 0.05 > 0.9, but a ball on its
        // way out must not be caught again.
        Assert.False(rail.CollisionTime(new Vector2d(1, 0.88), new Vector2d(1, 0.5), 0.05).isCollide);
    }

    [Fact]
    public void ArcIsMetOnlyWithinItsWedge()
    {
        var arc = (OuterCushion)CornerSpecs().GetCushions(corner, -0.06, 0, 0, 1)[0];
        arc.Resize(playSize);
        var inside = arc.position + 0.1 * Vector2d.FromBearing(0.4 - Math.PI / 2);
        var hit = arc.CollisionTime(inside, arc.position, 0.02);
        Assert.True(hit.isCollide);
        // Contact comes when the centres are 0.025 + 0.02 = 0.045 apart, so 0.055 of the 0.1 chord
        // is covered, or 0.55.
        Assert.Equal((0.1 - 0.045) / 0.1, hit.time, 9);
        // Same distance and aim, but from bearing π, outside the wedge of −π/2 to 0.8 − π/2, where
        // a neighbouring piece would be met instead.
        var outside = arc.position + 0.1 * Vector2d.FromBearing(Math.PI);
        Assert.False(arc.CollisionTime(outside, arc.position, 0.02).isCollide);
    }

    private static void AssertClose(Vector2d expected, Vector2d actual)
    {
        // The limit applies to the distance between the points, so x and z are judged together.
        Assert.True(Vector2d.Dst(expected, actual) < 1e-12, $"expected ({expected.x}, {expected.z}), got ({actual.x}, {actual.z})");
    }
}
