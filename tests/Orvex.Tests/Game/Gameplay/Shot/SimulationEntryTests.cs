/*
 * Holds the limits at three entrances to the shot simulation. Bad layouts and a bad cue ball
 * number are written into a paused match's shot and must be refused by StartCalculation, tip
 * offsets go straight to the cue's ResolveCollision, and an endless stroke goes straight to
 * PhysicsRun.Simulate. The layout and tip offset refusals also look at the state afterwards, so a
 * check made only after the first write would fail them.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// Values no stroke can hold, handed to the simulation: the shot driver refuses balls it cannot simulate and
/// names the ball, the cue refuses a tip off the ball, and the driver's run loop ends any stroke at its bound.
/// </summary>
public sealed class SimulationEntryTests
{
    /// <summary>
    /// Each row spoils one value of the three-ball layout and gives the part of the message that
    /// names the ball and the cause, so a refusal for some other reason still fails.
    /// </summary>
    public static TheoryData<string, Action<BallState>, string> BadLayouts() => new()
    {
        { "NaN position", state => state.balls[1].position.x = double.NaN, "ball 1 has a position" },
        { "infinite spin", state => state.balls[2].angularVelocity.y = double.NegativeInfinity, "ball 2 has a position, velocity, spin" },
        { "off the table", state => state.balls[2].position.x = 3, "ball 2 is in play at" },
        { "under the floor", state => state.balls[0].position.y = -50, "ball 0 is at" },
        { "overlapping", state => state.balls[2].position = state.balls[1].position + new Vector3d(0.03, 0, 0), "ball 1 overlaps ball 2" },
        { "too fast", state => state.balls[1].velocity = new Vector3d(0, 0, 200), "ball 1 moves at 200 m/s" },
        { "net motion on the cloth", state => state.balls[1].motion = BallMotion.Net, "ball 1 is Net in place Table" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void BallsTheSimulationCannotTakeAreRefusedNamingTheBallAndTheShotIsUnchanged(string layout, Action<BallState> spoil, string reason)
    {
        var fixture = PausedMatch.Fixture("pot");
        spoil(fixture.shot.initialBallState);

        // The start time is 1.5 rather than 0 so that the last assertion can tell an untouched
        // shot from one that stored it.
        var error = Assert.Throws<ArgumentException>(() => fixture.helper.StartCalculation(fixture.shot, 1.5));

        Assert.Contains(reason, error.Message);
        Assert.True(fixture.shot.calculationState != CalculationState.Calculating, layout + " started the shot");
        Assert.Equal(0, fixture.shot.startTime);
    }

    [Fact]
    public void ACueBallThatIsNoneOfTheBallsIsRefused()
    {
        var fixture = PausedMatch.Fixture("pot");
        // The balls are numbered 0 to 2, so 3 is the first number past the end.
        fixture.shot.initialFrameState.cueBall = 3;

        var error = Assert.Throws<ArgumentException>(() => fixture.helper.StartCalculation(fixture.shot, 0));

        Assert.Contains("cue ball 3 is none of the 3 balls", error.Message);
    }

    [Fact]
    public void BallsTouchingAtRestAreTaken()
    {
        var fixture = PausedMatch.Fixture("pot");
        var balls = fixture.shot.initialBallState.balls;
        // The centres stand half of maxOverlap closer than the two radii, so the balls overlap
        // slightly but within the tolerance.
        balls[2].position = balls[1].position + new Vector3d(balls[1].radius + balls[2].radius - 0.5 * BallState.maxOverlap, 0, 0);

        Assert.Null(fixture.shot.initialBallState.Problem());
        fixture.helper.StartCalculation(fixture.shot, 0);
    }

    /// <summary>
    /// The offsets are about 0.5001, 0.51 and 0.509 long. In the last, both components are well
    /// under 0.5, so only a check of the length, not of each axis, refuses it.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.01)]
    [InlineData(0, -0.51)]
    [InlineData(0.36, 0.36)]
    public void TheStrikeRefusesATipOffsetOutsideTheTipCircleAndTouchesNothing(double x, double z)
    {
        var (layout, cueBall, _) = RecordedStroke.Layout("pot");
        var ball = layout.balls[cueBall];
        var stroke = new CueStroke { angle = 0.3, cueSpeed = 2, spin = new Vector2d(x, z) };

        var error = Assert.Throws<ArgumentException>(() => ShotFixture.cue.ResolveCollision(ball, stroke, new UpdateParameters()));

        Assert.Contains("outside the tip circle", error.Message);
        Assert.Equal(Vector3d.zero, ball.velocity);
        Assert.False(layout.isTable);
    }

    [Fact]
    public void TheStrikeTakesATipOffsetOnTheTipCircle()
    {
        var (layout, cueBall, _) = RecordedStroke.Layout("pot");
        // Scaling a unit vector can leave the length a rounding error away from maxSpin, and the
        // strike must still take it.
        var stroke = new CueStroke { angle = 0.3, cueSpeed = 2, spin = Vector2d.Normalize(new Vector2d(1, 1)) * Constants.maxSpin };

        ShotFixture.cue.ResolveCollision(layout.balls[cueBall], stroke, new UpdateParameters());

        Assert.True(layout.isTable);
    }

    [Fact]
    public void AStrokeThatWouldNeverComeToRestEndsAtTheRunLoopsBoundWithOneReport()
    {
        var (layout, _, _) = RecordedStroke.Layout("pot");
        // A ball in a motion no step ends keeps the table moving for ever.
        layout.balls[2].motion = BallMotion.Net;
        // No strike is made here, so the flag that a strike would raise is set by hand.
        layout.isTable = true;
        var messages = new List<string>();
        var parameters = new UpdateParameters { guardNotifier = messages.Add };

        PhysicsRun.Simulate(layout, parameters);

        Assert.False(layout.isTable);
        // The bound is tested between steps, so the time may pass it by one step at most.
        Assert.InRange(layout.time, PhysicsRun.maxStrokeSeconds, PhysicsRun.maxStrokeSeconds + Constants.timeStep);
        Assert.Equal(BallMotion.Stop, layout.balls[2].motion);
        Assert.Contains("balls 2 were still moving", Assert.Single(messages));
    }
}
