using Kestrune.Orvex.Tests.Validation;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A ball rolled along a cushion into a corner pocket at an ordinary pace drops, as on real tables; tight pyramid
/// pockets are the exception and are not held to it.
/// </summary>
public sealed class RailShotTests
{
    public static TheoryData<TableType, bool, double> RailShots()
    {
        var data = new TheoryData<TableType, bool, double>();
        foreach (var tableType in new[] { TableType.US, TableType.UK, TableType.Snooker })
        {
            foreach (var isEndRail in new[] { false, true })
            {
                for (var speed = 1.0; speed <= 2.5 + 1e-9; speed += 0.25)
                {
                    data.Add(tableType, isEndRail, speed);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RailShots))]
    public void BallRolledAlongACushionIntoACornerPocketDrops(TableType tableType, bool isEndRail, double speed)
    {
        var ball = RolledAlongTheRail(ShippedTables.At(tableType), isEndRail, speed, 0.6);

        Assert.True((ball.place, ball.pocketIndex) == (BallPlace.Net, 0),
            $"{ball.place} {ball.motion} in pocket {ball.pocketIndex} at {ball.position}");
    }

    /// <summary>
    /// A ball of size 0 rolling at that speed towards pocket 0 along the side rail (+z) or the end rail (+x),
    /// touching it, from that far from the pocket's corner, run until nothing moves on the table.
    /// </summary>
    public static Ball RolledAlongTheRail(Table table, bool isEndRail, double speed, double distance)
    {
        var state = new BallState(1);
        state.SetTable(table);
        var ball = state.balls[0];
        ball.Reset();
        ball.place = BallPlace.Table;
        var reach = table.playSize - new Vector2d(ball.cushionRadius + 1e-6, ball.cushionRadius + 1e-6);
        ball.SetPosition2d(isEndRail ? new Vector2d(reach.x, table.playSize.z - distance) : new Vector2d(table.playSize.x - distance, reach.z));
        var v = isEndRail ? new Vector3d(0, 0, speed) : new Vector3d(speed, 0, 0);
        Runs.Strike(ball, v.x, v.z, BallMotion.Roll, new Vector3d(-v.z / ball.radius, 0, v.x / ball.radius));
        Runs.ToRest(state, new UpdateParameters());
        return ball;
    }
}
