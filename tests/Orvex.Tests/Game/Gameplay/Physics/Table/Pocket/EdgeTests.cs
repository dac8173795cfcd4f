/*
 * Exercises the rim of pocket 0 on the full-size snooker table through its edge object: projection
 * over a time step, detection of a hit and the answer to it. BallOnRim builds the starting state,
 * which the airborne tests then overwrite with a ball inside the mouth. DistanceFromRim measures
 * contact independently of the edge code: a ball touches the rim when its centre is one ball
 * radius away.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>Rim hits on the pocket edges of the shipped tables.</summary>
public sealed class EdgeTests
{
    /// <summary>A ball resting on the rim of pocket 0 on the table side, its centre at an angle from the vertical over the edge.</summary>
    static (Ball ball, Pocket pocket) BallOnRim(double angle, Vector3d velocity)
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        var pocket = table.pockets[0];
        var outwards = new Vector3d(-1, 0, -1).normalized;
        var edge = pocket.position + pocket.radius * outwards;
        // The centre sits one radius from the edge at any angle. Angle 0 is straight above it; at
        // 0.3 the centre is 0.955 radii up and 0.296 radii in over the mouth.
        ball.position = edge + ball.radius * (Math.Cos(angle) * Vector3d.up - Math.Sin(angle) * outwards);
        ball.velocity = velocity;
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Edge;
        ball.pocketIndex = 0;
        // ball.CalculateProjected takes no time argument, and the last test expects it to match a
        // projection over exactly one time step.
        state.projectedTime = Constants.timeStep;
        return (ball, pocket);
    }

    /// <summary>
    /// Flattens the offset from the pocket centre and stretches it to the pocket radius to get the
    /// nearest rim point. The point must not lie on the pocket's vertical axis, where that
    /// direction is undefined.
    /// </summary>
    static double DistanceFromRim(Pocket pocket, Vector3d point)
    {
        var centre = pocket.position;
        var nearest = centre + pocket.radius * new Vector3d(point.x - centre.x, 0, point.z - centre.z).normalized;
        return Vector3d.Dst(point, nearest);
    }

    [Fact]
    public void BallRollingOnTheRimStaysOnTheEdgeAndTipsIntoThePocket()
    {
        var (ball, pocket) = BallOnRim(0.3, Vector3d.zero);
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        Assert.Equal(BallMotion.Edge, ball.motion);
        // Starting from rest, the ball may only pivot about the edge: its centre keeps its
        // distance while it sinks and moves inwards.
        Assert.Equal(ball.radius, DistanceFromRim(pocket, ball.projectedPosition), 9);
        Assert.True(ball.projectedPosition.y < ball.position.y);
        Assert.True(Vector2d.Dst(ball.projectedPosition.xz, pocket.position.xz) < Vector2d.Dst(ball.position.xz, pocket.position.xz));
    }

    [Fact]
    public void BallMovingAwayFromTheEdgeLeavesTheRimIntoTheAir()
    {
        var (ball, pocket) = BallOnRim(0.3, new Vector3d(0, 1, 0));
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        Assert.Equal(BallMotion.Airborne, ball.motion);
        double dt = Constants.timeStep;
        // Free flight from 1 m/s upwards, with gravity as a signed, negative acceleration: the rim
        // must add nothing to speed or height.
        Assert.Equal(1 + Constants.gravity * dt, ball.projectedVelocity.y, 12);
        Assert.Equal(ball.position.y + (1 + 0.5 * Constants.gravity * dt) * dt, ball.projectedPosition.y, 12);
    }

    [Fact]
    public void NoTimeMeansNoMovement()
    {
        // This velocity has a part of about 0.06 m/s away from the edge, yet with no time passing
        // the ball must not turn airborne.
        var (ball, pocket) = BallOnRim(0.3, new Vector3d(0.2, 0, 0.1));
        pocket.edge.CalculateProjected(ball, 0);
        Assert.Equal(ball.position, ball.projectedPosition);
        Assert.Equal(ball.velocity, ball.projectedVelocity);
        Assert.Equal(BallMotion.Edge, ball.motion);
    }

    [Fact]
    public void BallRollingBackOverTheMouthIsAtClothHeightWhereItRecrossesIt()
    {
        var (ball, pocket) = BallOnRim(0.05, new Vector3d(-2, 0, -2));
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        var exit = CollisionCalculation.CollisionLineCircle(ball.position.xz, ball.projectedPosition.xz, pocket.position.xz, pocket.radius, true);
        Assert.True(exit.isCollide);
        // The exit time is a fraction of the straight step, so the height is interpolated along
        // it. Over the edge the centre must be one radius up; it starts slightly lower, at
        // cos(0.05) = 0.99875 radii.
        double heightAtExit = ball.position.y + exit.time * (ball.projectedPosition.y - ball.position.y);
        Assert.Equal(ball.radius, heightAtExit, 9);
    }

    [Fact]
    public void AirborneBallFlyingBackOutOfThePocketMeetsTheRimEdgeAndBouncesOffIt()
    {
        var (ball, pocket) = BallOnRim(0, Vector3d.zero);
        var outwards = new Vector3d(-1, 0, -1).normalized;
        // The centre starts a radius plus 0.004 short of the rim and 0.4 radii up, so it is not
        // touching yet. Contact comes when the horizontal gap shrinks to sqrt(1 - 0.16) = 0.917
        // radii.
        var start = pocket.position + (pocket.radius - ball.radius - 0.004) * outwards + new Vector3d(0, 0.4 * ball.radius, 0);
        ball.position = start;
        ball.motion = BallMotion.Airborne;
        ball.velocity = 2 * outwards;
        ball.projectedPosition = start + Constants.timeStep * ball.velocity;

        var hit = pocket.edge.CollisionTime(ball);
        Assert.True(hit.isCollide);
        Assert.InRange(hit.time, 0, 1);
        var contact = start + hit.time * (ball.projectedPosition - start);
        Assert.Equal(ball.radius, DistanceFromRim(pocket, contact), 9);

        // Collide is tested at the point of contact, so the ball is moved there first.
        ball.position = contact;
        double approach = Vector3d.Dot(ball.velocity, outwards);
        pocket.edge.Collide(ball, new UpdateParameters());
        Assert.Equal(BallMotion.Edge, ball.motion);
        Assert.True(Vector3d.Dot(ball.velocity, outwards) < approach);
    }

    [Fact]
    public void BallMeetingTheRimBehindAJawIsNotAnEdgeHit()
    {
        var (ball, pocket) = BallOnRim(0, Vector3d.zero);
        var backwards = new Vector3d(1, 0, 1).normalized;
        var start = pocket.position + (pocket.radius - ball.radius - 0.004) * backwards + new Vector3d(0, 0.4 * ball.radius, 0);
        ball.position = start;
        ball.motion = BallMotion.Airborne;
        // The move of 0.05 is long enough to reach the rim on this side, so the missing hit is not
        // due to a short step.
        ball.projectedPosition = start + 0.05 * backwards;
        Assert.False(pocket.edge.CollisionTime(ball).isCollide);
    }

    [Fact]
    public void BallOnTheRimIsProjectedByTheRim()
    {
        var (ball, pocket) = BallOnRim(0.3, new Vector3d(0.1, 0, -0.2));
        ball.CalculateProjected(false);
        var projected = ball.projectedPosition;
        Assert.NotEqual(ball.position, projected);
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        Assert.Equal(ball.projectedPosition, projected);
        // The extents span the centre's heights before and after the step, without subtracting the
        // ball radius.
        Assert.Equal(Math.Min(ball.position.y, projected.y), ball.extents.min.y);
    }
}
