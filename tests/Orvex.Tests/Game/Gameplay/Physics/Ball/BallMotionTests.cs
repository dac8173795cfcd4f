/*
 * Checks the motion of a single ball through the states Slide, Roll, Spin, Stop, Guide and
 * Airborne. Transition sets the accelerations and the time the next state is due, NextTransition
 * names that state, CalculateProjected fills the projected values for ballState.projectedTime, and
 * UpdateMotion or InterpolateMotion moves the ball there or part of the way. projectedTime
 * therefore has to be set before CalculateProjected. Expected numbers follow from closed friction
 * formulas with g at 9.8.
 */
namespace Kestrune.Orvex.Tests;

public class BallMotionTests
{
    private const double g = 9.8;

    /// <summary>
    /// Velocity and spin must be set before Transition, which derives the friction and the end of
    /// the slide from them.
    /// </summary>
    private static Ball Struck(double speed, Vector3d spin = default)
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(speed, 0, 0);
        ball.angularVelocity = spin;
        ball.Transition(BallMotion.Slide);
        return ball;
    }

    [Fact]
    public void SlidingBallRollsAtFiveSeventhsOfItsSpeed()
    {
        var ball = Struck(1);

        Assert.Equal(-TestTables.fSlide * g, ball.acceleration.x, 12);
        // Slip at the contact point is gone after 2v/(7·μs·g): with v 1 and friction 0.2 that is
        // 1/6.86, about 0.1458 s.
        Assert.Equal(1 / (3.5 * TestTables.fSlide * g), ball.transitionTime, 14);
        Assert.Equal(0.14577259475218657, ball.transitionTime, 14);

        // One step done by hand: project to the due time, move the ball, set the clock, and only
        // then change state, because Transition works from the speed the slide has left.
        var transition = ball.NextTransition(false);
        Assert.Equal(BallMotion.Roll, transition.type);
        ball.ballState.projectedTime = transition.time;
        ball.CalculateProjected(false);
        ball.UpdateMotion(false);
        ball.ballState.time = transition.time;
        ball.Transition(transition.type);

        Assert.Equal(BallMotion.Roll, ball.motion);
        Assert.Equal(5.0 / 7, ball.velocity.x, 12);
        Assert.Equal(ball.velocity.x / TestTables.radius, ball.angularVelocity.z, 9);
        Assert.Equal(0.12494793835901706, ball.position.x, 12);
    }

    /// <summary>
    /// A step of 1 s is longer than the whole slide of 0.146 s, yet the distance must not depend on
    /// the step, so transitions have to happen at their own times and not at step ends.
    /// </summary>
    [Theory]
    [InlineData(Constants.timeStep)]
    [InlineData(0.001)]
    [InlineData(1.0)]
    public void StunnedBallSlidesThenRollsToRestAtTheDistanceFrictionGives(double step)
    {
        var ball = Struck(1);

        var distance = TestTables.RunToRest(ball, step);

        // Slide 12·v²/(49·μs·g), then roll (5v/7)²/(2·μr·g).
        Assert.Equal(2.728029987505206, distance, 9);
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.Equal(0.14577259475218657 + 7.288629737609329, ball.ballState.time, 9);
        Assert.True(ball.velocity.IsZero());
    }

    [Fact]
    public void RollingBallStopsAfterItsSpeedOverRollingFriction()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(0, 0, 0.5);

        ball.Transition(BallMotion.Roll);

        Assert.Equal(0.5 / (g * TestTables.fRoll), ball.transitionTime, 12);
        Assert.Equal(-0.5 / TestTables.radius, ball.angularVelocity.x, 12);
        Assert.Equal(BallMotion.Stop, ball.NextTransition(false).type);
        // Passing true asks for a guide run, where a ball that finishes rolling goes on as Guide
        // instead of stopping.
        Assert.Equal(BallMotion.Guide, ball.NextTransition(true).type);
    }

    [Fact]
    public void VerticalSpinOutlastsTheRollAndEndsInStopWithoutANotification()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(0.0098, 0, 0);
        ball.angularVelocity = new Vector3d(0, 5, 0);
        ball.Transition(BallMotion.Roll);
        // Spin 5 decays at 10 per second and lasts 0.5 s, while the roll at 0.0098 m/s is over
        // after 0.1 s, so 0.4 s of spin is left then.
        Assert.Equal(0.5, ball.spinStopTime, 12);

        TestTables.RunToRest(ball);

        Assert.Equal(BallMotion.Spin, ball.motion);
        Assert.Equal(0.5 - 0.1, ball.spinStopTime - ball.ballState.time, 9);
        // Projecting to 0.6, past the end of the spin at 0.5, makes UpdateMotion itself bring the
        // ball to Stop.
        ball.ballState.projectedTime = 0.6;
        ball.CalculateProjected(false);
        ball.UpdateMotion(false);
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.Equal(0, ball.angularVelocity.y);
    }

    [Fact]
    public void StoppedBallWithVerticalSpinSpinsUntilItDecays()
    {
        var ball = TestTables.LoneBall();
        ball.angularVelocity = new Vector3d(1, 5, 2);

        // Stop clears the x and z spin, but vertical spin that is left turns the requested Stop
        // into Spin.
        ball.Transition(BallMotion.Stop);

        Assert.Equal(BallMotion.Spin, ball.motion);
        Assert.Equal(0.5, ball.spinStopTime, 15);
        Assert.Equal(-TestTables.fSpin, ball.angularAcceleration.y);
        Assert.Equal(0, ball.angularVelocity.x);
        ball.ballState.projectedTime = 1;
        ball.CalculateProjected(false);
        ball.InterpolateMotion(0.6, false);
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.Equal(0, ball.angularVelocity.y);
    }

    [Fact]
    public void BallEnteringSlideAlreadyRollingHasNoSlipAndRollsAtOnce()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, 0, 0);
        // This is the spin of a ball already rolling at 1 m/s, so the slip is zero and gives no
        // direction for friction; the slide has to end at the moment it starts.
        ball.angularVelocity = new Vector3d(0, 0, 1 / TestTables.radius);

        ball.Transition(BallMotion.Slide);

        Assert.True(ball.acceleration.IsZero());
        Assert.Equal(ball.time, ball.transitionTime);
    }

    /// <summary>
    /// With no speed there is no direction to roll in, so vertical spin alone decides: 0 gives
    /// Stop, 3 gives Spin.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    public void EnteringRollAtZeroSpeedStopsInsteadOfDividingByZero(double x, double spinY)
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(x, 0, 0);
        ball.angularVelocity = new Vector3d(0, spinY, 0);

        ball.Transition(BallMotion.Roll);

        Assert.Equal(spinY == 0 ? BallMotion.Stop : BallMotion.Spin, ball.motion);
        Assert.True(ball.acceleration.IsZero());
        Assert.True(double.IsFinite(ball.angularAcceleration.y) && double.IsFinite(ball.spinStopTime));
    }

    [Fact]
    public void BallAtRestWithoutSlipThatSlidesComesToRestWithoutNaN()
    {
        var ball = TestTables.LoneBall();
        ball.Transition(BallMotion.Slide);

        TestTables.RunToRest(ball);

        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.True(double.IsFinite(ball.position.x) && ball.velocity.IsZero());
    }

    [Fact]
    public void RollingGuideBallGoesOnAtOneMetrePerSecondInItsDirection()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(0.3, 0, -0.4);
        ball.Transition(BallMotion.Roll);

        ball.Transition(BallMotion.Guide);

        // The speed of 0.5 is scaled to 1, which turns 0.3 and -0.4 into 0.6 and -0.8.
        Assert.Equal(0.6, ball.velocity.x, 14);
        Assert.Equal(-0.8, ball.velocity.z, 14);
        Assert.Equal(0.8 / TestTables.radius, ball.angularVelocity.x, 12);
        Assert.Equal(0.6 / TestTables.radius, ball.angularVelocity.z, 12);
        Assert.True(ball.acceleration.IsZero());
    }

    [Fact]
    public void InterpolationMovesAlongTheChordUniformlyInTime()
    {
        var ball = Struck(1);
        ball.ballState.projectedTime = 0.1;
        ball.CalculateProjected(false);

        ball.InterpolateMotion(0.025, false);

        // The projected x is 0.1 - 0.0098 = 0.0902, and a quarter of the step gives 0.02255; the
        // true curve would give about 0.0244.
        var projectedX = 0.1 - TestTables.fSlide * g * 0.01 / 2;
        Assert.Equal(projectedX / 4, ball.position.x, 14);
        Assert.Equal(0.025, ball.time);
        Assert.Equal(ball.position.x, ball.extents.min.x);
        Assert.Equal(projectedX, ball.extents.max.x, 14);
    }

    [Fact]
    public void InterpolatingWithinAStepOfNoLengthKeepsTheBallWhereItIs()
    {
        var ball = Struck(1);
        // Projected and present time are equal, so a plain time fraction would be 0/0 and put NaN
        // into the position.
        ball.ballState.projectedTime = ball.ballState.time;
        ball.CalculateProjected(false);

        ball.InterpolateMotion(ball.ballState.time, false);

        Assert.Equal(0, ball.position.x);
        Assert.Equal(1, ball.velocity.x);
    }

    [Fact]
    public void GuideErrorGrowsWithHorizontalTravel()
    {
        var ball = Struck(1);
        ball.error = 0.001;
        ball.errorSpeed = 0.01;
        ball.ballState.projectedTime = 0.1;

        ball.CalculateProjected(true);

        Assert.Equal(0.001 + 0.01 * ball.projectedPosition.x, ball.projectedError, 15);
    }

    [Fact]
    public void AirborneBallInAPocketFallsButNeverRisesAboveTheCloth()
    {
        var ball = TestTables.LoneBall(TestTables.PocketedCloth());
        ball.pocketIndex = 1;
        ball.velocity = new Vector3d(0.5, 1, 0);
        ball.Transition(BallMotion.Airborne);
        ball.ballState.projectedTime = 0.05;

        ball.CalculateProjected(false);

        // Free flight would lift the ball by 0.05 - 0.01225 m. Its height is held at the radius,
        // while gravity still reduces the upward velocity as usual.
        Assert.Equal(ball.radius, ball.projectedPosition.y);
        Assert.Equal(0.025, ball.projectedPosition.x, 15);
        Assert.Equal(1 - 9.8 * 0.05, ball.projectedVelocity.y, 14);
    }

    [Fact]
    public void BallInAPocketThatNeitherFliesNorRollsOnTheRimStaysWhereItIs()
    {
        var ball = TestTables.LoneBall(TestTables.PocketedCloth());
        ball.pocketIndex = 1;
        ball.velocity = new Vector3d(0.5, 0, 0);
        // A value far from the ball shows that CalculateProjected overwrites an old projection.
        ball.projectedPosition = new Vector3d(5, 5, 5);
        ball.ballState.projectedTime = 0.05;

        ball.CalculateProjected(false);

        Assert.True(ball.projectedPosition.IsEqual(ball.position));
        Assert.True(ball.projectedVelocity.IsEqual(ball.velocity));
    }
}
