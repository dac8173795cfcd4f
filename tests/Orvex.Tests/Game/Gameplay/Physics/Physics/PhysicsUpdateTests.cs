/*
 * Checks single steps of Physics.Update, and the touching pass of NotifyHelper, against times
 * worked out by hand. A test lays balls on a bare cloth, sets them moving with Runs.Strike or
 * Runs.Glide, binds an EventLog to the parameters and then steps the state. Many cases depend on
 * one rule: a step ends early at the event it applies, so state.time equals the event's time and
 * anything else due then waits for the next call. Tie tests compare times exactly, which is why
 * they use binary fractions or take the due time from the ball itself.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The simulation step on balls alone: event order, tie rules, line crossings and touching balls.</summary>
public class PhysicsUpdateTests
{
    private const double g = 9.8;
    /// <summary>
    /// The float 1e-6 widened to double. The ball counts as over the CentreX line at this x, not at
    /// 0, and the narrower value matters because crossing times are checked to 1e-12.
    /// </summary>
    private const double lineOffset = 9.999999974752427e-7;

    [Fact]
    public void TableAtRestOnlyAdvancesTheClock()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (0, 0), (0.5, 0.2));
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        Physics.Update(state, Constants.timeStep, parameters);

        Assert.False(state.isTable);
        Assert.Equal(Constants.timeStep, state.time);
        Assert.Empty(log.events);
        Assert.Equal(new Vector3d(0.5, TestTables.radius, 0.2), state.balls[1].position);
    }

    [Fact]
    public void SpinningBallKeepsTheTableMovingUntilItsSpinEndsWithoutAReport()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (0, 0));
        var ball = state.balls[0];
        ball.angularVelocity = new Vector3d(0, 5, 0);
        ball.Transition(BallMotion.Stop);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        Physics.Update(state, Constants.timeStep, parameters);
        Assert.True(state.isTable);
        Runs.ToRest(state, parameters);

        // Spin about the vertical falls at a constant rate, so 5 rad/s lasts 5 / fSpin seconds.
        // The clock may run slightly past that, as rest is seen only after a whole step. The ball
        // was in Stop all along, so no transition is logged.
        var spinTime = 5 / TestTables.fSpin;
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.InRange(state.time, spinTime, spinTime + 2 * Constants.timeStep);
        Assert.Empty(log.events);
    }

    [Fact]
    public void StunShotIntoARestingBallIsReportedEventByEvent()
    {
        // A ball struck without spin at 2 m/s slides 0.3 m of gap into a resting ball; friction between the balls
        // is off, so everything stays on one line.
        var table = TestTables.Cloth(rBallBall: 0.9, fBallBall: 0);
        // Both balls lie on z = 0.3, which keeps them off the other centre line, and the resting
        // ball starts beyond x = 0, so only the striker's CentreX crossing is expected.
        var state = TestTables.Layout(table, (-0.1, 0.3), (0.2, 0.3));
        Runs.Strike(state.balls[0], 2, 0, BallMotion.Slide);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        Runs.ToRest(state, parameters);

        var slide = TestTables.fSlide * g;
        var roll = TestTables.fRoll * g;
        var contact = 2 * TestTables.radius;
        var crossing = SlideTime(2, slide, 0.1 + lineOffset);
        // The centres start 0.3 m apart, so the striker travels 0.3 less one contact distance
        // before it hits.
        var hit = SlideTime(2, slide, 0.3 - contact);
        var speed = 2 - slide * hit;
        // Spin is held as surface speed. Friction that slows a solid sphere by a raises its
        // surface speed by 2.5a, so slip closes at 3.5a, the divisor in both roll times below.
        var spin = 2.5 * slide * hit;
        // With restitution 0.9 and equal masses the striker keeps (1 - 0.9) / 2 = 0.05 of its
        // speed and the other ball takes (1 + 0.9) / 2 = 0.95. With no friction between the balls,
        // the striker's spin survives the hit.
        var strikerSpeed = speed * 0.05;
        var objectSpeed = speed * 0.95;
        var strikerRoll = hit + (spin - strikerSpeed) / (3.5 * slide);
        var objectRoll = hit + objectSpeed / (3.5 * slide);
        // Sliding ends at the rolling speed (5v + 2s) / 7, with v the speed and s the surface
        // speed from spin; dividing by the rolling deceleration gives the time left. The object
        // ball leaves without spin, so its term is just 5v / 7.
        var strikerStop = strikerRoll + (5 * strikerSpeed + 2 * spin) / 7 / roll;
        var objectStop = objectRoll + 5.0 / 7 * objectSpeed / roll;
        Event[] expected =
        [
            new(EventKind.Post, crossing, CollisionType.CentreX, 0, -1, BallMotion.None),
            new(EventKind.Pre, hit, CollisionType.Ball, 0, 1, BallMotion.None),
            new(EventKind.Audio, hit, CollisionType.None, -1, -1, BallMotion.None),
            new(EventKind.Post, hit, CollisionType.Ball, 0, 1, BallMotion.None),
            new(EventKind.Transition, strikerRoll, CollisionType.None, 0, -1, BallMotion.Roll),
            new(EventKind.Transition, objectRoll, CollisionType.None, 1, -1, BallMotion.Roll),
            new(EventKind.Transition, strikerStop, CollisionType.None, 0, -1, BallMotion.Stop),
            new(EventKind.Transition, objectStop, CollisionType.None, 1, -1, BallMotion.Stop),
        ];
        AssertEvents(expected, log, 1e-3);
        Assert.Equal(speed, log.sounds[0].speed, 1e-3);
        Assert.Equal(ImpactKind.Ball, log.sounds[0].impactKind);
    }

    [Fact]
    public void EqualTransitionTimesApplyTheLargerIndexFirstAndTheOtherInTheNextStep()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (-0.5, -0.3), (-0.5, 0.3));
        Runs.Strike(state.balls[0], 1, 0, BallMotion.Slide);
        Runs.Strike(state.balls[1], 1, 0, BallMotion.Slide);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);
        var due = state.balls[0].transitionTime;

        // Two identical strikes give both balls the same transition time. The step that reaches it
        // applies only ball 1 and stops the clock there; the next call applies ball 0 without
        // advancing time.
        StepUntil(state, parameters, log, e => e.kind == EventKind.Transition);
        Assert.Equal(new Event(EventKind.Transition, due, CollisionType.None, 1, -1, BallMotion.Roll), Assert.Single(log.events));
        Assert.Equal(due, state.time);

        Physics.Update(state, Constants.timeStep, parameters);
        Assert.Equal(new Event(EventKind.Transition, due, CollisionType.None, 0, -1, BallMotion.Roll), log.events[1]);
        Assert.Equal(due, state.time);
    }

    [Fact]
    public void CollisionBeforeASlideEndInTheSameStepComesFirstAndTheChangeFollowsInTheNextStep()
    {
        var table = TestTables.Cloth(fBallBall: 0);
        // The slide ends at about 0.5083 s and the hit comes 4 ms earlier at about 0.5043 s, both
        // between 30/60 = 0.5 and 31/60 = 0.5167.
        var slideEnd = 30.5 / 60;
        var hit = slideEnd - 0.004;
        var roll = TestTables.fRoll * g;
        // Distance rolled from 1 m/s under rolling deceleration until the hit; the layout adds it
        // to the contact distance to place ball 0.
        var gap = hit - 0.5 * roll * hit * hit;
        var state = TestTables.Layout(table, (-0.2 - 2 * TestTables.radius - gap, 0.4), (-0.2, 0.4), (0.5, -0.5));
        Runs.Strike(state.balls[0], 1, 0, BallMotion.Roll);
        // Inverts the slide time v / (3.5 * fSlide * g), so that this ball's slide ends at
        // slideEnd. It lies far from the other two and cannot disturb them.
        Runs.Strike(state.balls[2], slideEnd * 3.5 * TestTables.fSlide * g, 0, BallMotion.Slide);
        var due = state.balls[2].transitionTime;
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        StepUntil(state, parameters, log, e => e.kind == EventKind.Pre);
        Assert.DoesNotContain(log.events, e => e.kind == EventKind.Transition);
        Assert.Equal(hit, state.time, 1e-4);
        Assert.Equal(BallMotion.Slide, state.balls[2].motion);

        var reported = log.events.Count;
        Physics.Update(state, Constants.timeStep, parameters);
        Assert.Equal(new Event(EventKind.Transition, due, CollisionType.None, 2, -1, BallMotion.Roll), Assert.Single(log.events.Skip(reported)));
        Assert.Equal(due, state.time);
    }

    // Dyadic sizes keep the swept test exact: balls of radius 1/32 touch at 1/16, and a ball in guide motion
    // covers exactly 1/128 m in a step of 1/128 s.
    private const double dyadicRadius = 1.0 / 32;
    private const double dyadicStep = 1.0 / 128;

    [Fact]
    public void HitExactlyAtTheStepEndIsTakenAtTheStartOfTheNextStep()
    {
        // The surfaces are 1/128 m apart and the ball glides at 1 m/s, so contact falls exactly on
        // the end of the first step. That step must stay silent, and the second takes the hit at
        // zero elapsed time.
        var state = TestTables.Layout(TestTables.Cloth(radii: dyadicRadius), (-1.0 / 16 - dyadicStep, 0.25), (0, 0.25));
        Runs.Glide(state.balls[0]);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        Physics.Update(state, dyadicStep, parameters);
        Assert.Empty(log.events);
        Assert.Equal(dyadicStep, state.time);

        Physics.Update(state, dyadicStep, parameters);
        Assert.Equal(new Event(EventKind.Pre, dyadicStep, CollisionType.Ball, 0, 1, BallMotion.None), log.events[0]);
        Assert.Equal(dyadicStep, state.time);
    }

    [Fact]
    public void HitAtTheMomentOfAMotionChangeFollowsTheChange()
    {
        var state = TestTables.Layout(TestTables.Cloth(radii: dyadicRadius), (-1.0 / 16 - dyadicStep, 0.25), (0, 0.25), (0.5, -0.5));
        Runs.Glide(state.balls[0]);
        Runs.Strike(state.balls[2], 1, 0, BallMotion.Slide);
        // Overrides the computed slide end so that it coincides to the bit with the contact of
        // balls 0 and 1. The motion change wins the tie and ends the step; the hit follows in the
        // next call at the same time.
        state.balls[2].transitionTime = dyadicStep;
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        Physics.Update(state, Constants.timeStep, parameters);
        Assert.Equal(new Event(EventKind.Transition, dyadicStep, CollisionType.None, 2, -1, BallMotion.Roll), Assert.Single(log.events));
        Assert.Equal(dyadicStep, state.time);

        Physics.Update(state, Constants.timeStep, parameters);
        Assert.Equal(new Event(EventKind.Pre, dyadicStep, CollisionType.Ball, 0, 1, BallMotion.None), log.events[1]);
        Assert.Equal(dyadicStep, state.time);
    }

    [Fact]
    public void TwoMovingBallsMeetingAreReportedOnceForTheFirstMover()
    {
        // Each ball is the mover in its own search and the collider in the other's; both find the same time.
        const double start = 1.0 / 32 + 1.0 / 256;
        // The centres are 1/16 + 1/128 m apart, leaving a gap of 1/128 m. Closing at 2 m/s takes
        // 1/256 s, half a step, and the values are exact in binary, so a tolerance of 0 holds.
        var state = TestTables.Layout(TestTables.Cloth(radii: dyadicRadius), (-start, 0.25), (start, 0.25));
        Runs.Glide(state.balls[0]);
        Runs.Glide(state.balls[1]);
        // Glide sends a ball towards +x, so velocity and spin are both replaced to send this one
        // the other way.
        state.balls[1].velocity = new Vector3d(-1, 0, 0);
        state.balls[1].angularVelocity = new Vector3d(0, 0, -1 / dyadicRadius);
        var parameters = new UpdateParameters { allowedCollisions = (int)CollisionType.Ball };
        var log = new EventLog(parameters);

        Physics.Update(state, dyadicStep, parameters);

        Event[] expected =
        [
            new(EventKind.Pre, dyadicStep / 2, CollisionType.Ball, 0, 1, BallMotion.None),
            new(EventKind.Audio, dyadicStep / 2, CollisionType.None, -1, -1, BallMotion.None),
            new(EventKind.Post, dyadicStep / 2, CollisionType.Ball, 0, 1, BallMotion.None),
        ];
        AssertEvents(expected, log, 0);
        Assert.Equal(dyadicStep / 2, state.time);
    }

    /// <summary>
    /// At 1 m/s the crossing time equals the distance to lineOffset: 0.25 + lineOffset from -0.25,
    /// and 0 for a ball already standing there. Stepping on to 0.5 s also proves that the crossing
    /// is not reported again.
    /// </summary>
    [Theory]
    [InlineData(-0.25, 0.25 + lineOffset)]
    [InlineData(0.0, lineOffset)]
    [InlineData(lineOffset, 0.0)]
    public void CentreLineIsCrossedWhereTheBallPassesItsOffset(double startX, double crossingTime)
    {
        var state = TestTables.Layout(TestTables.Cloth(), (startX, 0.3));
        Runs.Glide(state.balls[0]);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        while (state.time < 0.5)
        {
            Physics.Update(state, Constants.timeStep, parameters);
        }

        var crossing = Assert.Single(log.events);
        Assert.Equal(CollisionType.CentreX, crossing.type);
        Assert.Equal(0, crossing.ball);
        Assert.Equal(-1, crossing.other);
        Assert.Equal(crossingTime, crossing.time, 1e-12);
    }

    [Fact]
    public void BallMovingAcrossTheTableCrossesTheLongCentreLineAtZero()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (0.3, -0.1));
        var ball = state.balls[0];
        Runs.Glide(ball);
        ball.velocity = new Vector3d(0, 0, 1);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        while (state.time < 0.2)
        {
            Physics.Update(state, Constants.timeStep, parameters);
        }

        // From z = -0.1 at 1 m/s the line is met at 0.1 s. An offset like the one on CentreX would
        // shift this by a microsecond, far outside the tolerance.
        var crossing = Assert.Single(log.events);
        Assert.Equal(CollisionType.CentreZ, crossing.type);
        Assert.Equal(0.1, crossing.time, 1e-12);
    }

    [Fact]
    public void ClearedKindsAreNeitherSearchedNorReported()
    {
        // Ball 0's path runs along z = 0 straight through ball 1, so an impact that was still
        // searched for would move ball 1. Transitions are not governed by these flags and are
        // still logged.
        var state = TestTables.Layout(TestTables.Cloth(), (-0.3, 0), (0, 0));
        Runs.Strike(state.balls[0], 2, 0, BallMotion.Roll);
        var parameters = new UpdateParameters
        {
            allowedCollisions = (int)(CollisionType.All & ~(CollisionType.Ball | CollisionType.CentreX | CollisionType.CentreZ)),
        };
        var log = new EventLog(parameters);

        Runs.ToRest(state, parameters);

        Assert.All(log.events, e => Assert.Equal(EventKind.Transition, e.kind));
        Assert.Equal(BallMotion.Stop, state.balls[1].motion);
        Assert.Equal(new Vector3d(0, TestTables.radius, 0), state.balls[1].position);
    }

    [Fact]
    public void TouchingBallsAreMarkedAndReportedPairByPair()
    {
        // Balls 0, 1 and 3 form a triangle of sides 1 mm over contact; ball 2 lies exactly 2 mm over contact
        // from ball 0, which does not count.
        var contact = 2 * TestTables.radius;
        var side = contact + 0.001;
        var state = TestTables.Layout(TestTables.Cloth(),
            (0, 0), (side, 0), (-(contact + 0.002), 0), (side / 2, side * Math.Sqrt(3) / 2));
        // A stale mark that the pass must clear, since ball 2 touches nothing.
        state.balls[2].touchingBalls = 0b1000;
        // Touching pairs are reported even though no collision kind is allowed.
        var parameters = new UpdateParameters { allowedCollisions = (int)CollisionType.None };
        var log = new EventLog(parameters);
        state.time = 4.5;

        NotifyHelper.NotifyTouching(state, parameters);

        Event[] expected =
        [
            new(EventKind.Post, 4.5, CollisionType.Touching, 0, 1, BallMotion.None),
            new(EventKind.Post, 4.5, CollisionType.Touching, 0, 3, BallMotion.None),
            new(EventKind.Post, 4.5, CollisionType.Touching, 1, 3, BallMotion.None),
        ];
        Assert.Equal(expected, log.events);
        // Bit n stands for ball n: ball 0 touches 1 and 3, giving 0b1010, and ball 3 touches 0 and
        // 1, giving 0b0011. Marks are set on both balls of a pair, while the report is made once,
        // lower index first.
        Assert.Equal([0b1010u, 0b1001u, 0u, 0b0011u], state.balls.Select(b => b.touchingBalls));
    }

    [Fact]
    public void TouchingIgnoresBallsOffTheTable()
    {
        var contact = 2 * TestTables.radius;
        // At exact contact distance the pair would count as touching, so only the changed place
        // can keep it out.
        var state = TestTables.Layout(TestTables.Cloth(), (0, 0), (contact, 0));
        state.balls[1].place = BallPlace.Runner;
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        NotifyHelper.NotifyTouching(state, parameters);

        Assert.Empty(log.events);
        Assert.Equal(0u, state.balls[0].touchingBalls);
    }

    /// <summary>
    /// Earlier root of distance = speed * t - deceleration * t² / 2. For speed 2, deceleration 2
    /// and distance 0.75 it gives (2 - √1) / 2 = 0.5 s. The ball must be able to get that far: if 2
    /// * deceleration * distance exceeds speed², the result is NaN.
    /// </summary>
    private static double SlideTime(double speed, double deceleration, double distance) =>
        (speed - Math.Sqrt(speed * speed - 2 * deceleration * distance)) / deceleration;

    /// <summary>
    /// Stops right after the step that logged a match, so callers can read state.time as that
    /// step's end. The cap of 1000 steps makes a missing event fail the final assertion.
    /// </summary>
    private static void StepUntil(BallState state, UpdateParameters parameters, EventLog log, Func<Event, bool> found)
    {
        for (var i = 0; i < 1000 && !log.events.Any(found); i++)
        {
            Physics.Update(state, Constants.timeStep, parameters);
        }
        Assert.Contains(log.events, e => found(e));
    }

    internal static void AssertEvents(Event[] expected, EventLog log, double tolerance)
    {
        Assert.True(expected.Length == log.events.Count, $"expected {expected.Length} events, got:\n{log}");
        for (var i = 0; i < expected.Length; i++)
        {
            var actual = log.events[i];
            // Both times are set to 0 so that record equality covers every other field; time is
            // then compared on its own, within the tolerance. The count is checked first, which
            // keeps the indexing in range.
            Assert.True(expected[i] with { time = 0 } == actual with { time = 0 }, $"event {i}: expected {expected[i]}, got:\n{log}");
            Assert.True(Math.Abs(expected[i].time - actual.time) <= tolerance, $"event {i}: expected {expected[i]}, got {actual}");
        }
    }
}
