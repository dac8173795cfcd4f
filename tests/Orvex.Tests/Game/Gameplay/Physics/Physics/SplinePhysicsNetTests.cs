/*
 * Drives a potted ball through its net and onto the pocket's runner with SplinePhysics.Update,
 * without the full step simulation. BallInNet puts a ball into the net state at an offset from the
 * net point, and RunToRest or a single update then moves it. The single-update tests pin down the
 * speed cap, the hand-over to the runner and the reporting done by the overload that takes the
 * whole state.
 */
namespace Kestrune.Orvex.Tests;

public sealed class SplinePhysicsNetTests
{
    const int maxSteps = 100000;

    /// <summary>
    /// Place, motion and pocket index are set together, since they jointly describe a ball in a
    /// net; the offset is measured from the net point, not from the pocket's centre.
    /// </summary>
    static (Ball ball, Pocket pocket) BallInNet(Vector3d offset, Vector3d velocity, int pocketIndex = 0)
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        var pocket = table.pockets[pocketIndex];
        ball.place = BallPlace.Net;
        ball.motion = BallMotion.Net;
        ball.pocketIndex = pocketIndex;
        ball.position = pocket.net.position + offset;
        ball.velocity = velocity;
        return (ball, pocket);
    }

    /// <summary>Runs a ball in a net step by step until it stops, as the shot's completion does; the step count it took.</summary>
    static int RunToRest(Ball ball)
    {
        var parameters = new UpdateParameters();
        for (int step = 1; step <= maxSteps; step++)
        {
            // The target time is counted from the ball's own clock, so the loop relies on each
            // update moving ball.time on.
            SplinePhysics.Update(ball, ball.time + Constants.timeStep, parameters);
            if (ball.motion == BallMotion.Stop)
            {
                return step;
            }
        }
        // Lies below the range of 1 to 600 that the caller accepts, so a ball that never stops
        // fails the test.
        return -1;
    }

    /// <summary>
    /// Includes a ball exactly on the net point, where the distance is zero and gives no direction
    /// to fall in, and balls level with it, at rest or moving away.
    /// </summary>
    public static TheoryData<double, double, double, double> netCases => new()
    {
        // offset x, y, z of the ball from the net point, and its velocity along x
        { 0, 0.09, 0, 0 },
        { 0.02, 0.05, -0.01, 0.3 },
        { 0, 0, 0, 0 },
        { 0.03, 0, 0, 0 },
        { 0.03, 0, 0, 0.5 },
        { -0.03, 0, 0, -0.5 },
    };

    [Theory]
    [MemberData(nameof(netCases))]
    public void BallInANetAlwaysReachesItsRunnerAndComesToRest(double x, double y, double z, double vx)
    {
        var (ball, pocket) = BallInNet(new Vector3d(x, y, z), new Vector3d(vx, 0, 0));
        int steps = RunToRest(ball);
        Assert.InRange(steps, 1, 600);
        Assert.Equal(BallPlace.Runner, ball.place);
        Assert.Equal(0, ball.runnerIndex);
        // The ball's centre rests one radius short of the runner's end.
        Assert.Equal(pocket.runner.spline.length - ball.radius, ball.runnerPosition, 12);
        Assert.Equal(pocket.runner.spline.Position(ball.runnerPosition), ball.position);
    }

    [Fact]
    public void BallDropsTowardsTheNetPointAtNoMoreThanOneMetrePerSecond()
    {
        var (ball, pocket) = BallInNet(new Vector3d(0, 0.3, 0), new Vector3d(0, -5, 0));
        SplinePhysics.Update(ball, Constants.timeStep, new UpdateParameters());
        Assert.Equal(BallPlace.Net, ball.place);
        Assert.Equal(1, ball.velocity.magnitude, 12);
        Assert.Equal(-1, ball.velocity.y, 12);
        // The position uses the capped speed: the ball falls 1 m/s times the step, not 5.
        Assert.Equal(pocket.net.position.y + 0.3 - Constants.timeStep, ball.position.y, 12);
    }

    [Fact]
    public void BallLeavingTheNetTakesItsDropSpeedOntoTheRunner()
    {
        var (ball, _) = BallInNet(new Vector3d(0, 0.001, 0), new Vector3d(0, -0.5, 0));
        SplinePhysics.Update(ball, Constants.timeStep, new UpdateParameters());
        Assert.Equal(BallPlace.Runner, ball.place);
        Assert.Equal(BallMotion.Spline, ball.motion);
        // Starting 1 mm above the net point, the ball gets there within one step, yet the runner
        // speed includes gravity's gain over the whole step.
        Assert.Equal(0.5 + Constants.timeStep * 9.8, ball.runnerSpeed, 12);
    }

    [Fact]
    public void TransportReportsEveryMovedBallAndFlagsTheState()
    {
        var (ball, _) = BallInNet(new Vector3d(0, 0.05, 0), Vector3d.zero);
        int reports = 0;
        var parameters = new UpdateParameters { ballNotifier = _ => reports++ };
        SplinePhysics.Update(ball.ballState, Constants.timeStep, parameters);
        Assert.True(ball.ballState.isNet);
        Assert.False(ball.ballState.isRunner);
        Assert.Equal(1, reports);
        Assert.Equal(Constants.timeStep, ball.time);
    }
}
