/*
 * Compares BallMovement's formulas with hand-derived values, then feeds the planned speeds to the
 * step simulation. Roll works forwards from a start state, while the Initial methods work
 * backwards from an arrival speed and a distance to the launch speed. In the simulated tests the
 * ball starts at x = -1.5 and travels along +x, so x + 1.5 is the distance covered. The formula
 * tests allow only rounding error, the simulated ones a millimetre.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The closed-form planner, against its own formulas and against the step simulation.</summary>
public class BallMovementTests
{
    private const double g = 9.8;
    /// <summary>
    /// Decelerations in m/s², friction coefficient times g: sliding here, rolling below.
    /// </summary>
    private static readonly double slide = TestTables.fSlide * g;
    private static readonly double roll = TestTables.fRoll * g;

    [Fact]
    public void RollingBallStopsAtItsRollTimeWithoutSpin()
    {
        var table = TestTables.Cloth();
        var ball = TestTables.LoneBall(table);
        var start = new BallMovement { velocity = 1.2, topSpin = 1.2 / TestTables.radius, sideSpin = -3, distance = 0.5 };

        var time = start.RollTime(table);
        var end = start.Roll(table, ball, time);

        Assert.Equal(1.2 / roll, time, 1e-12);
        Assert.Equal(0, end.velocity, 1e-12);
        Assert.Equal(0, end.topSpin, 1e-9);
        // Side spin decays towards zero at a constant rate whatever its sign, and the clamp stops
        // it from reversing.
        Assert.Equal(-Math.Max(0, 3 - TestTables.fSpin * time), end.sideSpin);
        Assert.Equal(0.5 + 1.2 * 1.2 / (2 * roll), end.distance, 1e-12);
    }

    [Fact]
    public void RollingBallHalfwayThroughItsRoll()
    {
        var table = TestTables.Cloth();
        var ball = TestTables.LoneBall(table);
        var start = new BallMovement { velocity = 1, sideSpin = 12 };

        var end = start.Roll(table, ball, 0.5);

        Assert.Equal(1 - roll * 0.5, end.velocity, 1e-12);
        // Top spin was left at zero in the start state, so this shows that Roll derives it from
        // the speed as v/R.
        Assert.Equal(end.velocity / TestTables.radius, end.topSpin, 1e-9);
        Assert.Equal(12 - TestTables.fSpin * 0.5, end.sideSpin, 1e-12);
        Assert.Equal(0.5 - 0.5 * roll * 0.25, end.distance, 1e-12);
    }

    [Fact]
    public void StunSpeedIsContinuousWhereTheSlideEndsOnArrival()
    {
        var table = TestTables.Cloth();
        var ball = TestTables.LoneBall(table);
        const double arrival = 0.8;
        // A ball launched without spin begins to roll at 5/7 of its launch speed v0, so v0 = 7/5 ·
        // v. Its slide then covers (v0² - v²) / (2 · slide) = 12v² / (25 · slide). For v = 0.8, v0
        // is 1.12. A hair below this distance the ball arrives still sliding, and from it on
        // already rolling, so both formulas must agree here.
        var boundary = 12 * arrival * arrival / (25 * slide);

        var sliding = new BallMovement { velocity = arrival, distance = boundary * (1 - 1e-12) }.InitialStun(table, ball);
        var rolling = new BallMovement { velocity = arrival, distance = boundary }.InitialStun(table, ball);

        Assert.Equal(7.0 / 5 * arrival, sliding.velocity, 1e-9);
        Assert.Equal(7.0 / 5 * arrival, rolling.velocity, 1e-9);
    }

    [Fact]
    public void StunSpeedArrivingStillSlidingUndoesTheSlidingFriction()
    {
        var table = TestTables.Cloth();
        var start = new BallMovement { velocity = 2, distance = 0.1 }.InitialStun(table, TestTables.LoneBall(table));

        // Energy form of constant deceleration: v0² = v² + 2 · slide · distance, with v = 2 and
        // distance = 0.1.
        Assert.Equal(Math.Sqrt(4 + 2 * slide * 0.1), start.velocity, 1e-12);
        Assert.Equal(0, start.topSpin);
        Assert.Equal(0, start.distance);
    }

    [Fact]
    public void SlideSpeedOverNoDistanceIsTheArrivalSpeed()
    {
        var table = TestTables.Cloth();

        Assert.Equal(1.5, new BallMovement { velocity = 1.5 }.InitialBackSpinSlide(table).velocity);
        Assert.Equal(Math.Sqrt(1 + 2 * slide * 0.4), new BallMovement { velocity = 1, distance = 0.4 }.InitialBackSpinSlide(table).velocity, 1e-12);
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.0, 0.3)]
    [InlineData(0.0, 2.5)]
    [InlineData(0.5, 0.6)]
    public void StunSpeedStopsTheSimulatedBallWithinAMillimetre(double arrival, double distance)
    {
        // Arriving while rolling at speed v, the ball then rolls v²/(2·μr·g) further.
        var table = TestTables.Cloth();
        var state = TestTables.Layout(table, (-1.5, 0.2));
        var ball = state.balls[0];
        var speed = new BallMovement { velocity = arrival, distance = distance }.InitialStun(table, ball).velocity;
        Runs.Strike(ball, speed, 0, BallMotion.Slide);

        Runs.ToRest(state, new UpdateParameters());

        var travelled = ball.position.x + 1.5;
        // The plan ends at the arrival speed, but the simulation runs until rest, so the remaining
        // roll is added; with arrival 0 it vanishes.
        Assert.Equal(distance + arrival * arrival / (2 * roll), travelled, 1e-3);
    }

    [Theory]
    [InlineData(0.5, 0.4)]
    [InlineData(1.0, 0.8)]
    [InlineData(2.0, 0.25)]
    public void BackSpinSpeedLosesItsBackSpinAtTheDistanceInTheSimulation(double rollRatio, double distance)
    {
        var table = TestTables.Cloth();
        var state = TestTables.Layout(table, (-1.5, 0.2));
        var ball = state.balls[0];
        // The roll ratio is the back spin as a share of the natural rolling spin v/R. For a solid
        // ball with ratio 1, the spin is gone after 0.4 · v / slide, with 0.6 · v left; ratio 2
        // leaves 0.2 · v, so the ball is still sliding when its spin reaches zero.
        var speed = new BallMovement { distance = distance }.InitialBackspinFinalStun(table, rollRatio).velocity;
        // Back spin about the axis across a +x travel is negative ωz.
        Runs.Strike(ball, speed, 0, BallMotion.Slide, new Vector3d(0, 0, -rollRatio * speed / TestTables.radius));
        var parameters = new UpdateParameters();

        // Refreshed before each update, so that after the loop these hold the last state with back
        // spin and the ball holds the first without.
        var previousX = ball.position.x;
        var previousSpin = ball.angularVelocity.z;
        while (ball.angularVelocity.z < 0)
        {
            previousX = ball.position.x;
            previousSpin = ball.angularVelocity.z;
            Physics.Update(state, Constants.timeStep, parameters);
        }

        // The spin changes linearly while the ball slides: find where it passed zero within the last step.
        var share = previousSpin / (previousSpin - ball.angularVelocity.z);
        // For example, a spin going from -3 to 1 gives a share of -3 / -4 = 0.75, so the crossing
        // lies three quarters of the way through the step's travel.
        var x = previousX + share * (ball.position.x - previousX);
        Assert.Equal(BallMotion.Slide, ball.motion);
        Assert.Equal(distance, x + 1.5, 1e-3);
    }
}
