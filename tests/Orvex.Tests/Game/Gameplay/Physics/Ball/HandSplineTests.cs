/*
 * Checks the paths along which a hand or the referee carries a ball, and the movement along them.
 * HandTable, TableTable, RunnerTable and ReturnTable each fill handSpline.spline for one kind of
 * start, and SplinePhysics.Update then advances handRatio and settles the ball when the path ends.
 * AssertContinuousPath walks a finished spline and is shared by the path tests. The movement tests
 * set place and motion by hand before Update, and pocketIndex too when the path leads to a pocket.
 */
namespace Kestrune.Orvex.Tests;

public sealed class HandSplineTests
{
    static Ball TableBall(Table table)
    {
        var ball = PocketFixture.Balls(table, 1).balls[0];
        ball.place = BallPlace.Table;
        return ball;
    }

    /// <summary>
    /// A ball at rest has its centre one radius above the cloth, which lies at y 0.
    /// </summary>
    static Vector3d OnCloth(Ball ball, double x, double z) => new(x, ball.radius, z);

    /// <summary>Walks the path in small steps: it starts at p1, ends at p2, is finite everywhere and has no jumps.</summary>
    internal static void AssertContinuousPath(Spline spline, Vector3d start, Vector3d end)
    {
        Assert.True(double.IsFinite(spline.length) && spline.length >= 0, $"length {spline.length}");
        // Points closer than a nanometre count as one, so the start may give way to the target by that much.
        Assert.True(Vector3d.Dst(start, spline.Position(0)) <= SplineFitting.minDistance);
        Assert.Equal(end, spline.Position(spline.length));
        const int samples = 200;
        double step = spline.length / samples;
        var previous = spline.Position(0);
        for (int i = 1; i <= samples; i++)
        {
            var point = spline.Position(i * step);
            Assert.True(double.IsFinite(point.x) && double.IsFinite(point.y) && double.IsFinite(point.z));
            // Position takes a distance along the path, and a chord is never longer than its arc,
            // so a wider gap means a jump. The 1e-12 also leaves room for rounding on a path of
            // length 0.
            Assert.True(Vector3d.Dst(point, previous) <= step * 1.0001 + 1e-12, $"jump at {i * step} of {spline.length}");
            previous = point;
        }
    }

    [Fact]
    public void HandCarryGoesAcrossAtHandHeightAndDownOntoTheCloth()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var from = new Vector3d(0.3, 0, 0.2);
        var to = OnCloth(ball, -0.2, 0.1);
        ball.handSpline.HandTable(from, to);
        var spline = ball.handSpline.spline;
        Assert.Equal(3, spline.nActive);
        // The start is given at y 0, but the path begins at the carrying height of 0.25, runs
        // level to the point above the target and then drops.
        Assert.Equal(new Vector3d(0.3, 0.25, 0.2), spline.points[0]);
        Assert.Equal(new Vector3d(-0.2, 0.25, 0.1), spline.points[1]);
        Assert.Equal(0.25 - ball.radius, spline.radius);
        AssertContinuousPath(spline, spline.points[0], to);
    }

    [Fact]
    public void HandOverItsTargetOnlyLowersTheBall()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var to = OnCloth(ball, 0.4, -0.3);
        ball.handSpline.HandTable(new Vector3d(0.4, 0, -0.3), to);
        // The start lies straight above the target, so the level leg has no length and its point
        // is dropped, leaving two.
        Assert.Equal(2, ball.handSpline.spline.nActive);
        Assert.Equal(0.25 - ball.radius, ball.handSpline.spline.length, 12);
    }

    [Fact]
    public void CarryBetweenEqualTablePointsFinishesAtOnce()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var point = OnCloth(ball, 0.5, 0.5);
        ball.handSpline.TableTable(point, point);
        Assert.Equal(0, ball.handSpline.spline.nActive);
        Assert.Equal(0, ball.handSpline.spline.length);
        Assert.Equal(point, ball.handSpline.Position(0));

        ball.place = BallPlace.Referee;
        ball.motion = BallMotion.Spline;
        // A path of length 0 gives no ratio of distance to divide by; one step must still end it
        // and leave the ball at rest on the table.
        ball.handRatio = 0;
        SplinePhysics.Update(ball, Constants.timeStep, new UpdateParameters());
        Assert.Equal(BallPlace.Table, ball.place);
        Assert.Equal(BallMotion.Stop, ball.motion);
    }

    /// <summary>
    /// The last two cases are shorter than the nanometre below which points count as one, so the
    /// path has to stay valid when its points merge.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.05)]
    [InlineData(1.5, 0.6)]
    [InlineData(1e-12, 0)]
    [InlineData(0, 1e-13)]
    public void CarryBetweenTablePointsLiftsNoHigherThanItNeeds(double dx, double dz)
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var from = OnCloth(ball, 0.2, 0.3);
        var to = OnCloth(ball, 0.2 + dx, 0.3 + dz);
        ball.handSpline.TableTable(from, to);
        var spline = ball.handSpline.spline;
        double distance = Math.Sqrt(dx * dx + dz * dz);
        double lift = Math.Max(spline.points[1].y, spline.points[Math.Max(0, spline.nActive - 2)].y);
        // The lift is at most half the distance plus the radius, capped at 0.25. The first case
        // travels 0.112 m and may rise to 0.056 plus the radius; the second, at 1.62 m, meets the
        // cap.
        Assert.True(lift <= Math.Min(distance / 2 + ball.radius, 0.25) + 1e-12);
        AssertContinuousPath(spline, from, to);
    }

    public static TheoryData<double, double> runnerPoints => new()
    {
        { -0.3, 0.9 },
        { 1.9, -0.95 },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(runnerPoints))]
    public void BallFromARunnerComesOutPastTheLongSideOntoItsTarget(double x, double z)
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var runner = table.pockets[z < 0 ? 4 : 1].runner;
        var from = runner.spline.Position(runner.spline.length - ball.radius) + new Vector3d(x, 0, 0);
        var to = OnCloth(ball, x, z);
        ball.handSpline.RunnerTable(from, to);
        var spline = ball.handSpline.spline;
        double side = (table.totalSize.z + ball.radius + 0.1) * (from.z < 0 ? -1 : 1);
        // Entries past nActive are not part of the path, hence Take. The corner must stand off the
        // long side by the radius plus 0.1 and lie below the cloth, so the ball clears the table
        // before it rises.
        Assert.Contains(spline.points.Take(spline.nActive), p => p.z == side && p.y == -0.12);
        AssertContinuousPath(spline, from, to);
    }

    [Fact]
    public void BallFromTheReturnComesOutPastTheShortEnd()
    {
        var table = PocketFixture.Table(isReturn: true);
        var ball = TableBall(table);
        var from = table.tableScriptable.tableSpecsScriptable.runnerSpecs!.returnPosition + new Vector3d(table.playSize.x, 0, 0);
        var to = OnCloth(ball, -1.2, 0.3);
        ball.handSpline.ReturnTable(from, to);
        var spline = ball.handSpline.spline;
        Assert.Equal(6, spline.nActive);
        Assert.Equal(table.totalSize.x + ball.radius + 0.1, spline.points[2].x);
        AssertContinuousPath(spline, from, to);
    }

    [Fact]
    public void PathStartingAtItsFirstCornerIsStillAValidSpline()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var from = new Vector3d(0.5, -0.12, 0.95);
        var to = OnCloth(ball, 0.4, 0.6);
        ball.handSpline.RunnerTable(from, to);
        AssertContinuousPath(ball.handSpline.spline, from, to);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(3.0)]
    public void RefereeCarriesABallAlongItsPathInTheProfilesTime(double length)
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var spline = ball.handSpline.spline;
        spline.points[0] = OnCloth(ball, 0, 0);
        spline.points[1] = OnCloth(ball, length, 0);
        spline.nActive = 2;
        spline.Calculate();
        ball.place = BallPlace.Referee;
        ball.motion = BallMotion.Spline;
        ball.position = spline.points[1];
        double expected = HandSpline.SmoothTimeGivenDistance(length, length);
        var parameters = new UpdateParameters();
        int steps = 0;
        // This overload takes the state and the time to reach, so the value passed grows with each
        // step, while the one for a single ball takes a step length. The limit of 1000 ends the
        // loop if the ball never arrives.
        while (ball.place == BallPlace.Referee && steps < 1000)
        {
            steps++;
            SplinePhysics.Update(ball.ballState, steps * Constants.timeStep, parameters);
        }
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.Equal(1, ball.handRatio);
        // The profile gives 1 s for 1 m and 1.75 s for 3 m. Arrival is only noticed at the end of
        // a step, which can add up to one step.
        Assert.InRange(steps * Constants.timeStep, expected, expected + Constants.timeStep + 1e-9);
    }

    [Fact]
    public void BallHeldByTheHandEasesBackToThePathStart()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        ball.handSpline.TableTable(OnCloth(ball, 0, 0), OnCloth(ball, 1, 0));
        ball.place = BallPlace.Hand;
        ball.motion = BallMotion.Spline;
        ball.handRatio = 0.5;
        var parameters = new UpdateParameters { heldBallTest = index => index == ball.index };
        SplinePhysics.Update(ball, 0.05, parameters);
        // Easing back works on the unsmoothed parameter: 0.05 s takes 0.5 off it, or ten per
        // second. At that rate the next 0.2 s would go below zero, so the ratio is held at 0.
        Assert.Equal(Kestrune.Maths.SmoothStep(Kestrune.Maths.InverseSmoothStep(0.5) - 0.5), ball.handRatio, 12);
        SplinePhysics.Update(ball, 0.2, parameters);
        Assert.Equal(0, ball.handRatio);
        Assert.Equal(BallPlace.Hand, ball.place);
    }

    [Fact]
    public void BallCarriedToAPocketIsHandedToItsNet()
    {
        var table = PocketFixture.Table();
        var ball = TableBall(table);
        var pocket = table.pockets[3];
        ball.handSpline.TableTable(OnCloth(ball, 0, 0), pocket.dropPosition);
        ball.place = BallPlace.Referee;
        ball.motion = BallMotion.Spline;
        ball.pocketIndex = 3;
        AudioStruct? sound = null;
        var parameters = new UpdateParameters { audioNotifier = s => sound = s };
        // A step of 5 s passes the end of the path at once. Because pocketIndex names a pocket,
        // the ball goes to Net with a pocket sound instead of coming to rest on the table.
        SplinePhysics.Update(ball, 5, parameters);
        Assert.Equal(BallPlace.Net, ball.place);
        Assert.Equal(BallMotion.Net, ball.motion);
        Assert.Equal(ImpactKind.Pocket, sound!.Value.impactKind);
    }
}
