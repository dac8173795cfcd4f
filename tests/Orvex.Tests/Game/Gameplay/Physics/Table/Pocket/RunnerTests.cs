/*
 * Checks how potted balls line up on the runners, move up, and pass to another runner when theirs
 * is full. Pot places balls in a net by hand, one at a time, and lets RunToRest advance the clock
 * through SplinePhysics until nets and runners are still; the table simulation is not involved.
 * QueuePosition gives the expected resting point for a place in the queue. Some tests set the
 * runner fields directly instead, to reach a state without potting every ball.
 */
namespace Kestrune.Orvex.Tests;

public sealed class RunnerTests
{
    /// <summary>Pots the given balls one after another into a pocket and runs each to rest on the runners.</summary>
    static void Pot(BallState state, int pocketIndex, params int[] balls)
    {
        var pocket = state.table.pockets[pocketIndex];
        var parameters = new UpdateParameters();
        foreach (int index in balls)
        {
            var ball = state.balls[index];
            ball.place = BallPlace.Net;
            ball.motion = BallMotion.Net;
            ball.pocketIndex = pocketIndex;
            ball.position = pocket.net.position + new Vector3d(0, 0.05, 0);
            ball.velocity = Vector3d.zero;
            // The clock has run on while earlier balls settled, so the ball's own time is set to
            // the present moment before it starts to drop.
            ball.time = state.time;
            // Each ball rests before the next one drops, so the order of the arguments is the
            // order of the queue.
            RunToRest(state);
            Assert.Equal(BallMotion.Stop, ball.motion);
        }
    }

    static void RunToRest(BallState state)
    {
        var parameters = new UpdateParameters();
        // At least one update is made before the check for rest, and a thousand steps without rest
        // fail the test instead of looping for ever.
        for (int step = 0; step < 1000; step++)
        {
            state.time += Constants.timeStep;
            SplinePhysics.Update(state, state.time, parameters);
            if (!state.isNet && !state.isRunner)
            {
                return;
            }
        }
        Assert.Fail("the balls did not come to rest");
    }

    /// <summary>
    /// Distance of the ball's centre along the runner. Place 0 touches the end, one radius short of
    /// it, and each further place is one diameter back, so place 2 lies five radii before the end.
    /// </summary>
    static double QueuePosition(Pocket pocket, Ball ball, int place) =>
        pocket.runner.spline.length - ball.radius - 2 * ball.radius * place;

    [Fact]
    public void PottedBallsQueueTouchingInTheOrderTheyArrive()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 4);
        Pot(state, 1, 2, 0, 3);
        var pocket = table.pockets[1];
        // Listed by ball number, with −1 for a ball not on a runner. Balls 2, 0 and 3 dropped in
        // that order, so they hold places 0, 1 and 2, and ball 1 was not potted.
        Assert.Equal([1, -1, 0, 2], [.. state.balls.Select(b => b.place == BallPlace.Runner ? b.runnerIndex : -1)]);
        foreach (var ball in state.balls.Where(b => b.place == BallPlace.Runner))
        {
            Assert.Equal(1, ball.pocketIndex);
            Assert.Equal(QueuePosition(pocket, ball, ball.runnerIndex), ball.runnerPosition, 12);
        }
        Assert.Equal(2 * state.balls[0].radius, Vector3d.Dst(state.balls[2].position, state.balls[0].position), 9);
    }

    [Fact]
    public void SeventhBallOnAFullRunnerPushesTheFirstToTheNextRunnerWithRoomOnItsSide()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 7);
        // Six balls fill the runner, the last of them in place 5.
        Pot(state, 0, 0, 1, 2, 3, 4, 5);
        Assert.Equal(5, state.balls[5].runnerIndex);

        Pot(state, 0, 6);
        RunToRest(state);

        var moved = state.balls[0];
        // Runner 1 is empty as well, yet the ball must end on runner 2. The others each move up
        // one place, so ball 6 takes the place 5 that this frees.
        Assert.Equal(2, moved.pocketIndex);
        Assert.Equal(0, moved.runnerIndex);
        Assert.Equal(BallMotion.Stop, moved.motion);
        Assert.Equal(QueuePosition(table.pockets[2], moved, 0), moved.runnerPosition, 12);
        Assert.Equal(table.pockets[2].runner.spline.Position(moved.runnerPosition), moved.position);
        for (int i = 1; i < 7; i++)
        {
            Assert.Equal(0, state.balls[i].pocketIndex);
            Assert.Equal(i - 1, state.balls[i].runnerIndex);
            Assert.Equal(QueuePosition(table.pockets[0], state.balls[i], i - 1), state.balls[i].runnerPosition, 12);
        }
    }

    [Fact]
    public void FullLongSideSendsTheFirstBallToTheOtherSide()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 6);
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Runner;
            ball.motion = BallMotion.Stop;
        }
        var first = state.balls[0];
        first.pocketIndex = 0;
        first.runnerIndex = 0;
        // Runners 1 and 2 hold a ball each in their last place, so neither has room.
        state.balls[1].pocketIndex = 1;
        // A single ball in place 5 is enough to make a runner full: room depends on the last place
        // taken, not on the number of balls.
        state.balls[1].runnerIndex = 5;
        state.balls[2].pocketIndex = 2;
        state.balls[2].runnerIndex = 5;
        state.balls[3].pocketIndex = 3;
        state.balls[3].runnerIndex = 2;

        Assert.True(table.pockets[0].runner.Transfer(first));

        Assert.Equal(3, first.pocketIndex);
        // Runner 3 already has a ball in place 2, so the newcomer queues behind it in place 3.
        Assert.Equal(3, first.runnerIndex);
    }

    [Fact]
    public void BallReturnKeepsEveryBallAtTheReturnPosition()
    {
        var table = PocketFixture.Table(isReturn: true);
        var state = PocketFixture.Balls(table, 3);
        Pot(state, 4, 0, 1);
        Pot(state, 0, 2);
        // The same point is expected for balls from pockets 4 and 0, and all three have place 0:
        // with a ball return they do not queue by pocket.
        var expected = table.tableScriptable.tableSpecsScriptable.runnerSpecs!.returnPosition + new Vector3d(table.playSize.x, 0, 0);
        foreach (var ball in state.balls)
        {
            Assert.Equal(0, ball.runnerIndex);
            Assert.Equal(expected, ball.position);
        }
    }

    [Fact]
    public void RunnerBallNeverStartsAnUpdateFasterThanThreeQuartersOfAMetrePerSecond()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        ball.place = BallPlace.Runner;
        ball.motion = BallMotion.Spline;
        ball.pocketIndex = 0;
        ball.runnerPosition = 0;
        ball.runnerSpeed = 5;
        table.pockets[0].runner.ToRunner(ball);
        SplinePhysics.Update(state, 0.01, new UpdateParameters());
        // The speed of 5 is cut to 0.75, so 0.01 s moves the ball 0.0075; uncapped it would have
        // gone 0.05.
        Assert.Equal(0.0075, ball.runnerPosition, 12);
    }

    [Fact]
    public void BallLeavingARunnerLetsTheBallsBehindItMoveUp()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 3);
        Pot(state, 5, 0, 1, 2);
        var runner = table.pockets[5].runner;

        // Called while the ball is still marked as on the runner; the test itself then gives it
        // its new place. The balls behind get their new places at once, but they reach the
        // matching positions only during the run that follows.
        runner.FromRunner(state.balls[0]);
        state.balls[0].place = BallPlace.Referee;

        Assert.Equal(BallMotion.Slide, state.balls[1].motion);
        Assert.Equal(0, state.balls[1].runnerIndex);
        Assert.Equal(1, state.balls[2].runnerIndex);
        state.balls[0].motion = BallMotion.Stop;
        RunToRest(state);
        Assert.Equal(QueuePosition(table.pockets[5], state.balls[1], 0), state.balls[1].runnerPosition, 12);
        Assert.Equal(QueuePosition(table.pockets[5], state.balls[2], 1), state.balls[2].runnerPosition, 12);
    }
}
