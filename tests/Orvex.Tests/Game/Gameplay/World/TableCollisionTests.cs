/*
 * Checks how a ball bounces off a surface and when its path over one step meets the slate, the
 * floor, the guide bounds or a cushion side. The bounce tests set a velocity and call
 * Table.ResolveCollision directly. The path tests use Moving to set the start, the projected end
 * and the swept box, then ask a surface for its collision time, a fraction of the step from 0 to
 * 1.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

public sealed class TableCollisionTests
{
    private const int precision = 12;

    private static Ball BallOn(Table table, double x, double z) => TestTables.Layout(table, (x, z)).balls[0];

    /// <summary>
    /// The extents must be calculated from the same two points as position and projectedPosition,
    /// because CanCollide judges by the swept box while CollisionTime works on the path.
    /// </summary>
    private static Ball Moving(Table table, Vector3d from, Vector3d to)
    {
        var ball = BallOn(table, from.x, from.z);
        ball.position = from;
        ball.projectedPosition = to;
        ball.extents.Calculate(from, to);
        return ball;
    }

    [Fact]
    public void FallingBallBouncesOffAFrictionlessSurfaceWithItsSpinUnchanged()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(0, -1, 0);
        ball.angularVelocity = new Vector3d(3, 2, 1);

        // The last two arguments are the restitution and the friction. At 0.5 the downward speed
        // of 1 comes back as 0.5, and without friction nothing can change the spin.
        Table.ResolveCollision(ball, new UpdateParameters(), Vector3d.up, 0.5, 0);

        Assert.Equal(new Vector3d(0, 0.5, 0), ball.velocity);
        Assert.Equal(new Vector3d(3, 2, 1), ball.angularVelocity);
    }

    [Fact]
    public void EnoughFrictionSticksTheContactPointAtFiveSeventhsOfTheSlidingSpeed()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, -1, 0);

        // Friction of 10 is far more than needed to stop the slip, so the result depends on the
        // ball's inertia alone: a solid ball that goes from sliding to rolling keeps 5/7 of its
        // speed.
        Table.ResolveCollision(ball, new UpdateParameters(), Vector3d.up, 0.5, 10);

        Assert.Equal(5.0 / 7, ball.velocity.x, precision);
        Assert.Equal(0.5, ball.velocity.y, precision);
        // Rolling along +x: ω = (−vz/r, ωy, vx/r).
        Assert.Equal(ball.velocity.x / ball.radius, ball.angularVelocity.z, 9);
        Assert.Equal(0, ball.angularVelocity.x, precision);
    }

    [Fact]
    public void LittleFrictionSlidesAtTheFrictionCone()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, -1, 0);

        Table.ResolveCollision(ball, new UpdateParameters(), Vector3d.up, 0.5, 0.1);

        // |J| = (1 + e)·(n·c)·m·μ = 0.15·m against the slip.
        Assert.Equal(0.85, ball.velocity.x, precision);
        Assert.Equal(0.15 * ball.mass * ball.radius * ball.inverseInertiaTensor, ball.angularVelocity.z, 9);
    }

    /// <summary>
    /// Heights are those of the ball's lowest point above the slate, and a fraction of NaN means no
    /// hit is expected. From 0.1 above to 0.1 below, the ball touches halfway, at 0.5. A chord that
    /// only just reaches the slate at its end isn't a hit, so contact at exactly 1 is left out.
    /// </summary>
    [Theory]
    [InlineData("descending onto the slate", 0.1, -0.1, 0.0, 0.5)]
    [InlineData("rising", -0.1, 0.1, 0.0, double.NaN)]
    [InlineData("level", 0.1, 0.1, 0.0, double.NaN)]
    [InlineData("landing beyond the slate's edge", 0.1, -0.1, 1.9, double.NaN)]
    [InlineData("already below at the start", -0.01, -0.1, 0.0, double.NaN)]
    [InlineData("reaching it exactly at the step's end", 0.1, 0.0, 0.0, double.NaN)]
    public void SlateIsHitOnlyByADescendingChordOverIt(string chord, double startAbove, double endAbove, double x, double fraction)
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        var r = 0.02625;
        var ball = Moving(table, new Vector3d(x, r + startAbove, 0), new Vector3d(x, r + endAbove, 0));

        var result = table.slate.surface.CollisionTime(ball);

        Assert.True(double.IsNaN(fraction) ? !result.isCollide : result.isCollide && Math.Abs(result.time - fraction) < 1e-12, chord);
    }

    [Fact]
    public void FloorHasNoExtentLimit()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        // Heights count from the slate at 0, so the floor lies at minus the table height. The ball
        // drops at x = 5, z = 7, far outside the table.
        var height = -table.tableScriptable.tableSpecsScriptable.tableHeight;
        var r = 0.02625;
        var ball = Moving(table, new Vector3d(5, height + r + 0.1, 7), new Vector3d(5, height + r - 0.1, 7));

        var result = table.floor.CollisionTime(ball);

        Assert.True(result.isCollide);
        Assert.Equal(0.5, result.time, precision);
    }

    /// <summary>
    /// The bounds are met by the ball's centre, not its edge: moving from 0.4 to 0.6 m outside the
    /// play area, it crosses 0.5 m halfway through the step.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0, 0.6, 0, 0.5)]
    [InlineData(0, 0, 0.2, 0, double.NaN)]
    public void GuideBoundsLieHalfAMetreOutsideThePlayArea(double dx1, double z1, double dx2, double z2, double fraction)
    {
        var table = ShippedTables.Build(TableType.US, TableSize.Nine);
        var x = table.playSize.x;
        var ball = Moving(table, new Vector3d(x + dx1, 0.03, z1), new Vector3d(x + dx2, 0.03, z2));

        var result = table.bounds.CollisionTime(ball);

        Assert.Equal(CollisionType.Off, table.bounds.collisionType);
        Assert.Equal(-1, table.bounds.collisionIndex);
        if (double.IsNaN(fraction))
        {
            // A miss may be reported either as no collision or as one that lies beyond the end of
            // the step.
            Assert.True(!result.isCollide || result.time > 1);
            return;
        }
        Assert.True(result.isCollide);
        Assert.Equal(fraction, result.time, 9);
    }

    /// <summary>
    /// The reach counts in ball radii from the point where the ball's front edge meets the nose
    /// line, so 0 is touching and 1 puts the centre on the line. The first case stops a thousandth
    /// of a radius short. A negative lift lowers the ball, and at -0.03, more than a radius, it
    /// passes below the nose's edge.
    /// </summary>
    [Theory]
    [InlineData("well short of the nose", -0.001, 0.0, false)]
    [InlineData("within a radius of the nose, on the cloth", 0.5, 0.0, true)]
    [InlineData("short of the nose and low, but within a radius of its edge", 0.5, -0.01, true)]
    [InlineData("short of the nose and far below its edge", 0.9, -0.03, false)]
    [InlineData("past the nose line", 1.1, 0.0, true)]
    public void SideIsSkippedOnlyWhenTheSweptBoxCannotReachItsNose(string box, double reachInRadii, double lift, bool canCollide)
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        var r = 0.02625;
        var x = table.playSize.x - r + reachInRadii * r;
        // The ball's top height in the box: on the cloth, or lower by lift.
        var y = r + lift;
        var ball = Moving(table, new Vector3d(0, y, 0), new Vector3d(x, y, 0));

        Assert.True(canCollide == table.sides[0].CanCollide(ball), box);
        // The box stretches from the centre towards +x, so this other side is out of its reach.
        Assert.False(table.sides[2].CanCollide(ball));
    }

    [Fact]
    public void SideNarrowsTheApproachOnlyToABallNearItsCushion()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        // Ball 0 is the one approaching. Ball 1 stands close enough to the cushion at the +x end
        // for it to limit the approach, while ball 2, 6 cm further in, doesn't.
        var state = TestTables.Layout(table, (0, 0), (1.74, 0), (1.68, 0.3));
        var sector = new Sector();

        Assert.True(table.sides[0].GetSector(sector, state.balls[1], state.balls[0]));
        Assert.False(table.sides[0].GetSector(sector, state.balls[2], state.balls[0]));
    }
}
