/*
 * Checks CushionData.Resolve, which turns a ball's velocity and spin before a cushion hit into
 * those after it, and E, the share of speed kept. Lookups are compared with direct integration of
 * the impact, and with physical rules: mirror symmetry, clamping, damping, and a rebound no faster
 * than the approach. Positive z points into the cushion, so a ball leaving it has negative z.
 * Resolve overwrites the velocity and spin passed to it, so expected values are worked out first
 * and each hit starts from a fresh state. The coarse tables come from a class fixture and are
 * shared by the tests.
 */
namespace Kestrune.Orvex.Tests;

public class CushionDataTests(CushionTables tables) : IClassFixture<CushionTables>
{
    private const double radius = CushionFixtures.snookerRadius;

    /// <summary>
    /// LocalDimensions centres three points on each coordinate, so the state falls on the middle
    /// grid point and interpolation adds no error. What remains is the rounding of stored values to
    /// steps of vScale and wScale, which grows with the magnitude, hence the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.6, 1.4, 1.2, 0.8)]
    [InlineData(1.5, 0.3, 2.0, 0.5, 1.3)]
    [InlineData(-2.2, 1.1, 0.9, 1.0, 2.0)]
    public void LookUpAtAGridPointMatchesTheIntegration(double a0, double a1, double a2, double a3, double magnitude)
    {
        var data = CushionCalculations.Calculate(CushionFixtures.Snooker(), CushionFixtures.LocalDimensions(a0, a1, a2, a3), 1);
        var (velocity, spin) = Incoming(a0, a1, a2, a3, magnitude);
        var (expectedVelocity, expectedSpin) = Integrated(velocity, spin);
        data.Resolve(0, radius, BallMotion.Slide, ref velocity, ref spin, true);
        AssertClose(expectedVelocity, velocity, 2 * magnitude * CushionData.vScale);
        AssertClose(expectedSpin, spin, 2 * magnitude * CushionData.wScale);
    }

    [Theory]
    [InlineData(0.0, 0.6, 1.4, 1.2)]
    [InlineData(1.57, 0.78, 1.57, 0.6)]
    [InlineData(-2.2, 1.1, 0.9, 1.0)]
    [InlineData(3.0, 0.2, 2.6, 0.3)]
    public void LookUpBetweenGridPointsStaysCloseToTheIntegration(double a0, double a1, double a2, double a3)
    {
        // A grid spaced like the game's, probed midway between its points: within 2% of the magnitude.
        var dimensions = CushionFixtures.LocalDimensions(a0, a1, a2, a3);
        var data = CushionCalculations.Calculate(CushionFixtures.Snooker(), dimensions, 1);
        var worst = 0.0;
        // Sixteen corners are the 2⁴ ways of stepping to either side of the centre on four axes.
        // Bit n of the number picks the side on axis n: corner 5, binary 0101, goes up on axes 0
        // and 2 and down on 1 and 3.
        for (var corner = 0; corner < 16; corner++)
        {
            var at = new double[4];
            for (var axis = 0; axis < 4; axis++)
            {
                // Three points span two spacings, so a quarter of the range is half a spacing,
                // midway between neighbours.
                var half = (dimensions[axis].max - dimensions[axis].min) / 4;
                at[axis] = dimensions[axis].Value(1) + ((corner >> axis & 1) == 1 ? half : -half);
            }
            var (velocity, spin) = Incoming(at[0], at[1], at[2], at[3], 1);
            var (expected, _) = Integrated(velocity, spin);
            data.Resolve(0, radius, BallMotion.Slide, ref velocity, ref spin, true);
            worst = Math.Max(worst, (velocity - expected).magnitude);
        }
        Assert.InRange(worst, 0, 0.02);
    }

    /// <summary>
    /// Spin is an axial vector: reflecting x reverses the x velocity and the y and z spins but
    /// leaves the x spin as it was. The comparison is exact, so both directions must go through the
    /// same arithmetic.
    /// </summary>
    [Fact]
    public void HitAlongMinusXIsTheMirrorImageOfTheHitAlongPlusX()
    {
        var data = tables.snooker;
        var velocity = new Vector3d(0.7, 0, 0.9);
        var spin = new Vector3d(-20, 15, 12);
        var mirroredVelocity = new Vector3d(-0.7, 0, 0.9);
        var mirroredSpin = new Vector3d(-20, -15, -12);
        data.Resolve(0, radius, BallMotion.Slide, ref velocity, ref spin, false);
        data.Resolve(0, radius, BallMotion.Slide, ref mirroredVelocity, ref mirroredSpin, false);
        Assert.Equal(new Vector3d(-velocity.x, 0, velocity.z), mirroredVelocity);
        Assert.Equal(new Vector3d(spin.x, -spin.y, -spin.z), mirroredSpin);
    }

    /// <summary>
    /// A ball moving slightly away from the cushion has an incidence below the start of the axis
    /// and must be treated as one running along it. The second ball gets speed √(1 + 0.05²),
    /// because results scale with the magnitude and the two must have the same one.
    /// </summary>
    [Fact]
    public void IncidenceBelowTheAxisIsClampedToItsEnd()
    {
        var data = tables.snooker;
        var speed = Math.Sqrt(1 + 0.05 * 0.05);
        var away = Rolling(new Vector3d(1, 0, -0.05));
        var along = Rolling(new Vector3d(speed, 0, 0));
        data.Resolve(0, radius, BallMotion.Roll, ref away.velocity, ref away.spin, true);
        data.Resolve(0, radius, BallMotion.Roll, ref along.velocity, ref along.spin, true);
        AssertClose(along.velocity, away.velocity, 1e-12);
        AssertClose(along.spin, away.spin, 1e-9);
    }

    /// <summary>
    /// The ball already moves away from the cushion and is airborne without spin, and at speeds of
    /// 2.5 and 1.0 it comes out unchanged. That leaves the damping alone to be seen at 3.0, where
    /// 0.125 is taken off.
    /// </summary>
    [Theory]
    [InlineData(3.0, 2.875)]
    [InlineData(2.5, 2.5)]
    [InlineData(1.0, 1.0)]
    public void FastReboundIsDamped(double speed, double expected)
    {
        var velocity = new Vector3d(0, 0, -speed);
        var spin = Vector3d.zero;
        tables.snooker.Resolve(0, radius, BallMotion.Airborne, ref velocity, ref spin, false);
        Assert.Equal(expected, velocity.magnitude, 12);
    }

    /// <summary>
    /// A spin of −10 about x belongs to a ball rolling into the cushion at 10 × 0.02625 = 0.2625,
    /// while this one creeps away at 0.001. Outside the guide it is sent off at about 0.0163
    /// instead; in the guide its velocity stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false, -0.2 * 9.8 / 120)]
    [InlineData(true, -0.001)]
    public void BackspinIntoTheCushionIsReleasedOutsideTheGuideOnly(bool isGuide, double expected)
    {
        var velocity = new Vector3d(0, 0, -0.001);
        var spin = new Vector3d(-10, 0, 0);
        tables.snooker.Resolve(0, radius, BallMotion.Airborne, ref velocity, ref spin, isGuide);
        Assert.Equal(expected, velocity.z, 12);
    }

    /// <summary>
    /// Angles θ and π − θ are the same approach from the left and from the right, so E must not
    /// depend on which is asked for.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(0.9)]
    [InlineData(1.4)]
    public void KeptSpeedIsTheSameFromEitherSide(double angle)
    {
        Assert.Equal(tables.snooker.E(0, radius, angle), tables.snooker.E(0, radius, Math.PI - angle), 12);
    }

    [Fact]
    public void KeptSpeedOfAStraightInFrictionlessHitIsTheRestitution()
    {
        // Rolling again after the rebound the ball shares its energy with its spin: (5·e − 2)/7 of the speed.
        var expected = (5 * 0.85 - 2) / 7;
        Assert.InRange(tables.frictionless.E(0, radius, Math.PI / 2), expected - 1e-3, expected + 1e-3);
    }

    /// <summary>
    /// Unlike E, Resolve gives the state right after the hit, before the ball rolls again, so the
    /// full restitution shows. The fastest rebound is 0.85 × 2 = 1.7, below the speeds at which
    /// damping sets in.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0)]
    [InlineData(2.0)]
    public void RollingBallSquareInComesBackAlongItsLineAtRestitutionTimesItsSpeed(double speed)
    {
        var ball = Rolling(new Vector3d(0, 0, speed));
        tables.frictionless.Resolve(0, radius, BallMotion.Roll, ref ball.velocity, ref ball.spin, false);
        Assert.Equal(0, ball.velocity.x, 12);
        Assert.Equal(-0.85 * speed, ball.velocity.z, 3);
    }

    /// <summary>
    /// Sweeps angles from 5° to 90° and, at each, speeds from 0.25 to 5. Damping must not bend the
    /// curve so far that a harder hit comes back slower than a softer one.
    /// </summary>
    [Theory]
    [InlineData(BallMotion.Roll)]
    [InlineData(BallMotion.Slide)]
    public void ReboundNeverOutrunsTheApproach(BallMotion motion)
    {
        for (var degrees = 5; degrees <= 90; degrees += 5)
        {
            var angle = degrees * Math.PI / 180;
            // Starts again at zero for each angle, as rebounds are only comparable along one line
            // of approach.
            var previous = 0.0;
            for (var speed = 0.25; speed <= 5; speed += 0.25)
            {
                var direction = new Vector3d(Math.Cos(angle), 0, Math.Sin(angle));
                var ball = motion == BallMotion.Roll ? Rolling(speed * direction) : (velocity: speed * direction, spin: Vector3d.zero);
                tables.snooker.Resolve(0, radius, motion, ref ball.velocity, ref ball.spin, false);
                var rebound = ball.velocity.magnitude;
                Assert.True(rebound <= speed, $"{motion} at {degrees}° and {speed} m/s rebounds at {rebound}");
                Assert.True(ball.velocity.z < 0, $"{motion} at {degrees}° and {speed} m/s does not leave the cushion");
                Assert.True(rebound >= previous, $"{motion} at {degrees}°: {speed} m/s rebounds slower than a slower approach");
                previous = rebound;
            }
        }
    }

    /// <summary>
    /// Spin of a ball that rolls without slipping on the cloth: a speed of 1 along x needs
    /// 1/0.02625 ≈ 38.1 about z, and a speed along z needs a negative spin about x.
    /// </summary>
    private static (Vector3d velocity, Vector3d spin) Rolling(Vector3d velocity) =>
        (velocity, new Vector3d(-velocity.z / radius, 0, velocity.x / radius));

    /// <summary>
    /// SetState turns the four grid coordinates into a state of unit size, which is then scaled;
    /// scaling is allowed because the response is proportional to the incoming state.
    /// </summary>
    private static (Vector3d velocity, Vector3d spin) Incoming(double a0, double a1, double a2, double a3, double magnitude)
    {
        CushionCalculations.SetState(a0, a1, a2, a3, radius, out var vx, out var vz, out var wx, out var wy, out var wz);
        return (magnitude * new Vector3d(vx, 0, vz), magnitude * new Vector3d(wx, wy, wz));
    }

    /// <summary>
    /// The reference result: the impact is integrated directly for the first ball size, with no
    /// grid or rounding to stored steps. The vertical velocity plays no part and is returned as
    /// zero.
    /// </summary>
    private static (Vector3d velocity, Vector3d spin) Integrated(Vector3d velocity, Vector3d spin)
    {
        double vx = velocity.x, vz = velocity.z, wx = spin.x, wy = spin.y, wz = spin.z;
        CushionFixtures.Snooker().Impact(0).Integrate(ref vx, ref vz, ref wx, ref wy, ref wz);
        return (new Vector3d(vx, 0, vz), new Vector3d(wx, wy, wz));
    }

    private static void AssertClose(Vector3d expected, Vector3d actual, double tolerance)
    {
        // Measures the length of the difference and not each component. A NaN makes the comparison
        // false, so it fails the test.
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");
    }
}
