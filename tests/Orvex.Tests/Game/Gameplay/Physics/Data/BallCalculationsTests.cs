namespace Kestrune.Orvex.Tests;

public sealed class BallCalculationsTests
{
    private static readonly BallData snooker = Build(TestTables.Cloth());

    private static BallData Build(Table table)
    {
        var state = new BallState(2);
        state.SetTable(table);
        return BallCalculations.Calculate(state, table.tableScriptable.physicsSpecsScriptable.fBallBall);
    }

    /// <summary>Cue ball 0 touching object ball 1 at the origin, in the grid state (a0, a1) moving along bearing.</summary>
    private static (Ball cue, Ball target) Contact(Vector2d cuePosition, double a0, double a1, double bearing)
    {
        var state = TestTables.Layout(TestTables.Cloth(), (cuePosition.x, cuePosition.z), (0, 0));
        var cue = state.balls[0];
        cue.motion = BallMotion.Slide;
        BallData.setter(cue, a0, a1, bearing);
        return (cue, state.balls[1]);
    }

    private static void Strike(Ball cue, Ball target)
    {
        var updateParameters = new UpdateParameters { isGuide = true };
        target.Collide(cue, updateParameters);
        cue.PostCollision(updateParameters);
        target.PostCollision(updateParameters);
    }

    [Theory]
    [InlineData(1, 9, 0)]
    [InlineData(6, 9, 5)]
    [InlineData(6, 3, 11)]
    [InlineData(2, 7, 8)]
    [InlineData(10, 11, 16)]
    [InlineData(11, 1, 3)]
    public void StoredArrivalSendsTheObjectBallAlongPlusX(int i0, int i1, int i2)
    {
        // The outer rows of both spin axes hold pure spin with a velocity of cos(±π/2) ≈ 6e-17 m/s: their contact is
        // decided by rounding, and no look-up reads them.
        // Replayed in the frame the table is stored in, the cue ball arriving at the stored impact position along the
        // stored direction, spinning as at the grid point, sends the object ball rolling along +x at the stored speed.
        var k = BallData.GridIndex(i0, i1, i2);
        var direction = snooker.cueBallDirection[k];
        var (cue, target) = Contact(snooker.cueBallImpactPosition[k], snooker.dimensions[0].Value(i0),
            snooker.dimensions[1].Value(i1), direction.bearing);
        var cueSpeed = cue.velocity.magnitude;
        Strike(cue, target);
        Assert.Equal(0, BallCalculations.RollingBearing(target), 10);
        Assert.Equal(snooker.objectBallSpeed[k], target.velocity.magnitude / cueSpeed, 12);
    }

    [Fact]
    public void FullBallNaturalRollIsStraightAndKeepsMostOfTheSpeed()
    {
        var k = BallData.GridIndex(6, 9, 0);
        Assert.Equal(new Vector2d(1, 0), snooker.cueBallDirection[k]);
        Assert.Equal(new Vector2d(-2 * TestTables.radius, 0), snooker.cueBallImpactPosition[k]);
        Assert.Equal((1 + 0.95) / 2, snooker.objectBallSpeed[k], 12);
    }

    [Fact]
    public void ThrowTurnsTheObjectBallAwayFromTheCutTowardsTheCueBallsPath()
    {
        // A half-ball cut along +z: without throw the object ball would leave along the line of centres.
        var k = BallData.GridIndex(6, 9, 8);
        var a2 = snooker.dimensions[2].Value(8);
        var direction = snooker.cueBallDirection[k];
        var throwAngle = direction.bearing - a2;
        Assert.InRange(throwAngle, -0.1, -1e-4);
        Assert.Equal(Math.PI + throwAngle, snooker.cueBallImpactPosition[k].bearing, 12);
    }

    [Fact]
    public void PureSideSpinRowHoldsTheFullThrowAndNoSpeed()
    {
        var k = BallData.GridIndex(12, 4, 9);
        var beta0 = Math.Atan(0.05);
        Assert.Equal(Math.PI / 2 - beta0, snooker.cueBallDirection[k].bearing, 14);
        Assert.Equal(0, snooker.objectBallSpeed[k]);
    }

    public static TheoryData<double, double, double> layouts => new()
    {
        { 0.8, 0.3, 0.5 },
        { 0.6, -0.4, -0.9 },
        { 1.2, 0.05, 0.3 },
        { 0.5, 0.5, 0.2 },
        { 0.4, -0.1, -1.1 },
        { 0.7, 0.0, 1.15 },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void PreImpactBetweenGridPointsAgreesWithDirectSimulation(double x, double z, double bearing)
    {
        // For cuts up to 70° off the line to the object ball, the cue ball sent where the table says, rolling
        // naturally, sends the object ball along the wanted line within 0.01° and at the wanted speed within 0.2 %
        // (over 20000 random layouts the worst were 0.0035° and 0.12 %).
        var objectBall = new Vector2d(x, z);
        var wanted = Vector2d.FromBearing(bearing);
        snooker.PreImpact(out var direction, out var distance, out var speed, objectBall, wanted, 1.5);
        var contact = distance * direction.normalized;
        Assert.Equal(2 * TestTables.radius, Vector2d.Dst(contact, objectBall), 5);
        var (cue, target) = Contact(contact - objectBall, 0, Math.PI / 4, direction.bearing);
        cue.velocity = speed * cue.velocity.normalized;
        cue.angularVelocity = new Vector3d(-cue.velocity.z, 0, cue.velocity.x) / cue.radius;
        Strike(cue, target);
        Assert.InRange(Math.Abs(Angle.ToNormal(BallCalculations.RollingBearing(target) - bearing)), 0, 0.01 * Math.PI / 180);
        Assert.Equal(1, target.velocity.magnitude / 1.5, 2e-3);
    }

    [Fact]
    public void StunVelocityArrivesAtTheContactWithTheSpeedTheTableAsks()
    {
        // Full ball from 1 m: the cue ball struck without spin must arrive at the object ball at the speed
        // that leaves it at 1 m/s, and is aimed straight at it.
        var state = TestTables.Layout(TestTables.Cloth(), (0, 0));
        var velocity = snooker.PreImpactStunVelocity(state.balls[0], new Vector2d(1, 0), new Vector2d(1, 0));
        Assert.Equal(0, velocity.z, 12);
        snooker.PreImpact(out _, out var distance, out var arrival, new Vector2d(1, 0), new Vector2d(1, 0), 1);
        var expected = new BallMovement { velocity = arrival, distance = distance }.InitialStun(state.table, state.balls[0]);
        Assert.Equal(expected.velocity, velocity.x, 12);
        Assert.True(velocity.x > arrival);
        Assert.Equal(Vector2d.zero, snooker.PreImpactStunVelocity(state.balls[0], new Vector2d(1, 0), Vector2d.zero));
    }

    [Theory]
    [InlineData(TableType.Snooker)]
    [InlineData(TableType.US)]
    [InlineData(TableType.UK)]
    [InlineData(TableType.Carom)]
    [InlineData(TableType.Pyramid)]
    public void EveryShippedTableFitsTheRecordsRanges(TableType tableType)
    {
        var configuration = TableScriptable.Load(TableScriptable.ResourcePath(tableType));
        var balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(tableType)));
        var data = BallCalculations.Calculate(new Table(configuration), balls);
        Assert.All(data.cueBallImpactPosition, p => Assert.InRange(p.magnitude, 0, 0.1));
        Assert.All(data.cueBallDirection, p => Assert.InRange(Math.Max(Math.Abs(p.x), Math.Abs(p.z)), 0, 1));
        Assert.All(data.objectBallSpeed, s => Assert.InRange(s, 0, 1.2));
    }
}
