using Kestrune.Orvex.Bench.Layouts;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The stretch a quiet proof first tries: the time a ball's bound takes to reach a side, a line or a ball at rest,
/// from its path in closed form.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class QuietReachTests
{
    private const double margin = 1e-9;
    private const double lineMargin = 1e-9;

    // Position x, z, velocity x, z and acceleration x, z of a ball, the kinds allowed, and the time expected in
    // terms of the side's level along x, the table's half length less the radius and the margin.
    public static TheoryData<string, double[], CollisionType, Func<double, double>> tableCases => new()
    {
        {
            "rolls to the side, slowing", [0, 0.1, 2, 0, -0.5, 0], CollisionType.Cushion,
            level => (2 - Math.Sqrt(4 - level)) / 0.5
        },
        { "steady to the side", [0.2, 0, 1, 0, 0, 0], CollisionType.Cushion, level => level - 0.2 },
        {
            "turns back to the other side", [0, 0.1, 0.1, 0, -1, 0], CollisionType.Cushion,
            level => 0.1 + Math.Sqrt(0.01 + 2 * level)
        },
        { "still", [0, 0.1, 0, 0, 0, 0], CollisionType.Cushion, _ => double.PositiveInfinity },
        { "already past the side", [10, 0, 1, 0, 0, 0], CollisionType.Cushion, _ => 0 },
        { "backwards to the other side", [0, 0, -1, 0, 0, 0], CollisionType.Cushion, level => level },
        { "to the centre line along z", [0.3, -0.1, 0, 1, 0, 0], CollisionType.CentreZ, _ => 0.1 - lineMargin - margin },
        { "away from the centre line", [0.3, -0.1, 0, -1, 0, 0], CollisionType.CentreZ, _ => double.PositiveInfinity },
        { "on the centre line", [0.3, 0, 0, 1, 0, 0], CollisionType.CentreZ, _ => 0 },
        { "nothing allowed", [0.3, 0, 5, 5, 0, 0], CollisionType.None, _ => double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(tableCases))]
    public void TableReachIsWhenThePathFirstMeetsTheNearestLevel(string name, double[] motion, CollisionType allowed,
        Func<double, double> expected)
    {
        var shot = Layout();
        var ball = Moving(shot, motion);
        var parameters = new UpdateParameters { allowedCollisions = (int)allowed };
        double level = shot.state.table.playSize.x - ball.radius - margin;
        double reach = QuietReach.Table(shot.state.table, ball, parameters, margin, lineMargin, double.PositiveInfinity);
        Assert.True(Math.Abs(expected(level) - reach) <= 1e-12 || expected(level) == reach, $"{name}: {reach}");
    }

    // The reach is wanted only up to the stretch's span: a level the ball cannot reach sooner gives the limit.
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(0.05, 0.05)]
    [InlineData(0, 0)]
    public void ReachStopsAtTheLimit(double limit, double expected)
    {
        var shot = Layout();
        var ball = Moving(shot, [0, 0.1, 2, 1, -0.5, 0]);
        var parameters = new UpdateParameters { allowedCollisions = (int)CollisionType.Cushion };
        Assert.Equal(expected, QuietReach.Table(shot.state.table, ball, parameters, margin, lineMargin, limit));
        Assert.Equal(expected, QuietReach.Resting(ball, new Vector3d(2, ball.position.y, 1), 0.05, margin, limit));
    }

    // A ball from the origin moving (1, 1) m/s and one at rest at (x, z): the boxes overlap once they overlap
    // along both axes, in terms of the contact distance.
    public static TheoryData<double, double, Func<double, double>> restingCases => new()
    {
        { 1, 0.5, contact => 1 - contact - margin },
        { 0.5, 1, contact => 1 - contact - margin },
        { -1, 0.5, _ => double.PositiveInfinity },
        { 0.01, 0.01, _ => 0 },
    };

    [Theory]
    [MemberData(nameof(restingCases))]
    public void RestingReachIsWhenTheBoxesOverlapAlongBothAxes(double x, double z, Func<double, double> expected)
    {
        var shot = Layout();
        var ball = Moving(shot, [0, 0, 1, 1, 0, 0]);
        double contact = Ball.BallRadius(ball, ball);
        double reach = QuietReach.Resting(ball, new Vector3d(x, ball.position.y, z), contact, margin, double.PositiveInfinity);
        Assert.True(Math.Abs(expected(contact) - reach) <= 1e-12 || expected(contact) == reach, $"{reach}");
    }

    private static BenchShot Layout()
    {
        var file = LayoutFile.Load();
        return new LayoutScene(file, file.Find("pot2_2"), BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize)).CreateShot();
    }

    private static Ball Moving(BenchShot shot, double[] motion)
    {
        var ball = shot.state.balls[shot.cueBall];
        ball.position = new Vector3d(motion[0], ball.position.y, motion[1]);
        ball.velocity = new Vector3d(motion[2], 0, motion[3]);
        ball.acceleration = new Vector3d(motion[4], 0, motion[5]);
        return ball;
    }
}
