using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Balls struck a millimetre off the line through both middle pockets: they run over the near rim, across the mouth
/// and onto the far jaw, where a rim step once sped them up and the jaw answered hits on a ball already leaving it,
/// again and again at the same time, each answer adding speed.
/// </summary>
public sealed class MiddlePocketOffLineTests
{
    const int maxUpdates = 20000;
    // Gravity alone adds a little speed while a ball drops back from the rim to the cloth.
    const double speedMargin = 0.05; // m/s

    /// <summary>Steps until nothing moves on the table, at most a bound; fails when a ball ever outruns its start speed.</summary>
    static bool RunToRest(BallState state, UpdateParameters parameters, double startSpeed, string where)
    {
        for (var n = 0; n < maxUpdates; n++)
        {
            Physics.Update(state, Constants.timeStep, parameters);
            foreach (var ball in state.balls)
            {
                Assert.True(ball.velocity.magnitude <= startSpeed + speedMargin,
                    $"{where}: ball {ball.index} at {ball.velocity.magnitude} m/s after {n} steps, {ball.motion} at {ball.position}");
            }
            if (!state.isTable)
            {
                return true;
            }
        }
        return false;
    }

    static BallState Struck(Table table, double offset, double vz)
    {
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        ball.SetPosition2d(new Vector2d(offset, 0));
        Runs.Strike(ball, 0, vz, BallMotion.Slide);
        return state;
    }

    static Table Largest(TableType tableType) =>
        PocketFixture.Configured(tableType, ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize);

    [Fact]
    public void BallStruckAMillimetreOffTheMiddleLineComesToRestWithoutGainingSpeed()
    {
        var state = Struck(Largest(TableType.UK), 0.001, 3.51);

        Assert.True(RunToRest(state, new UpdateParameters(), 3.51, "UK at 3.51 m/s"),
            $"never came to rest: {state.balls[0].motion} at {state.balls[0].position}");
    }

    [Theory]
    [InlineData(TableType.UK)]
    [InlineData(TableType.US)]
    public void BallsStruckAMillimetreOffTheMiddleLineAtEitherMiddlePocketAllComeToRest(TableType tableType)
    {
        var table = Largest(tableType);
        var parameters = new UpdateParameters();
        foreach (var pocketIndex in new[] { 1, 4 })
        {
            var side = Math.Sign(table.pockets[pocketIndex].position.z);
            for (var i = 0; i <= 45; i++)
            {
                var speed = 3.4 + 0.02 * i;
                var state = Struck(table, 0.001, side * speed);
                var where = $"{tableType}, pocket {pocketIndex}, at {speed:F2} m/s";

                Assert.True(RunToRest(state, parameters, speed, where),
                    $"{where}: {state.balls[0].motion} in pocket {state.balls[0].pocketIndex} at {state.balls[0].position}");
            }
        }
    }
}
