namespace Kestrune.Orvex.Tests.Validation;

/// <summary>
/// The simulation against textbook cue-sports physics, on the shipped tables with their own coefficients. Each
/// expected value comes from the mechanics of a solid sphere on cloth, not from the code, and each check states its
/// tolerance: closed-form motion agrees to rounding; where the model adds what the textbook result leaves out
/// (ball-ball friction, the cushion's nose height) the tolerance says how far that may move the result.
/// </summary>
public sealed class PhysicsValidationTests
{
    private const double g = 9.8;
    private const double degree = Math.PI / 180;

    private static PhysicsSpecsScriptable Coefficients(Table table) => table.tableScriptable.physicsSpecsScriptable;

    [Theory]
    [InlineData(0.3, 0.0)]
    [InlineData(0.7, 0.0)]
    [InlineData(1.0, 0.4636476090008061)]
    public void SlidingBallRollsAtFiveSeventhsOfItsSpeedAtTheTimeAndDistanceFrictionGives(double speed, double bearing)
    {
        var table = ShippedTables.snooker;
        var run = RecordedRun.Layout(table, (-1.6, -0.7)).Stun(speed * Math.Cos(bearing), speed * Math.Sin(bearing)).Run();
        var muSlide = Coefficients(table).fBallClothSlide;
        var muRoll = Coefficients(table).fBallClothRoll;
        var radius = run.Ball(0).radius;

        // A centre-ball strike slides until the cloth's friction has spun the ball up to natural roll: the slip falls
        // at 7/2·μs·g, the speed at μs·g, so rolling starts after 2v/(7·μs·g) at 5v/7, having covered 12v²/(49·μs·g).
        var roll = Assert.Single(run.transitions, recorded => recorded.transition.type == BallMotion.Roll);
        Assert.Equal(2 * speed / (7 * muSlide * g), roll.transition.time, 12);
        Assert.Equal(5 * speed / 7, roll.motion.speed, 12);
        Assert.Equal(bearing, roll.motion.bearing, 12);
        Assert.Equal(12 * speed * speed / (49 * muSlide * g), Distance(roll.motion.position, -1.6, -0.7), 12);
        Assert.Equal(roll.motion.velocity.x / radius, roll.motion.angularVelocity.z, 9);
        Assert.Equal(-roll.motion.velocity.z / radius, roll.motion.angularVelocity.x, 9);

        // Then it rolls to rest against the rolling resistance μr·g.
        var rollSpeed = 5 * speed / 7;
        var stop = Assert.Single(run.transitions, recorded => recorded.transition.type == BallMotion.Stop);
        Assert.Equal(roll.transition.time + rollSpeed / (muRoll * g), stop.transition.time, 9);
        Assert.Equal(12 * speed * speed / (49 * muSlide * g) + rollSpeed * rollSpeed / (2 * muRoll * g),
            Distance(run.Ball(0).position, -1.6, -0.7), 9);
        Assert.DoesNotContain(run.events, recorded => recorded.collision.type is CollisionType.Ball or CollisionType.Cushion);
    }

    [Theory]
    [InlineData(0.2, 0.0)]
    [InlineData(0.6, 0.0)]
    [InlineData(0.9, 0.35)]
    public void RolledBallStopsAtTheDistanceItsRollingResistanceGives(double speed, double bearing)
    {
        var table = ShippedTables.snooker;
        var run = RecordedRun.Layout(table, (-1.6, -0.5)).Roll(speed * Math.Cos(bearing), speed * Math.Sin(bearing)).Run();
        var muRoll = Coefficients(table).fBallClothRoll;

        // A ball in natural roll has no slip; only the rolling resistance μr·g slows it: v²/(2·μr·g) in v/(μr·g).
        var stop = Assert.Single(run.transitions, recorded => recorded.transition.type == BallMotion.Stop);
        Assert.Equal(speed / (muRoll * g), stop.transition.time, 9);
        Assert.Equal(speed * speed / (2 * muRoll * g), Distance(run.Ball(0).position, -1.6, -0.5), 9);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    [InlineData(5.0)]
    public void StunFullBallHitStopsTheCueBallButForTheRestitutionsShare(double speed)
    {
        var table = ShippedTables.pool;
        var contact = 2 * table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var run = RecordedRun.Layout(table, (-0.5, 0), (-0.5 + contact + 1e-4, 0)).Stun(speed, 0).Run();
        var e = Coefficients(table).rBallBall;

        // Equal masses, head-on, no spin: momentum is kept and the closing speed is returned times e, so the cue ball
        // keeps (1 − e)/2 of its speed and the object ball leaves with (1 + e)/2 of it, along the line of centres.
        var hit = run.Of(CollisionType.Ball).First();
        Assert.Equal(0, hit.collision.ballIndex);
        var arriving = hit.before.velocity.x;
        Assert.Equal((1 - e) / 2 * arriving, hit.after.velocity.x, 12);
        Assert.Equal((1 + e) / 2 * arriving, hit.otherAfter.velocity.x, 12);
        Assert.Equal(0, hit.after.velocity.z, 12);
        Assert.Equal(0, hit.otherAfter.velocity.z, 12);
    }

    /// <summary>Cut angles of a quarter-ball, a half-ball and a three-quarter-ball hit.</summary>
    public static TheoryData<double> hitFractions => new(0.25, 0.5, 0.75);

    [Theory]
    [MemberData(nameof(hitFractions))]
    public void RollingCueBallLeavesACutNearThirtyDegreesFromItsLine(double fraction)
    {
        var table = ShippedTables.snooker;
        var cut = Math.Asin(1 - fraction);
        var contact = 2 * table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var run = RecordedRun.Layout(table, (-1.2, 0), (-0.7, contact * Math.Sin(cut))).Roll(1.5, 0).Run();
        var e = Coefficients(table).rBallBall;

        // At the impact the cue ball keeps its tangential speed v·sin φ and (1 − e)/2 of its normal speed, and all of
        // its rolling spin; the cloth then turns it until it rolls again at 5/7 of its sliding velocity plus 2/7 of
        // the velocity its spin rolls towards (the original line at v): the deflection is about 30 degrees for any
        // hit between a quarter and three quarters of the ball.
        var hit = run.Of(CollisionType.Ball).First();
        var line = hit.before.bearing;
        var rolling = run.transitions.First(recorded => recorded.transition.ballIndex == 0
            && recorded.transition.type == BallMotion.Roll && recorded.transition.time > hit.collision.time);
        var deflection = Math.Abs(Angle.ToNormal(rolling.motion.bearing - line));
        var rolled = (1 - e) / 2 * 5 / 7 + 2.0 / 7;

        // Ball-ball friction, which the textbook result leaves out, acts on the topspin at the contact: its impulse,
        // at most μ·(1 + e)/2 of the normal speed, takes at most 2/7 of 2.5 times that from the part of the final
        // velocity along the line of centres. The deflection lies between the two, less a quarter degree of slack.
        var friction = 2.0 / 7 * 2.5 * Coefficients(table).fBallBall * (1 + e) / 2;
        Assert.InRange(deflection, Deflection(cut, rolled) - 0.25 * degree, Deflection(cut, rolled - friction) + 0.25 * degree);
        Assert.InRange(deflection, 25 * degree, 35 * degree);
    }

    /// <summary>
    /// Angle between a cue ball's line and its final rolling direction after a cut: it rolls on with the tangential
    /// speed sin φ and k·cos φ along the line of centres (per unit speed).
    /// </summary>
    private static double Deflection(double cut, double k) => Math.PI / 2 - cut - Math.Atan2(k * Math.Cos(cut), Math.Sin(cut));

    [Theory]
    [MemberData(nameof(hitFractions))]
    public void StunCutPartsTheBallsAtNinetyDegrees(double fraction)
    {
        var table = ShippedTables.snooker;
        var cut = Math.Asin(1 - fraction);
        var contact = 2 * table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var offset = contact * Math.Sin(cut);
        var ahead = contact * Math.Cos(cut) + 1e-4;
        var run = RecordedRun.Layout(table, (-0.5, 0), (-0.5 + ahead, offset)).Stun(1.5, 0).Run();
        var e = Coefficients(table).rBallBall;

        // Without spin the cue ball leaves along the tangent line, the object ball along the line of centres: 90
        // degrees apart, less the share (1 − e)/2 of the normal speed that the cue ball keeps.
        var hit = run.Of(CollisionType.Ball).First();
        var parting = Math.Abs(Angle.ToNormal(hit.after.bearing - hit.otherAfter.bearing));
        var expected = Math.PI / 2 - Math.Atan2((1 - e) / 2 * Math.Cos(cut), Math.Sin(cut));

        // Ball-ball friction, at most μ·(1 + e)/2 of the normal speed, throws the object ball off the line of centres
        // by at most atan μ and takes as much from the cue ball's tangential speed.
        var mu = Coefficients(table).fBallBall;
        var cueTurned = Math.Atan2((1 - e) / 2 * Math.Cos(cut), Math.Sin(cut) - mu * (1 + e) / 2 * Math.Cos(cut));
        var least = Math.PI / 2 - cueTurned - Math.Atan(mu);
        Assert.InRange(parting, least - 0.25 * degree, expected + 0.25 * degree);
        Assert.InRange(parting, 80 * degree, 90 * degree);
    }

    [Theory]
    [InlineData(BallMotion.Roll)]
    [InlineData(BallMotion.Slide)]
    public void BallIntoACushionAtFortyFiveDegreesReboundsAsRestitutionAndFrictionAllow(BallMotion motion)
    {
        var table = ShippedTables.snooker;
        var speed = 1.0 / Math.Sqrt(2);
        var run = RecordedRun.Layout(table, (-0.3, 0));
        run = motion == BallMotion.Roll ? run.Roll(speed, speed) : run.Stun(speed, speed);
        run.Run();
        var e = Coefficients(table).rBallCushion;
        var friction = Coefficients(table).fBallCushionSlide + Coefficients(table).fBallClothSlide;

        var hit = run.Of(CollisionType.Cushion).First();
        var normalIn = hit.before.velocity.z;
        var normalOut = -hit.after.velocity.z;
        var alongIn = hit.before.velocity.x;
        var alongOut = hit.after.velocity.x;

        // The normal speed comes back at most e times over: the restitution returns e² of the compression work, and
        // friction at the nose and the cloth only takes away. The rebound keeps its side and may not speed up along
        // the rail; friction can take at most μ·(1 + e) times the normal speed from it (Coulomb's bound on the
        // normal impulse, with μ the nose's and the cloth's friction together).
        Assert.InRange(normalOut, 0.5 * e * normalIn, e * normalIn);
        Assert.InRange(alongOut, alongIn - friction * (1 + e) * normalIn, alongIn);
        Assert.True(hit.after.speed < hit.before.speed);
    }

    [Fact]
    public void EnergyNeverGrowsAcrossAnyEventOfABreak()
    {
        var table = ShippedTables.pool;
        var radius = table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var spacing = 2 * radius + Constants.ballBreakSeparation;
        var positions = new List<(double x, double z)> { (-0.635, 0.25) };
        for (var row = 0; row < 5; row++)
        {
            for (var j = 0; j <= row; j++)
            {
                positions.Add((0.635 + row * spacing * Math.Sqrt(3) / 2, (j - row / 2.0) * spacing));
            }
        }
        var run = RecordedRun.Layout(table, [.. positions]);
        var apex = run.Ball(1).position;
        var start = run.Ball(0).position;
        var length = Distance(apex, start.x, start.z);
        run.Stun(8.96 * (apex.x - start.x) / length, 8.96 * (apex.z - start.z) / length).Run();

        Assert.True(run.Of(CollisionType.Ball).Count() > 20);
        Assert.True(run.Of(CollisionType.Cushion).Count() > 5);
        var e = Coefficients(table).rBallBall;
        var floor = Coefficients(table).fBallClothSlide * g * Constants.timeStep;
        var halfMass = run.Ball(0).mass / 2;
        foreach (var recorded in run.events)
        {
            // A contact closing slower than the speed one step of sliding friction takes separates at that speed (the cloth
            // pushes the balls apart within the step), so it may add up to the energy of the difference. Otherwise
            // rounding of the sums is the only allowance.
            var allowance = 1e-12 * recorded.energyBefore;
            var closing = recorded.collision.type == CollisionType.Ball ? ClosingSpeed(recorded) : 0;
            if (closing > 0 && closing < floor)
            {
                allowance += 0.5 * halfMass * (floor * floor - e * e * closing * closing);
            }
            Assert.True(recorded.energyAfter <= recorded.energyBefore + allowance,
                $"{recorded.collision.type} of ball {recorded.collision.ballIndex} with {recorded.collision.colliderIndex} "
                + $"at {recorded.collision.time} s raised the energy from {recorded.energyBefore} J to {recorded.energyAfter} J");
        }
    }

    /// <summary>Normal speed at which the struck ball and the moving ball approach at a contact.</summary>
    private static double ClosingSpeed(RecordedEvent recorded)
    {
        var dx = recorded.before.position.x - recorded.otherBefore.position.x;
        var dz = recorded.before.position.z - recorded.otherBefore.position.z;
        var length = Math.Sqrt(dx * dx + dz * dz);
        return (dx * (recorded.otherBefore.velocity.x - recorded.before.velocity.x)
            + dz * (recorded.otherBefore.velocity.z - recorded.before.velocity.z)) / length;
    }

    private static double Distance(Vector3d position, double x, double z) =>
        Math.Sqrt((position.x - x) * (position.x - x) + (position.z - z) * (position.z - z));
}
