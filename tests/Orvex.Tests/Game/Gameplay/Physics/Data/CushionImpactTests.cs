/*
 * Checks the integration of a single cushion impact, below the level of any table. Integrate
 * changes two velocities and three spins in place and returns whether the impact came to an end.
 * The cases cover balls that do not approach, hits with and without friction, scaling, and
 * coefficients for which the compression never finishes.
 */
namespace Kestrune.Orvex.Tests;

public class CushionImpactTests
{
    private const double radius = CushionFixtures.snookerRadius;

    /// <summary>
    /// Covers a ball running along the cushion (vz = 0) and one leaving it (vz &lt; 0). Both count
    /// as finished, so the result is true and the state must stay exactly equal.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 0.0, 30.0, 5.0)]
    [InlineData(0.3, -0.8, -20.0, 4.0, 0.0)]
    public void BallNotMovingIntoTheCushionLeavesUnchanged(double vx, double vz, double wx, double wy, double wz)
    {
        var impact = CushionFixtures.Snooker().Impact(0);
        double ox = vx, oz = vz, owx = wx, owy = wy, owz = wz;
        Assert.True(impact.Integrate(ref ox, ref oz, ref owx, ref owy, ref owz));
        Assert.Equal((vx, vz, wx, wy, wz), (ox, oz, owx, owy, owz));
    }

    /// <summary>
    /// Without friction only the motion into the cushion changes: 1.5 comes back as 1.275 at a
    /// restitution of 0.85. That value is held to three decimals, while the sideways speed and the
    /// spins must be left alone.
    /// </summary>
    [Theory]
    [InlineData(0.85)]
    [InlineData(0.5)]
    [InlineData(1.0)]
    public void FrictionlessStraightInHitReturnsAtRestitutionTimesItsSpeed(double restitution)
    {
        var impact = CushionFixtures.Frictionless(restitution).Impact(0);
        double vx = 0.2, vz = 1.5, wx = -1.5 / radius, wy = 3, wz = 0.2 / radius;
        Assert.True(impact.Integrate(ref vx, ref vz, ref wx, ref wy, ref wz));
        Assert.Equal(-restitution * 1.5, vz, 3);
        Assert.Equal(0.2, vx, 12);
        Assert.Equal((-1.5 / radius, 3.0, 0.2 / radius), (wx, wy, wz));
    }

    /// <summary>
    /// Tables rest on this rule: a result held for a state of unit size can be scaled by the ball's
    /// magnitude only if three times the input gives three times the output.
    /// </summary>
    [Fact]
    public void ResponseIsProportionalToTheIncomingState()
    {
        var impact = CushionFixtures.Snooker().Impact(0);
        double[] one = [0.4, 0.7, -10, 6, 12];
        double[] three = [1.2, 2.1, -30, 18, 36];
        Integrate(impact, one);
        Integrate(impact, three);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(3 * one[i], three[i], 9);
        }
    }

    /// <summary>
    /// Nothing in this state favours left or right, so any sideways speed or side spin would come
    /// from the integration itself. Friction may take speed away, so the rebound is bounded by a
    /// range, with the restitution as its upper limit in size.
    /// </summary>
    [Fact]
    public void RollingBallSquareInComesBackAlongItsLineWithoutSideSpin()
    {
        var impact = CushionFixtures.Snooker().Impact(0);
        double vx = 0, vz = 1, wx = -1 / radius, wy = 0, wz = 0;
        Assert.True(impact.Integrate(ref vx, ref vz, ref wx, ref wy, ref wz));
        Assert.Equal(0, vx, 12);
        Assert.Equal(0, wy, 12);
        Assert.Equal(0, wz, 12);
        Assert.InRange(vz, -0.85, -0.3);
    }

    [Fact]
    public void CoefficientsThatNeverStopTheBallEndAtTheStepCap()
    {
        // A nose at the top of the ball takes none of its normal motion: the compression never ends.
        var impact = new CushionImpact(0.1, radius, 0.85, 0, 0, 2 * radius, 0);
        double vx = 0, vz = 1, wx = 0, wy = 0, wz = 0;
        Assert.False(impact.Integrate(ref vx, ref vz, ref wx, ref wy, ref wz));
        Assert.True(double.IsFinite(vz));
    }

    private static void Integrate(CushionImpact impact, double[] state)
    {
        // Array elements are passed by reference, so the caller's array holds the outgoing state
        // afterwards. Its order is vx, vz, wx, wy, wz.
        Assert.True(impact.Integrate(ref state[0], ref state[1], ref state[2], ref state[3], ref state[4]));
    }
}
