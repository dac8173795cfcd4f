/*
 * Checks how a cushion set finds a ball's hit within one step, turns it into a rebound, and tells
 * which of its pieces covers a point. The rebound tests lay out a chord with CushionSetFixture,
 * and HitAndCollide then moves the ball to the hit and applies the answer. Rolling sets the ball's
 * motion and projected position, so a test that needs others must change them after that call and
 * before the hit.
 */
namespace Kestrune.Orvex.Tests;

public class CushionSetTests
{
    /// <summary>
    /// Must equal the fixture's own step: the no-hit collision built from it stands for the end of
    /// the ball's chord.
    /// </summary>
    private const double step = 1.0 / 60;

    /// <summary>
    /// The chords are 0.5 / 60 ≈ 0.0083 and 1.5 / 60 = 0.025 long, so both speeds cross the 0.004
    /// gap within the step. With slide friction zero, restitution alone sets the returning speed.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.5)]
    public void BallRolledSquareIntoAStraightComesBackAlongItsLineAtRestitutionTimesItsSpeed(double speed)
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: true);
        var ball = fixture.RollingAtRail(0.3, 0.004, speed);
        var collision = fixture.HitAndCollide(ball);
        Assert.Equal(CollisionType.Cushion, collision.type);
        Assert.Equal(fixture.set.collisionIndex, collision.colliderIndex);
        Assert.Equal(0, ball.velocity.x, 9);
        Assert.Equal(-fixture.restitution * speed, ball.velocity.z, 3);
        Assert.Equal(BallMotion.Slide, ball.motion);
    }

    [Fact]
    public void BallRolledSquareIntoAStraightWithFrictionComesBackAlongItsLineSlower()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        var ball = fixture.RollingAtRail(0.3, 0.004, 1);
        fixture.HitAndCollide(ball);
        Assert.Equal(0, ball.velocity.x, 9);
        Assert.InRange(-ball.velocity.z, 0.2, fixture.restitution);
    }

    [Fact]
    public void BallRolledIntoTheCurvedJawIsAnsweredByTheCurve()
    {
        var fixture = CushionSetFixture.CornerJaw();
        var arc = fixture.set.cushions.OfType<OuterCushion>().Last();
        var middle = Vector2d.FromBearing((arc.sector.directions[0].bearing + arc.sector.directions[1].bearing) / 2);
        // Contact comes with the centre at arc.radius + cushionRadius from the arc's centre. From
        // 0.005 outside that, at speed 0.8, it takes 0.00625 s of the step's 0.0167 s.
        var ball = fixture.Rolling(arc.position + (arc.radius + fixture.cushionRadius + 0.005) * middle, -0.8 * middle);
        fixture.HitAndCollide(ball);
        Assert.Same(arc, fixture.set.Cushion(ball));
        // Straight at the arc's centre: the ball comes back along the arc's normal, not the rail's.
        Assert.True(Vector2d.Dot(ball.velocity.xz.normalized, middle) > 0.999, "rebound leaves along the arc's normal");
    }

    [Fact]
    public void BallOverlappingTheNoseAtTheStepsStartGetsNoHitFromTheSet()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        // A negative gap puts the centre half a cushion radius past touching, so the chord begins
        // in overlap.
        var ball = fixture.RollingAtRail(0.3, -0.5 * fixture.cushionRadius, 1);
        var none = new Collision(step, CollisionType.None, -1, -1);
        Assert.Equal(CollisionType.None, fixture.set.Collision(none, ball).type);
    }

    /// <summary>
    /// At speed 1 the chord is 1 / 60 ≈ 0.0167 long, which covers a gap of 0.004 but not one of
    /// 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.004, true)]
    [InlineData(0.02, false)]
    public void StraightPathReachesTheSetWhenItsChordMeetsTheNose(double gap, bool expected)
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        var ball = fixture.RollingAtRail(0.3, gap, 1);
        Assert.Equal(expected, fixture.set.IsColliding(ball));
    }

    [Fact]
    public void GuideBallKeepsATenThousandthOfItsReboundAndSlides()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: true);
        var ball = fixture.RollingAtRail(0.3, 0.004, 1);
        ball.motion = BallMotion.Guide;
        fixture.HitAndCollide(ball);
        // The factor 1e-4 shrinks the cushion table's error too, so seven decimals here match
        // three on an unscaled rebound.
        Assert.Equal(-fixture.restitution * 1e-4, ball.velocity.z, 7);
        Assert.Equal(BallMotion.Slide, ball.motion);
    }

    [Fact]
    public void AirborneBallAtTheNoseFaceLeavesAtLeastAtThePushOffSpeed()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        var specs = fixture.table.tableScriptable.tableSpecsScriptable;
        // The full radius replaces cushionRadius because, at the height set below, the ball's
        // equator meets the nose face. The chord of 0.1 / 60 ≈ 0.0017 just covers the 0.001 gap.
        var ball = fixture.Rolling(new Vector2d(0.3, fixture.table.playSize.z - fixture.radius - 0.001), new Vector2d(0, 0.1));
        ball.motion = BallMotion.Airborne;
        ball.position.y = (specs.cushionNoseBottom + specs.cushionNoseTop) / 2;
        ball.projectedPosition.y = ball.position.y;
        var collision = fixture.HitAndCollide(ball);
        Assert.Equal(CollisionType.Cushion, collision.type);
        // The speed that sliding friction on the cloth takes off in one step: coefficient times
        // 9.8, over 1 / 60 s.
        var least = fixture.table.tableScriptable.physicsSpecsScriptable.fBallClothSlide * 9.8 / 60;
        Assert.True(-ball.velocity.z >= least - 1e-12, $"leaves at {-ball.velocity.z}, least {least}");
        Assert.Equal(BallMotion.Airborne, ball.motion);
    }

    [Fact]
    public void HitIsHeardAtTheBallsSpeedIntoTheCushion()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        var sounds = new List<AudioStruct>();
        fixture.updateParameters.audioNotifier = sounds.Add;
        // The velocity has magnitude 1 but only 0.8 points at the rail, so the sound's speed shows
        // which of the two is reported.
        var ball = fixture.Rolling(new Vector2d(0.3, fixture.table.playSize.z - fixture.cushionRadius - 0.004), new Vector2d(0.6, 0.8));
        var collision = fixture.HitAndCollide(ball);
        var sound = Assert.Single(sounds);
        Assert.Equal(ImpactKind.Cushion, sound.impactKind);
        Assert.Equal(collision.time, sound.time);
        Assert.Equal(0.8, sound.speed, 9);
    }

    [Fact]
    public void TableWithoutItsCushionTableRefusesTheHitInsteadOfGuessingARebound()
    {
        var fixture = CushionSetFixture.Straight(isFrictionless: false);
        // Clears this fixture's table only; the cushion data shared by the whole run stays intact.
        fixture.table.cushionData = null;
        var ball = fixture.RollingAtRail(0.3, 0.004, 1);
        var error = Assert.Throws<InvalidOperationException>(() => fixture.HitAndCollide(ball));
        Assert.Contains("prepare its precomputed tables", error.Message);
    }

    /// <summary>
    /// Flipping one axis reverses the pieces, so index i becomes n − 1 − i and the straight, last
    /// in the fixture, comes first in the copy.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    public void MirroredSetKeepsItsStraightAtTheCentreIndex(int x, int y)
    {
        var set = CushionSetFixture.CornerJaw().set;
        var copy = set.Copy(x, y);
        Assert.Equal(set.cushions.Length - 1 - set.centreIndex, copy.centreIndex);
        Assert.IsType<LineCushion>(copy.cushions[copy.centreIndex]);
        Assert.IsType<OuterCushion>(copy.GetCushion(1));
        for (var i = 0; i < copy.cushions.Length; i++)
        {
            // A link or index left from the source would lead a hit on the copy back to the wrong
            // set or piece.
            Assert.Same(copy, copy.cushions[i].cushionSet);
            Assert.Equal(i, copy.cushions[i].index);
        }
    }

    [Fact]
    public void SetSpansItsPiecesAlongItsSide()
    {
        var fixture = CushionSetFixture.CornerJaw();
        var set = fixture.set;
        var first = (LineCushion)set.cushions[0];
        var last = (LineCushion)set.cushions[^1];
        Assert.Equal(Vector2d.Dot(set.side.parallel, first.line.positions[0]), set.interval.lower, 12);
        Assert.Equal(Vector2d.Dot(set.side.parallel, last.line.positions[1]), set.interval.upper, 12);
        var z = fixture.table.playSize.z;
        Assert.True(set.CanIntersect(new Vector2d(0.5, z), 0.01));
        Assert.False(set.CanIntersect(new Vector2d(-0.5, z), 0.01));
        Assert.Equal(set.centreIndex, set.CushionIndexPoint(new Vector2d(0.5, z - 0.1)));
        Assert.Equal(-1, set.CushionIndexPoint(new Vector2d(-0.5, z - 0.1)));
    }

    [Fact]
    public void PlacementOverlapIsDecidedByThePieceWhoseZoneHoldsThePoint()
    {
        var fixture = CushionSetFixture.CornerJaw();
        var z = fixture.table.playSize.z;
        // The nose is 0.02 away, inside the radius of 0.03, while 0.05 is outside it. The third
        // point is as near the rail's line as the first, but lies past the straight's end at x =
        // 0.
        Assert.True(fixture.set.IsIntersecting(new Vector2d(0.5, z - 0.02), 0.03));
        Assert.False(fixture.set.IsIntersecting(new Vector2d(0.5, z - 0.05), 0.03));
        Assert.False(fixture.set.IsIntersecting(new Vector2d(-0.5, z - 0.02), 0.03));
    }
}
