using Kestrune.Orvex.Tests.Validation;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A ball sliding along a cushion, touching its nose, with spin whose sliding pull bends its path back into the
/// nose: it is kept on the play side, without the step having to give up on it.
/// </summary>
public sealed class CushionContactTests
{
    [Theory]
    [InlineData(TableType.UK, 0.0137, 2)]
    [InlineData(TableType.UK, 0, 1)]
    [InlineData(TableType.Carom, -0.002, 3)]
    [InlineData(TableType.Snooker, 0.005, 0.5)]
    public void BallTouchingANoseWithSpinPullingItInStaysOnThePlaySide(TableType tableType, double away, double spin)
    {
        var table = ShippedTables.At(tableType);
        var state = new BallState(1);
        state.SetTable(table);
        var ball = state.balls[0];
        ball.Reset();
        ball.place = BallPlace.Table;
        // Touching the −z rail's nose, a hair inside it by rounding, between the middle and the corner pocket.
        var contact = -(table.playSize.z - ball.cushionRadius);
        ball.SetPosition2d(new Vector2d(0.2, contact - 1e-12));
        // The slip's z part, vz + r·ωx, is positive: sliding friction pulls the ball towards −z, into the nose.
        Runs.Strike(ball, 1.8, away, BallMotion.Slide, new Vector3d(spin * 1.8 / ball.radius, 0, 0));
        var parameters = new UpdateParameters();
        var guards = new List<string>();
        parameters.guardNotifier = guards.Add;
        var deepest = 0.0;
        parameters.postCollisionNotifier = _ => deepest = Math.Min(deepest, Depth(table, ball, contact));

        for (var n = 0; n < 5000 && (n == 0 || state.isTable); n++)
        {
            Physics.Update(state, Constants.timeStep, parameters);
            deepest = Math.Min(deepest, Depth(table, ball, contact));
        }

        Assert.Empty(guards);
        Assert.False(state.isTable, "still moving");
        Assert.True(deepest > -1e-6, $"{deepest} m into the nose");
    }

    // How far the ball is on the play side of the rail's contact line, while it is along the straight rail, away
    // from the pockets' mouths.
    private static double Depth(Table table, Ball ball, double contact) =>
        ball.position.x > 0.15 && ball.position.x < table.playSize.x - 0.2 ? ball.position.z - contact : 0;
}
