/*
 * Checks the opening aim that ShotParametersHelper picks from the bearings of the balls on, seen
 * from the cue ball. Around places balls at chosen bearings and BallsOn decides which of them
 * count, so each expected angle follows from the bearings alone. The cases cover the widest-gap
 * rule, its tie, and the situations that give exactly zero.
 */
namespace Kestrune.Orvex.Tests;

public class ShotParametersHelperTests
{
    /// <summary>Balls on by index, as a ruleset would say.</summary>
    private sealed class BallsOn(params int[] on) : IBallOnRule
    {
        /// <summary>
        /// Looks at the index only, so the table and frame state cannot influence which balls are
        /// on.
        /// </summary>
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => on.Contains(index);
    }

    /// <summary>The cue ball (ball 0) at the centre and one ball at each of the bearings, at 0.5 m.</summary>
    private static (BallState balls, FrameState frame) Around(params double[] bearings)
    {
        // Entry 0 keeps its default (0, 0), which is the cue ball; bearing i therefore belongs to
        // ball i + 1.
        var positions = new (double, double)[bearings.Length + 1];
        for (var i = 0; i < bearings.Length; i++)
        {
            positions[i + 1] = (0.5 * Math.Cos(bearings[i]), 0.5 * Math.Sin(bearings[i]));
        }
        var balls = TestTables.Layout(TestTables.Cloth(), positions);
        return (balls, new FrameState(positions.Length));
    }

    [Fact]
    public void AimPointsIntoTheGroupOppositeTheWidestGap()
    {
        // The gaps are π/2, π/2 and, from π round to 2π, π. The middle of the widest is 3π/2, and
        // the opposite direction is 5π/2: the result is not brought into a single turn.
        var (balls, frame) = Around(0, Math.PI / 2, Math.PI);

        var angle = ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(1, 2, 3));

        Assert.Equal(5 * Math.PI / 2, angle, 1e-12);
        Assert.Equal(Math.PI / 2, Angle.ToNormal(angle), 1e-12);
    }

    [Fact]
    public void SingleBallOnIsAimedAtStraight()
    {
        var (balls, frame) = Around(0.7, -2);

        // Ball 1 at 0.7 is not on, which leaves one bearing; it comes back as −2, without a turn
        // added.
        Assert.Equal(-2, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(2)), 1e-12);
    }

    [Fact]
    public void EqualGapsGoToTheLowerIndex()
    {
        // Both gaps are π wide. The one starting at ball 1 wins, with its middle at π/2, so the
        // aim is π/2 + π = 3π/2.
        var (balls, frame) = Around(0, Math.PI);

        Assert.Equal(3 * Math.PI / 2, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(1, 2)), 1e-12);
    }

    [Fact]
    public void BallsNotOnAreNotAimedAt()
    {
        var (balls, frame) = Around(0, Math.PI / 2, Math.PI, 1);

        Assert.Equal(5 * Math.PI / 2, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(1, 2, 3)), 1e-12);
    }

    [Fact]
    public void NoBallOnGivesZero()
    {
        var (balls, frame) = Around(1, 2);

        Assert.Equal(0, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn()));
    }

    [Fact]
    public void LagFrameStartsAtExactlyZero()
    {
        var (balls, frame) = Around(1);
        // Ball 1 is on at bearing 1, so only the lag flag can account for the zero.
        frame.Set(FrameFlag.Lag, true);

        Assert.Equal(0, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(1)));
    }

    [Fact]
    public void CueBallOutsideTheLayoutGivesZero()
    {
        var (balls, frame) = Around(1);
        // The layout has two balls, so index 5 has no position to aim from.
        frame.cueBall = 5;

        Assert.Equal(0, ShotParametersHelper.CalculateInitialAngle(balls, frame, new BallsOn(1)));
    }

    [Fact]
    public void InitialParametersSetOnlyTheAim()
    {
        var (balls, frame) = Around(0.3);
        var parameters = new ShotParameters { cueSpeed = 2, spinTarget = new Vector2d(0.1, 0) };

        ShotParametersHelper.CalculateInitialShotParameters(parameters, balls, frame, new BallsOn(1));

        // The angle is rounded to 12 decimals because the tuple comparison has no tolerance; speed
        // and spin target must come through unchanged.
        Assert.Equal((0.3, 2.0, new Vector2d(0.1, 0)), (Math.Round(parameters.angle, 12), parameters.cueSpeed, parameters.spinTarget));
    }

    [Fact]
    public void InitialAimAllocatesNothingOnceSized()
    {
        var (balls, frame) = Around(0, 1, 2, 3, 4, 5);
        var rule = new BallsOn(1, 2, 3, 4, 5, 6);
        // This call lets reusable storage reach the size for six balls on; the measured calls use
        // the same layout and need no more.
        ShotParametersHelper.CalculateInitialAngle(balls, frame, rule);

        var allocated = Allocations.Fewest(() => ShotParametersHelper.CalculateInitialAngle(balls, frame, rule));

        Assert.Equal(0, allocated);
    }
}
