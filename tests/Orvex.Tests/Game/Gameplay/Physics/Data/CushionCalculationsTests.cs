/*
 * Checks the calculation behind the cushion table: the grid states it starts from, the 16-bit
 * rounding of results, the threaded build, and the direct impact of a single ball. SetState turns
 * four grid angles into a velocity and spin, and the tests hold these to unit magnitude and to the
 * rolling condition.
 */
namespace Kestrune.Orvex.Tests;

public class CushionCalculationsTests
{
    [Fact]
    public void BuildOverManyThreadsEqualsTheBuildOnOne()
    {
        // A small grid of 5 × 3 × 3 × 9 = 405 points keeps both builds quick, and it does not
        // divide evenly among four threads.
        Dimension[] axes = [new(5, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), new(9, 0, Math.PI / 2)];
        var one = CushionCalculations.Calculate(CushionFixtures.Snooker(), axes, 1);
        var many = CushionCalculations.Calculate(CushionFixtures.Snooker(), axes, 4);
        Assert.Equal(one.velocityX, many.velocityX);
        Assert.Equal(one.velocityZ, many.velocityZ);
        Assert.Equal(one.angularVelocityX, many.angularVelocityX);
        Assert.Equal(one.angularVelocityY, many.angularVelocityY);
        Assert.Equal(one.angularVelocityZ, many.angularVelocityZ);
    }

    [Theory]
    [InlineData(0.0, 0.0, 1.0, 0.3)]
    [InlineData(1.2, 0.7, 0.4, 1.5)]
    [InlineData(-3.0, 1.5, 2.9, 0.0)]
    public void GridStatesHaveUnitMagnitude(double a0, double a1, double a2, double a3)
    {
        const double radius = CushionFixtures.snookerRadius;
        CushionCalculations.SetState(a0, a1, a2, a3, radius, out var vx, out var vz, out var wx, out var wy, out var wz);
        var magnitude = vx * vx + vz * vz + radius * radius * (wx * wx + wy * wy + wz * wz);
        Assert.Equal(1, magnitude, 12);
    }

    /// <summary>
    /// The expected 21844 fits a range of ±1.5: 32767 / 1.5 = 21844.67, cut and not rounded. Values
    /// beyond the range stop at its ends, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 21844)]
    [InlineData(-1.0, -21844)]
    [InlineData(2.0, 32767)]
    [InlineData(-9.0, -32767)]
    [InlineData(double.NaN, 0)]
    public void StoredValuesTruncateTowardZeroWithinTheSixteenBitRange(double value, int expected)
    {
        Assert.Equal(expected, CushionCalculations.Quantise(value, CushionData.vScale));
    }

    [Fact]
    public void NaturalRollStateRollsAlongTheIncidence()
    {
        var roll = CushionCalculations.StandardDimensions();
        CushionCalculations.SetState(roll[0].Value(12), roll[1].Value(6), roll[2].Value(6), 0.4, 0.03,
            out var vx, out var vz, out var wx, out var wy, out var wz);
        // Rolling: ω = (−vz / R, 0, vx / R).
        Assert.Equal(-vz / 0.03, wx, 9);
        Assert.Equal(vx / 0.03, wz, 9);
        Assert.Equal(0, wy, 9);
    }

    [Fact]
    public void BallImpactUsesTheTablesCoefficientsForItsSize()
    {
        var table = new Table(TableScriptable.Load(TableScriptable.ResourcePath(TableType.UK)));
        var ballState = new BallState(1);
        ballState.SetTable(table);
        var ball = ballState.balls[0];
        ball.size = 1;
        // Called after the size changes, so that the ball takes up the table's figures for that
        // size.
        ball.SetTable();
        ball.velocity = new Vector3d(0.3, 0.2, 0.9);
        ball.angularVelocity = new Vector3d(-20, 5, 10);
        // The same state as the ball's, without its vertical speed of 0.2. Integrate overwrites
        // these locals with the expected result, whose vertical speed is 0.
        double vx = 0.3, vz = 0.9, wx = -20, wy = 5, wz = 10;
        CushionInputs.FromTable(table).Impact(1).Integrate(ref vx, ref vz, ref wx, ref wy, ref wz);
        Assert.True(CushionCalculations.CalculateBall(table, ball));
        Assert.Equal(new Vector3d(vx, 0, vz), ball.velocity);
        Assert.Equal(new Vector3d(wx, wy, wz), ball.angularVelocity);
    }
}
