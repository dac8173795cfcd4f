using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Physics;

/// <summary>
/// Potted balls dropping through the nets onto their runners and queueing, the referee carrying them back along
/// hand paths, and one ball's pocket tests (mouth, rim, plate, net, rolling on the rim): guards 0 B per run.
/// </summary>
[MemoryDiagnoser]
public class TransportBench
{
    private BallState state = null!;
    private Table table = null!;
    private readonly UpdateParameters parameters = new();

    [GlobalSetup]
    public void Setup()
    {
        var configuration = TableScriptable.Load(TableScriptable.ResourcePath(TableType.Snooker));
        table = new Table(configuration);
        table.Resize(TableSize.Twelve);
        state = new BallState(8);
        state.SetTable(table);
    }

    /// <summary>Eight balls potted, two to a pocket, run to rest on their runners and carried back to the table.</summary>
    [Benchmark]
    public double PotAndReturn()
    {
        foreach (var ball in state.balls)
        {
            var pocket = table.pockets[ball.index % table.pockets.Length];
            ball.place = BallPlace.Net;
            ball.motion = BallMotion.Net;
            ball.pocketIndex = pocket.index;
            ball.position = pocket.dropPosition;
            ball.velocity = Vector3d.zero;
            ball.time = state.time;
        }
        Run();
        foreach (var ball in state.balls)
        {
            table.pockets[ball.pocketIndex].runner.FromRunner(ball);
            ball.handSpline.RunnerTable(ball.position, new Vector3d(0.1 * ball.index, ball.radius, 0));
            ball.place = BallPlace.Referee;
            ball.motion = BallMotion.Spline;
            ball.pocketIndex = -1;
            ball.handRatio = 0;
        }
        Run();
        return state.balls[0].position.x;
    }

    private void Run()
    {
        do
        {
            state.time += Constants.timeStep;
            SplinePhysics.Update(state, state.time, parameters);
        }
        while (state.isNet || state.isRunner || state.isReferee);
    }

    /// <summary>The swept tests of one airborne ball in a pocket and one step of rolling on its rim.</summary>
    [Benchmark]
    public double PocketTests()
    {
        var ball = state.balls[0];
        var pocket = table.pockets[0];
        state.time = 0;
        state.projectedTime = Constants.timeStep;
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Airborne;
        ball.pocketIndex = 0;
        ball.position = pocket.position + new Vector3d(-0.02, 0.01, -0.02);
        ball.projectedPosition = ball.position + new Vector3d(-0.03, -0.02, -0.03);
        var result = new Collision(Constants.timeStep, CollisionType.None, -1, -1);
        result = pocket.Collision(result, ball);
        result = pocket.edge.Collision(result, ball);
        result = pocket.plate.Collision(result, ball);
        result = pocket.net.Collision(result, ball);
        ball.motion = BallMotion.Edge;
        pocket.edge.CalculateProjected(ball, Constants.timeStep);
        return result.time + ball.projectedPosition.y;
    }
}
