/*
 * Measures heap allocation on two paths: potted balls carried from net to runner and back to the
 * table, and a pocket's colliders testing one ball. Both tests run their work once before
 * measuring, so that first-use costs stay out of the count. Pot and Collide therefore have to
 * leave the state fit for another identical run.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The transport and the pocket colliders run every step and allocate nothing once warm.</summary>
public sealed class TransportAllocationTests
{
    [Fact]
    public void PottedBallsRunToRestWithoutAllocating()
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 8);
        var parameters = new UpdateParameters();
        Pot(state, parameters);
        var allocated = Allocations.Fewest(() => Pot(state, parameters));
        // Shows that the balls completed the whole route, so the zero below covers net, runner and
        // hand transport.
        Assert.All(state.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PocketCollidersTestABallWithoutAllocating()
    {
        var table = PocketFixture.Table();
        var ball = PocketFixture.Balls(table, 1).balls[0];
        var pocket = table.pockets[0];
        ball.ballState.projectedTime = Constants.timeStep;
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Airborne;
        ball.pocketIndex = 0;
        ball.position = pocket.position + new Vector3d(-0.02, 0.01, -0.02);
        // The projected path drops from 1 cm above the pocket position's height to 1 cm below it,
        // so the colliders get a ball passing through that level.
        ball.projectedPosition = ball.position + new Vector3d(-0.03, -0.02, -0.03);
        Collide(pocket, ball);
        var allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Collide(pocket, ball);
            }
        });
        Assert.Equal(0, allocated);
    }

    static void Collide(Pocket pocket, Ball ball)
    {
        // Created inside the measured code, so this value must not cost a heap allocation either.
        var none = new Collision(Constants.timeStep, CollisionType.None, -1, -1);
        pocket.Collision(none, ball);
        pocket.edge.Collision(none, ball);
        pocket.plate.Collision(none, ball);
        pocket.net.Collision(none, ball);
        // The edge projection is run with the ball in edge motion; airborne is put back afterwards
        // so that the next round starts alike.
        ball.motion = BallMotion.Edge;
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        ball.motion = BallMotion.Airborne;
    }

    static void Pot(BallState state, UpdateParameters parameters)
    {
        var table = state.table;
        foreach (var ball in state.balls)
        {
            // With eight balls and six pockets, balls 6 and 7 share pockets 0 and 1 with balls 0
            // and 1.
            var pocket = table.pockets[ball.index % 6];
            ball.place = BallPlace.Net;
            ball.motion = BallMotion.Net;
            ball.pocketIndex = pocket.index;
            ball.position = pocket.dropPosition;
            ball.velocity = Vector3d.zero;
            // State time keeps growing from one run to the next, so the ball's clock must be
            // brought level before the steps begin.
            ball.time = state.time;
        }
        for (int step = 0; step < 600; step++)
        {
            state.time += Constants.timeStep;
            SplinePhysics.Update(state, state.time, parameters);
        }
        foreach (var ball in state.balls)
        {
            ball.handSpline.RunnerTable(ball.position, new Vector3d(0, ball.radius, 0));
            ball.place = BallPlace.Referee;
            ball.motion = BallMotion.Spline;
            ball.pocketIndex = -1;
            ball.handRatio = 0;
        }
        for (int step = 0; step < 300; step++)
        {
            state.time += Constants.timeStep;
            SplinePhysics.Update(state, state.time, parameters);
        }
    }
}
