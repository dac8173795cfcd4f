/*
 * Runs shots through ShotHelper and checks what is left on the Shot for playback. A calculation
 * goes from StartCalculation through slices of ContinueCalculation to EndCalculation;
 * ShotFixture.Play does this for most tests, with a ruleset that records its calls and collisions.
 * Simulation times count from the stroke, while a shot's stop and end times and the playback calls
 * use a clock to which the start time is added. Tests of single events stop after StartCalculation
 * and call the helper's notifiers themselves, so no simulation is involved.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// A shot's life: played, judged once and in order, timed for playback, and played back; a nomination ends at
/// once; each event and motion change adds the keyframes it should.
/// </summary>
public sealed class ShotTests
{
    /// <summary>
    /// Not zero, so a time that lacks the start offset, or has it added twice, fails the
    /// assertions.
    /// </summary>
    private const double startTime = 12.5;

    /// <summary>
    /// Builds a fixture from a named recorded layout and aims it with the velocity stored there,
    /// ready for Play or StartCalculation.
    /// </summary>
    private static ShotFixture Stroke(string name)
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout(name);
        var fixture = new ShotFixture(layout);
        fixture.Aim(cueBall, velocity);
        return fixture;
    }

    /// <summary>
    /// The end is the larger of rest + 1 and stop + 1/6. With rest 3.0 and stop 3.5 that is
    /// max(4.0, 3.667) = 4.0; with stop 4.0 it is max(4.0, 4.167), so the last ball decides.
    /// </summary>
    public static TheoryData<double, double, double> endTimeCases => new()
    {
        // seconds from the stroke: the table at rest, the last ball (nets included) at rest; the end
        { 3.0, 3.5, 4.0 },
        { 3.0, 3.0, 4.0 },
        { 3.0, 4.0, 4.0 + (double)(1f / 6f) },
        { 3.0, 5.25, 5.25 + 0.1666666716337204 },
        // A nomination: nothing moves.
        { 0, 0, 1.0 },
    };

    [Theory]
    [MemberData(nameof(endTimeCases))]
    public void PlaybackEndsASecondAfterTheTableRestsOrASixthAfterTheLastBallStopsWhicheverIsLater(
        double restTime, double stopTime, double end)
    {
        // Twelve decimals are enough to tell the single-precision sixth, 0.16666667163, from the
        // double-precision one, which is about 5e-9 smaller.
        Assert.Equal(startTime + end, ShotHelper.EndTime(startTime, restTime, stopTime), 12);
    }

    /// <summary>
    /// A straight stun pot into pocket 0: the object ball 0.35 m from the pocket's centre on the diagonal, the cue
    /// ball 5 cm short of it at 3 m/s. The cue ball soon stops; the object ball is still running down its runner.
    /// </summary>
    private static ShotFixture StunPot()
    {
        var table = FullTables.Get(TableType.Snooker);
        var pocket = table.pockets[0];
        // Unit vector along the diagonal towards pocket 0; both balls are placed back along it, so
        // the pot is straight.
        var direction = new Vector2d(1, 1) * (1 / Math.Sqrt(2));
        var objectBall = pocket.position.xz - direction * 0.35;
        // Distances are between centres, so two radii are added to leave 5 cm between the
        // surfaces.
        var cueBall = objectBall - direction * (0.05 + 2 * TestTables.radius);
        // The order gives the ball numbers: cue ball 0, object ball 1, and a third ball away from
        // the line of the shot.
        var fixture = new ShotFixture(TestTables.Layout(table, (cueBall.x, cueBall.z), (objectBall.x, objectBall.z), (-1.2, -0.6)));
        fixture.Aim(0, 3 * direction.xyz);
        return fixture;
    }

    [Fact]
    public void PotIsJudgedOnceInOrderAndTimedWithItsNetRollIncluded()
    {
        var fixture = StunPot();
        var shot = fixture.shot;
        var ruleset = fixture.ruleset;

        fixture.Play(startTime, 10);

        Assert.Equal(CalculationState.Calculated, shot.calculationState);
        Assert.Equal([nameof(Ruleset.StartStroke), nameof(Ruleset.EndStroke), nameof(Ruleset.EndShot)], ruleset.calls);
        // The strike comes first, at time 0, and its collider index carries the striker's number
        // instead of a ball's.
        var strike = ruleset.collisions[0];
        Assert.Equal((CollisionType.Cue, 0, shot.initialFrameState.striker, 0.0),
            (strike.type, strike.ballIndex, strike.colliderIndex, strike.time));
        Assert.Single(ruleset.collisions, c => c.type == CollisionType.Cue);
        Assert.Single(ruleset.collisions, c => c.type == CollisionType.Net && c.ballIndex == 1);
        Assert.Equal(1, fixture.helper.shotState.ballsPotted);
        // Strikers are numbered 0 and 1, so 1 minus the striker is the opponent. The turn changes
        // in the helper's frame state, while the shot keeps the state it started from.
        Assert.Equal(1 - shot.initialFrameState.striker, fixture.helper.frameState.striker);

        // The rules are told when the table came to rest, which does not wait for a potted ball
        // still rolling below it. The ball's own stop time is therefore later, and it is the one
        // that sets the shot's stop time.
        var restTime = ruleset.endStrokeTime;
        var objectBallStop = fixture.helper.ballState.balls[1].time;
        Assert.True(objectBallStop > restTime, $"the object ball stopped at {objectBallStop} s, the table at {restTime} s");
        Assert.Equal(startTime + objectBallStop, shot.stopTime);
        Assert.Equal(ShotHelper.EndTime(startTime, restTime, objectBallStop), shot.endTime);
        Assert.Equal(BallPlace.Runner, fixture.helper.ballState.balls[1].place);
        Assert.Equal(BallMotion.Stop, fixture.helper.ballState.balls[1].motion);
    }

    [Fact]
    public void CueBallSentIntoAPocketInPracticeIsPottedAtTheNetAndComesBackToBePlacedAnywhere()
    {
        // Uses the practice ruleset itself instead of the recording one, since what happens to the
        // cue ball after the pot is that ruleset's decision.
        var rules = RulesFixture.For("SnookerPracticeRuleset");
        var pocket = rules.match.table.pockets[0].position.xz;
        var direction = new Vector2d(1, 1) * (1 / Math.Sqrt(2));
        var start = pocket - 0.3 * direction;
        // Ball 0 starts 0.3 m from the pocket's centre on the diagonal, and ball 1 is kept off
        // that line. The angle of π/4 below matches the direction.
        rules.Put(0, start.x, start.z).Put(1, -1, 0);
        var helper = new ShotHelper(rules.match, ShotFixture.cue);
        var shot = rules.shot;
        shot.shotParameters.angle = Math.PI / 4;
        shot.shotParameters.cueSpeed = 2;

        helper.StartCalculation(shot, 0);
        // Calculates in slices until the balls' state no longer reports play on the table;
        // EndCalculation, which applies the rules' outcome, must come after that.
        while (helper.ballState.isTable)
        {
            helper.ContinueCalculation(10);
        }
        helper.EndCalculation(shot);

        Assert.True(helper.shotState.ballShotStates[0].isPotted);
        Assert.Equal(0, helper.shotState.ballShotStates[0].pocket);
        Assert.Equal(MovableType.Table, helper.frameState.movableType);
        // The final state has the cue ball back on the table, so the pot can no longer be seen
        // there. It is confirmed by the shot state above and by the net keyframe below.
        Assert.True(helper.ballState.balls[0].IsTable(), $"the cue ball is {helper.ballState.balls[0].place}");
        Assert.Contains(shot.shotTimeline.ballTimelines[0].events, k => k.place == BallPlace.Net);
    }

    [Fact]
    public void PlaybackShowsTheLayoutUpToTheStrokeThenTheTimelineUpToTheBallsAtRest()
    {
        var fixture = Stroke("pot");
        var shot = fixture.shot;
        var display = new BallDisplayState(22);
        fixture.Play(startTime, 10);
        // The helper's ball state after Play is the result that the timeline has to reproduce.
        var final = fixture.helper.ballState;

        shot.SetBallDisplayState(display, startTime);
        for (var i = 0; i < final.balls.Length; i++)
        {
            Assert.Equal(shot.initialBallState.balls[i].Position(), display.balls[i].position);
        }
        // Positions from the timeline are compared within 1e-9 because they are computed from
        // keyframes, whereas at the start time the layout is shown exactly.
        shot.SetBallDisplayState(display, shot.stopTime);
        for (var i = 0; i < final.balls.Length; i++)
        {
            Assert.Equal(final.balls[i].place, display.balls[i].place);
            Assert.True(Vector3d.Dst(final.balls[i].Position(), display.balls[i].position) < 1e-9, $"ball {i}");
        }
        // Rules out a pass in which nothing moved and both comparisons saw the same layout.
        Assert.NotEqual(shot.initialBallState.balls[1].Position(), display.balls[1].position);
    }

    [Fact]
    public void SoundsPlayOnceOverTheClockWindowsThatCoverThemAndAnEventOnBothEndsOfAnEmptyWindowPlays()
    {
        var fixture = Stroke("pot");
        var shot = fixture.shot;
        fixture.Play(startTime, 10);
        var sounds = shot.shotTimeline.audioTimeline.events;
        var played = new List<AudioEvent>();

        // Starts half a second before the stroke, in steps of a 60th. One window ends exactly
        // where the next begins, so a sound on the border must be played by just one of the two.
        for (var t = startTime - 0.5; t < shot.endTime; t += 1.0 / 60)
        {
            shot.PlayAudio(t, t + 1.0 / 60, played.Add);
        }
        Assert.Equal(sounds, played);

        played.Clear();
        // A window of zero length on the last sound plays it, while the window from the start time
        // back to 0 runs backwards and plays nothing. One entry is therefore expected.
        var at = sounds[^1].time + startTime;
        shot.PlayAudio(at, at, played.Add);
        shot.PlayAudio(startTime, 0, played.Add);
        Assert.Equal([sounds[^1]], played);
    }

    [Fact]
    public void NominationStrikesNothingAndEndsASecondAfterItsStrokeWithItsTimeZeroKeyframesAndRulesEvents()
    {
        var (layout, _, _) = RecordedStroke.Layout("break");
        var fixture = new ShotFixture(layout);
        var shot = fixture.shot;
        shot.shotParameters.nominateFlag = NominateFlag.Player;
        // A speed that would normally strike the ball, to show that the nomination wins over it.
        shot.shotParameters.cueSpeed = 5;
        fixture.helper.shotState.OnShotStateEvent += _ => { };

        var slices = fixture.Play(startTime, 10);

        // No slice was calculated, yet the rules still receive their three calls in the usual
        // order.
        Assert.Equal(0, slices);
        Assert.Equal(CalculationState.Calculated, shot.calculationState);
        Assert.Equal([nameof(Ruleset.StartStroke), nameof(Ruleset.EndStroke), nameof(Ruleset.EndShot)], fixture.ruleset.calls);
        // The rack touches nowhere (0.1 mm apart), and a nomination reports no touching balls anyway.
        Assert.Empty(fixture.ruleset.collisions);
        // Each ball keeps a single keyframe at time 0, which gives playback something to show.
        Assert.All(shot.shotTimeline.ballTimelines, t => Assert.Equal(0.0, Assert.Single(t.events).time));
        Assert.Equal(startTime, shot.stopTime);
        // With rest and stop both at 0, the end is max(0 + 1, 0 + 1/6) = 1 second after the start.
        Assert.Equal(startTime + 1.0, shot.endTime);
    }

    [Fact]
    public void BallsLeftTouchingReachTheRulesAtTheEndOfAStrokeButNotOfANomination()
    {
        var table = FullTables.Get(TableType.Snooker);
        // Leaves a gap of half the touching limit between the surfaces of balls 1 and 2, so they
        // count as touching without overlapping.
        var contact = 2 * TestTables.radius + Constants.ballTouchingSeparation / 2;
        var layout = TestTables.Layout(table, (-1, 0.3), (0.2, 0), (0.2 + contact, 0));
        var struck = new ShotFixture(layout);
        // The cue ball runs slowly along the line z = 0.3 and misses the touching pair at z = 0,
        // which stays in place until the end.
        struck.Aim(0, new Vector3d(0.3, 0, 0));
        var nominated = new ShotFixture(layout);
        nominated.shot.shotParameters.nominateFlag = NominateFlag.Player;

        struck.Play(0, 10);
        nominated.Play(0, 10);

        // The pair is reported once, lower ball number first, and not a second time as (2, 1).
        var touching = Assert.Single(struck.ruleset.collisions, c => c.type == CollisionType.Touching);
        Assert.Equal((1, 2), (touching.ballIndex, touching.colliderIndex));
        Assert.Empty(nominated.ruleset.collisions);
    }

    public static TheoryData<CollisionType, int, int> collisionKeyframes => new()
    {
        // the event, the keyframes it adds to ball 1 and to ball 2
        { CollisionType.Ball, 1, 1 },
        { CollisionType.Cushion, 1, 0 },
        { CollisionType.Net, 1, 0 },
        { CollisionType.Surface, 1, 0 },
        { CollisionType.Touching, 0, 0 },
        { CollisionType.Jump, 0, 0 },
        { CollisionType.Baulk, 0, 0 },
        { CollisionType.CentreX, 0, 0 },
        { CollisionType.CentreZ, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(collisionKeyframes))]
    public void EveryEventReachesTheRulesAndOnlyThoseThatMoveABallAddKeyframes(CollisionType type, int first, int second)
    {
        var fixture = Stroke("pot");
        var helper = fixture.helper;
        helper.StartCalculation(fixture.shot, 0);
        var timelines = fixture.shot.shotTimeline.ballTimelines;
        // Counted after StartCalculation, which already puts keyframes into the timelines; the
        // test looks at what one event adds.
        var before = (timelines[1].events.Count, timelines[2].events.Count);

        // The second number is a ball for a ball collision but another collider for a cushion or
        // net. Ball 2 must get no keyframe in those cases, even though the number is 2.
        helper.updateParameters.postCollisionNotifier(new Collision(0.25, type, 1, 2));

        Assert.Equal((before.Item1 + first, before.Item2 + second), (timelines[1].events.Count, timelines[2].events.Count));
        Assert.Equal(type, fixture.ruleset.collisions[^1].type);
        // The shot state takes over the event's time, so whatever the rules record in response
        // carries that time.
        Assert.Equal(0.25, helper.shotState.time);
    }

    [Theory]
    [InlineData(BallMotion.Roll, 1)]
    [InlineData(BallMotion.Stop, 1)]
    [InlineData(BallMotion.Slide, 0)]
    [InlineData(BallMotion.Spin, 0)]
    [InlineData(BallMotion.Airborne, 0)]
    public void BallThatStartsRollingOrStopsGetsAKeyframeAndNoOtherMotionChangeDoes(BallMotion motion, int keyframes)
    {
        var fixture = Stroke("pot");
        fixture.helper.StartCalculation(fixture.shot, 0);
        var timeline = fixture.shot.shotTimeline.ballTimelines[1];
        var before = timeline.events.Count;

        // Calls the notifier as the simulation would, for ball 1 at 0.5 s, and compares with the
        // count taken before.
        fixture.helper.updateParameters.transitionNotifier(new Transition(0.5, 1, motion));

        Assert.Equal(before + keyframes, timeline.events.Count);
    }

    [Fact]
    public void RulesEventsAreRecordedAndShownFromJustAfterTheirTime()
    {
        var fixture = Stroke("pot");
        var shot = fixture.shot;
        var shotState = fixture.helper.shotState;
        fixture.helper.StartCalculation(shot, startTime);
        // Rules events take their time from the shot state, so setting it places the foul 0.5 s
        // after the stroke.
        shotState.time = 0.5;
        shotState.FoulBall(1, FoulFlag.WrongBallFirst);
        var display = new ShotDisplayState(3);

        shot.SetShotDisplayState(display, startTime + 0.5);
        Assert.Equal(FoulFlag.None, display.foulFlag);
        // At exactly 0.5 s the foul is still hidden and a nanosecond later it shows, so the
        // comparison with the event's time is strict.
        shot.SetShotDisplayState(display, startTime + 0.5 + 1e-9);
        Assert.Equal((FoulFlag.WrongBallFirst, 1, 1), (display.foulFlag, display.numberOfBalls, display.balls[0]));
        shot.Rewind();
        // Well past the foul's time, but Rewind has removed the recorded event, so the display
        // goes back to no foul.
        shot.SetShotDisplayState(display, startTime + 2);
        Assert.Equal(FoulFlag.None, display.foulFlag);
    }

    [Theory]
    [InlineData(CalculationState.Ready, 3.0, 2.0, true)]
    [InlineData(CalculationState.Ready, 2.0, 2.0, false)]
    [InlineData(CalculationState.Ready, 0.0, 2.0, false)]
    [InlineData(CalculationState.Calculating, 3.0, 2.0, false)]
    [InlineData(CalculationState.Calculated, 3.0, 2.0, false)]
    [InlineData(CalculationState.None, 3.0, 2.0, false)]
    public void StrikerActsOnlyOnAReadyShotOnceAnAimingUpdateCameAfterTheInteractionTime(
        CalculationState state, double aimingTime, double interactionTime, bool canInteract)
    {
        var shot = Stroke("pot").shot;
        // Start comes first because it sets the interaction time; the state and the aiming time of
        // the case are put in afterwards. An aiming time equal to the interaction time is not
        // enough.
        shot.Start(interactionTime);
        shot.calculationState = state;
        shot.shotParameters.time = aimingTime;

        Assert.Equal(canInteract, shot.CanInteract());
    }

    [Fact]
    public void ShotStartsItsClockAndBallTimesAndRewindsToAimingWithoutSpeed()
    {
        var fixture = Stroke("pot");
        var shot = fixture.shot;
        // Plays the shot first, so that Start and Rewind have a calculated result, a cue speed and
        // an earlier start time to replace. The times of 7 set next would survive if the ball
        // times were not zeroed.
        fixture.Play(3, 10);
        shot.initialBallState.time = 7;
        shot.initialBallState.balls[1].time = 7;

        shot.Start(20);
        shot.Rewind();

        Assert.Equal((20.0, 20.0), (shot.interactionTime, shot.startTime));
        Assert.All(shot.initialBallState.balls, b => Assert.Equal(0.0, b.time));
        Assert.Equal(0.0, shot.initialBallState.time);
        Assert.Equal((CalculationState.Ready, 0.0), (shot.calculationState, shot.shotParameters.cueSpeed));
    }
}
