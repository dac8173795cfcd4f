/*
 * Checks the cue's strike on the ball: speed, spin, squirt, elevation, guide errors and the
 * refusal of unplayable strokes. Most tests place a cue ball with CueBall, describe the shot with
 * Stroke and call ResolveCollision, which writes the result into the ball. Expected values are
 * worked out again here from the cue's masses, efficiency and radii. Two tests go further and let
 * the balls collide and roll, to see where the cue ball ends.
 */
using Kestrune.Orvex.Tests.Configuration;

namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

public sealed class CueTests
{
    private const double r = TestTables.radius;

    private static Cue Snooker() =>
        new(ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", ConfigurationText.Read("Cue/Snooker")));

    private static Ball CueBall(params (double x, double z)[] others) => CueBall(TestTables.Cloth(), others);

    private static Ball CueBall(Table table, params (double x, double z)[] others)
    {
        // Slot 0 keeps its default of (0, 0), which puts the cue ball at the origin. The other
        // balls follow from index 1 in the order given.
        var positions = new (double x, double z)[others.Length + 1];
        others.CopyTo(positions, 1);
        return TestTables.Layout(table, positions).balls[0];
    }

    /// <summary>
    /// Sets the played values as well as the wanted ones, because these tests call ResolveCollision
    /// directly and no CueHelper step derives one from the other.
    /// </summary>
    private static ShotParameters Stroke(double angle, double speed, double side = 0, double top = 0, double elevation = 0) => new()
    {
        angle = angle,
        cueSpeed = speed,
        spin = new Vector2d(side, top),
        spinTarget = new Vector2d(side, top),
        elevation = elevation,
        elevationTarget = elevation,
    };

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.8, 3)]
    [InlineData(-2.5, 7.5)]
    public void CentreBallStrikeSendsTheBallAlongTheAimWithoutSpin(double angle, double speed)
    {
        var cue = Snooker();
        var ball = CueBall();
        cue.ResolveCollision(ball, Stroke(angle, speed), new UpdateParameters());
        // For a centre hit, energy and momentum give the ball speed from the mass ratio q. The
        // efficiency is the share of energy kept, and an efficiency of 1 would make the
        // restitution 1 and the ball speed v(1 + 1 / (1 + q)), the elastic result.
        var q = ball.mass / cue.mass;
        var restitution = Math.Sqrt(cue.efficiency - (1 - cue.efficiency) / q);
        var ballSpeed = speed * (1 + restitution / (1 + q));
        Assert.Equal(ballSpeed * Math.Cos(angle), ball.velocity.x, 12);
        Assert.Equal(0, ball.velocity.y, 12);
        Assert.Equal(ballSpeed * Math.Sin(angle), ball.velocity.z, 12);
        Assert.Equal(0, ball.angularVelocity.magnitude, 12);
        Assert.Equal(BallMotion.Slide, ball.motion);
        Assert.True(ball.ballState.isTable);
    }

    [Fact]
    public void SideSpinTurnsTheCueTowardsTheTipAndSquirtsTheBallAwayFromIt()
    {
        var cue = Snooker();
        var squirts = new List<double>();
        foreach (var side in new[] { 0.1, 0.25, 0.5 })
        {
            var ball = CueBall();
            cue.ResolveCollision(ball, Stroke(0, 2, side), new UpdateParameters());
            // Side spin swings the cue about a pivot, so the squirt has to be measured from the
            // turned cue direction and not from the aim angle of 0.
            var cueAngle = -Math.Atan(r * side / Cue.squirtPivotLength);
            var cueDirection = Vector2d.FromBearing(cueAngle);
            var velocity = ball.velocity.xz;
            // The tip lies on the lateral side (dh.z, −dh.x); the ball is pushed the other way.
            var lateral = new Vector2d(cueDirection.z, -cueDirection.x);
            Assert.True(Vector2d.Dot(velocity, lateral) < 0);
            // The squirt angle lies between the cue direction and the ball's path, counted
            // positive away from the tip's side. It has to grow with the side spin.
            squirts.Add(Math.Atan2(-Vector2d.Dot(velocity, lateral), Vector2d.Dot(velocity, cueDirection)));
            // Spin about the vertical from the tip's offset, positive for a tip on the lateral side.
            Assert.True(ball.angularVelocity.y > 0);
        }
        Assert.True(squirts[0] < squirts[1] && squirts[1] < squirts[2]);
        // About 2° at half a radius with this cue's end mass.
        Assert.InRange(squirts[2] * 180 / Math.PI, 1, 6);
    }

    /// <summary>
    /// The cue ball starts at x = 0. Top spin must carry it at least 5 cm forward, back spin must
    /// draw it at least 5 cm back, and a stun shot may creep up to 1 cm. The limits of 10 only
    /// leave the far end open.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0.05, 10)]
    [InlineData(-0.4, -10, -0.05)]
    [InlineData(0, 0, 0.01)]
    public void TopSpinFollowsAndBackSpinDrawsAfterAFullBall(double top, double least, double most)
    {
        var cue = Snooker();
        // The centres are one diameter apart, so the balls already touch and the hit is full. The
        // strike has to come first, because Collide needs the velocity it gives the cue ball.
        var contact = 2 * r;
        // Without ball-ball friction the spinning cue ball stays on the cloth at the contact.
        var ball = CueBall(TestTables.Cloth(fBallBall: 0), (contact, 0));
        var objectBall = ball.ballState.balls[1];
        var updateParameters = new UpdateParameters();
        cue.ResolveCollision(ball, Stroke(0, 1, 0, top), updateParameters);
        objectBall.Collide(ball, updateParameters);
        objectBall.PostCollision(updateParameters);
        ball.PostCollision(updateParameters);
        TestTables.RunToRest(ball);
        // A stun shot keeps only what the restitution leaves: a few millimetres of roll.
        Assert.InRange(ball.position.x, least, most);
        // Everything happens on the aim line, so any sideways drift beyond rounding would be an
        // error.
        Assert.InRange(Math.Abs(ball.position.z), 0, 1e-12);
    }

    [Theory]
    [InlineData(0.4, 1)]
    [InlineData(-0.4, -1)]
    public void TopSpinFollowsAndBackSpinDrawsInAFullSimulation(double top, int side)
    {
        // Half a metre from a full-ball contact on a 12 ft table, at a gentle pace: the cue ball ends beyond the
        // object ball's spot with top spin and back behind the contact with back spin.
        var table = ShippedTableData.Table(TableType.Snooker, TableSize.Twelve);
        var state = new BallState(2);
        state.SetTable(table);
        var positions = new[] { new Vector2d(-0.5, 0), new Vector2d(0, 0) };
        for (var i = 0; i < 2; i++)
        {
            state.balls[i].place = BallPlace.Table;
            state.balls[i].motion = BallMotion.Stop;
            state.balls[i].SetPosition2d(positions[i]);
        }
        var updateParameters = new UpdateParameters();
        Snooker().ResolveCollision(state.balls[0], Stroke(0, 2, 0, top), updateParameters);
        PhysicsRun.Simulate(state, updateParameters, 3600);
        // The flag is true straight after a strike, so false here means that the simulation ran
        // until the balls had settled.
        Assert.False(state.isTable);
        var cueBall = state.balls[0].position.x;
        // The object ball started at x = 0, which puts the contact at x = -2r. The cue ball must
        // end more than 0.1 m beyond the first or behind the second.
        Assert.True(side > 0 ? cueBall > 0.1 : cueBall < -2 * r - 0.1, $"cue ball came to rest at x = {cueBall}");
        // The object ball may have left the table, in which case its distance says nothing, so
        // either outcome counts as having been struck.
        Assert.True(Vector2d.Dst(state.balls[1].position, Vector2d.zero) > 0.3 || state.balls[1].place != BallPlace.Table);
    }

    [Fact]
    public void ElevatedStrikeBouncesOffTheSlateAndSpinsTheBallSideways()
    {
        var cue = Snooker();
        var ball = CueBall();
        cue.ResolveCollision(ball, Stroke(0, 3, 0.3, 0, 0.5), new UpdateParameters());
        // Driven into the slate, the ball leaves level or rising, never sinking.
        Assert.True(ball.velocity.y >= 0);
        // A raised cue with side spin tilts the spin axis: the tip's push has a component along the aim.
        Assert.NotEqual(0, ball.angularVelocity.x, 6);
    }

    [Fact]
    public void SpeedRatioIsOnePlusRestitutionOverInertiaNotItsRatio()
    {
        var cue = Snooker();
        var ball = CueBall();
        var spin = new Vector2d(0.3, 0.2);
        // The tip is a sphere, so it touches the ball nearer the centre than its own offset: the
        // offset shrinks by r / (r + tipSphereRadius). The factor 2.5 below comes from a solid
        // ball's moment of inertia, 2/5 of mr².
        var s = r * spin.magnitude / (r + cue.tipSphereRadius);
        var q = ball.mass / cue.mass;
        var restitution = Math.Sqrt(cue.efficiency - (1 - cue.efficiency) * (1 + 2.5 * s * s) / q);
        Assert.Equal(1 + restitution / (1 + q + 2.5 * s * s), cue.BallToCueSpeedRatio(ball, spin), 14);
        // CueSpeed is the inverse of the ratio: the cue speed that sends the ball off at 2 with
        // this spin.
        Assert.Equal(2 / cue.BallToCueSpeedRatio(ball, spin), cue.CueSpeed(ball, 2, spin), 14);
        Assert.Equal(2.5 * 0.3 * r / (r + cue.tipSphereRadius), cue.RollRatio(ball, 0.3), 14);
    }

    [Fact]
    public void GuideStrikeSetsTheGuideErrorRate()
    {
        var cue = Snooker();
        var ball = CueBall();
        var parameters = new UpdateParameters { isGuide = true };
        parameters.guideErrors.lengthMultiplier = DifficultyHelper.GetGuideLengthMultiplier(0);
        cue.ResolveCollision(ball, Stroke(0, 1), parameters);
        // The error rate is set only when isGuide is on. The same stroke with default parameters
        // must leave it at 0.
        Assert.Equal(Cue.guideErrorAngle * 1.5, ball.errorSpeed, 14);
        var real = CueBall();
        cue.ResolveCollision(real, Stroke(0, 1), new UpdateParameters());
        Assert.Equal(0, real.errorSpeed);
    }

    [Fact]
    public void PointBesideTheCueNeedsNoElevation()
    {
        var cue = Snooker();
        // Points are given in the cue's frame: x across, y up and z along the cue, negative behind
        // the ball. This one is 5 cm to the side, so the cue passes it without being raised.
        Assert.Equal(0, cue.Elevation(new Vector3d(0.05, 0.01, -0.3), new Vector3d(0, 0, 0.05), 0, 0));
    }

    [Fact]
    public void PointUnderTheCueNeedsTheElevationThatLiftsTheCueOverIt()
    {
        var cue = Snooker();
        var point = new Vector3d(0, 0.02, -0.3);
        var elevation = cue.Elevation(point, Vector3d.zero, 0, 0);
        // At that elevation the cue's axis, through the pivot, passes the point's distance at a height that
        // clears it by the cue's radius there.
        var rc = cue.tipRadius + point.magnitude / cue.length * (cue.buttRadius - cue.tipRadius);
        var axisHeight = -point.z * Math.Tan(elevation);
        var clearance = (axisHeight - point.y) * Math.Cos(elevation);
        Assert.Equal(rc, clearance, 10);
    }

    /// <summary>
    /// Pairs the word the error message must contain with a stroke that has one unplayable value.
    /// Infinity and negative speed are refused as well as NaN.
    /// </summary>
    public static TheoryData<string, ShotParameters> unplayableStrokes => new()
    {
        { "speed", Stroke(0, double.NaN) },
        { "speed", Stroke(0, double.PositiveInfinity) },
        { "speed", Stroke(0, -0.5) },
        { "aim angle", Stroke(double.NaN, 2) },
        { "aim angle", Stroke(double.NegativeInfinity, 2) },
        { "elevation", Stroke(0, 2, elevation: double.NaN) },
        { "side spin", Stroke(0, 2, side: double.PositiveInfinity) },
        { "top spin", Stroke(0, 2, top: double.NaN) },
    };

    [Theory]
    [MemberData(nameof(unplayableStrokes))]
    public void StrokeThatIsNotANumberOrGoesBackwardsIsRefusedAndLeavesTheStateAsItWas(string field, ShotParameters stroke)
    {
        var ball = CueBall((0.5, 0));
        var state = ball.ballState;
        // Taken before the strike so that a refusal halfway through, after some of the state had
        // been written, would show up.
        var before = (ball.position, ball.velocity, ball.angularVelocity, ball.motion, state.time, state.isTable);

        var error = Assert.Throws<ArgumentException>(() => Snooker().ResolveCollision(ball, stroke, new UpdateParameters()));

        Assert.Contains(field, error.Message);
        Assert.Equal(before, (ball.position, ball.velocity, ball.angularVelocity, ball.motion, state.time, state.isTable));
    }

    /// <summary>
    /// Finite speeds above the maximum are lowered to it, even double.MaxValue, whereas an infinite
    /// speed is refused.
    /// </summary>
    [Theory]
    [InlineData(7.5000001)]
    [InlineData(1e300)]
    [InlineData(double.MaxValue)]
    public void CueSpeedAboveTheMaximumIsHeldToIt(double speed)
    {
        var cue = Snooker();
        var fastest = CueBall();
        // The reference stroke has an angle and both spins, so velocity and angular velocity are
        // compared with non-trivial values. They must match exactly, without a tolerance.
        cue.ResolveCollision(fastest, Stroke(0.3, Constants.maxCueSpeed, 0.2, 0.1), new UpdateParameters());
        var ball = CueBall();

        cue.ResolveCollision(ball, Stroke(0.3, speed, 0.2, 0.1), new UpdateParameters());

        Assert.Equal(fastest.velocity, ball.velocity);
        Assert.Equal(fastest.angularVelocity, ball.angularVelocity);
    }
}
