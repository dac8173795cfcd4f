/*
 * Checks the shipped ball sets on the shipped tables they belong to. OnShippedTable loads both
 * configurations for a table type, gives the table its first listed size and only then binds the
 * balls to it through SetTable, after which the tests read radius, mass and playSize or play a
 * contact.
 */
namespace Kestrune.Orvex.Tests;

public class ShippedBallSetTests
{
    private static BallState OnShippedTable(TableType tableType)
    {
        var configuration = TableScriptable.Load(TableScriptable.ResourcePath(tableType));
        var table = new Table(configuration);
        table.Resize(configuration.tableSpecsScriptable.tableSizes[0].tableSize);
        var balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(tableType)));
        var state = new BallState(balls, balls.numberOfBalls);
        state.SetTable(table);
        return state;
    }

    [Theory]
    [InlineData(TableType.Snooker)]
    [InlineData(TableType.US)]
    [InlineData(TableType.UK)]
    [InlineData(TableType.Carom)]
    [InlineData(TableType.Pyramid)]
    public void EveryBallOfEveryShippedSetHasASizeOnItsTable(TableType tableType)
    {
        var state = OnShippedTable(tableType);

        Assert.All(state.balls, ball =>
        {
            Assert.True(ball.radius > 0);
            Assert.Equal(ball.ballSize.inverseMass, 1 / ball.mass, 15);
            Assert.True(ball.playSize.x > 0 && ball.playSize.z > 0);
        });
    }

    [Fact]
    public void SmallerEnglishCueBallMeetsAnObjectBallAtTheGeometricMeanDistance()
    {
        var state = OnShippedTable(TableType.UK);
        var (cue, target) = (state.balls[0], state.balls[1]);
        foreach (var ball in new[] { cue, target })
        {
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
        }
        target.SetPosition2d(new Vector2d(0.3, 0.02));
        cue.SetPosition2d(new Vector2d(0, 0));
        cue.velocity = new Vector3d(3, 0, 0);
        cue.Transition(BallMotion.Slide);
        state.projectedTime = 0.2;
        cue.CalculateProjected(false);

        // The collision passed in is the one to beat, here None at the end of the step; the
        // contact found earlier in the step takes its place.
        var hit = target.Collision(new Collision(state.projectedTime, CollisionType.None, -1, -1), cue);
        cue.InterpolateMotion(hit.time, false);

        Assert.Equal(CollisionType.Ball, hit.type);
        Assert.True(cue.radius < target.radius);
        // Balls of radii a and b resting on the cloth touch when their centres, seen from above,
        // are √((a+b)² - (a-b)²) = 2√(ab) apart: radii of 4 and 9 give 12, not 13.
        Assert.Equal(2 * Math.Sqrt(cue.radius * target.radius), Vector2d.Dst(cue.position, target.position), 12);
    }
}
