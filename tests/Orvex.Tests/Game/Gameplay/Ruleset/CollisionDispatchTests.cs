/*
 * Plays scripted strokes through a ruleset and checks what its collision handling leaves in the
 * ShotState. A case is a function that adds events to a StrokeScript; Play returns a ruling, and
 * Facts.Of reduces its shot state to one comparable value. Pool supplies an eight-ball fixture
 * with a RecordingRuleset, whose log shows which hooks ran and when. Further tests cover ball
 * places, touching pairs, event times and allocation.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Every collision of a stroke reaches the rules as its facts: the first ball the cue ball strikes (also a ball
/// it is left touching), cushion contacts before and after it, pots when a ball reaches the net, balls off the
/// table and line crossings, for whichever ball the frame names as the cue ball.
/// </summary>
public sealed class CollisionDispatchTests
{
    /// <summary>The stroke facts a case pins: balls as bit masks.</summary>
    public readonly record struct Facts(int firstBallStruck, int struck, int cushionsHitByCueBall,
        bool ballHitCushionAfterCueHitBall, bool cueBallHitCushionAfterCueHitBall, int potted, int ballsPotted)
    {
        /// <summary>
        /// Bit i stands for ball i, so a stroke that strikes balls 5 and 7 gives 32 | 128 = 160. As
        /// a record struct, Facts compares by value, so one == covers all the facts together.
        /// </summary>
        public static Facts Of(ShotState shotState)
        {
            var struck = 0;
            var potted = 0;
            for (var i = 0; i < shotState.ballShotStates.Length; i++)
            {
                struck |= shotState.ballShotStates[i].isStruckByCueBall ? 1 << i : 0;
                potted |= shotState.ballShotStates[i].isPotted ? 1 << i : 0;
            }
            return new Facts(shotState.firstBallStruck, struck, shotState.cushionsHitByCueBall,
                shotState.ballHitCushionAfterCueHitBall, shotState.cueBallHitCushionAfterCueHitBall, potted, shotState.ballsPotted);
        }
    }

    /// <summary>
    /// No first ball is -1 rather than 0, because ball 0 can itself be the first ball struck when
    /// the frame names another cue ball.
    /// </summary>
    private static Facts Nothing(int cushions = 0) => new(-1, 0, cushions, false, false, 0, 0);

    /// <summary>
    /// The first argument is a ball number and the second a mask, so ball 5 alone is First(5, 1
    /// &lt;&lt; 5). Pots stay at zero here, and the cases that need them add them using a with
    /// expression.
    /// </summary>
    private static Facts First(int ball, int struck, int cushions = 0, bool after = false, bool cueAfter = false) =>
        new(ball, struck, cushions, after, cueAfter, 0, 0);

    /// <summary>
    /// Shifts bind tighter than |, so 1 &lt;&lt; 5 | 1 &lt;&lt; 7 | 1 &lt;&lt; 9 needs no
    /// parentheses and equals 672. The pairs are given in both orders, since the cue ball may be
    /// either ball of a collision. Potting ball 1 and then the cue ball gives the mask 1 | 2 = 3
    /// and a count of 2, while the same ball reported twice still counts once.
    /// </summary>
    public static TheoryData<string, Func<StrokeScript, StrokeScript>, Facts> poolCases => new()
    {
        { "the cue ball meeting a ball strikes it first", s => s.Hit(0, 5), First(5, 1 << 5) },
        { "a ball running into the cue ball is struck by it", s => s.Hit(3, 0), First(3, 1 << 3) },
        { "only the first object ball is the first struck", s => s.Hit(0, 5).Hit(0, 7).Hit(9, 0), First(5, 1 << 5 | 1 << 7 | 1 << 9) },
        { "object balls meeting each other strike nothing", s => s.Hit(5, 7).Hit(7, 9), Nothing() },
        { "touching at the end of a stroke is the first ball struck when none was", s => s.Touch(0, 5), First(5, 1 << 5) },
        { "touching with the cue ball as the second ball of the pair", s => s.Touch(2, 0), First(2, 1 << 2) },
        { "touching after a contact marks the ball but keeps the first ball", s => s.Hit(0, 5).Touch(0, 7), First(5, 1 << 5 | 1 << 7) },
        { "object balls left touching strike nothing", s => s.Touch(5, 7), Nothing() },
        { "a cushion before any contact counts but is not after the contact", s => s.Cushion(0, 16).Cushion(0, 32), Nothing(2) },
        { "an object ball's cushion before any contact is not after the contact", s => s.Cushion(5, 0), Nothing() },
        { "cushions after the contact, by both balls", s => s.Hit(0, 5).Cushion(5, 0).Cushion(0, 48), First(5, 1 << 5, 1, true, true) },
        { "an object ball's cushion after the contact leaves the cue ball's flag", s => s.Hit(0, 5).Cushion(5, 17), First(5, 1 << 5, 0, true) },
        { "the cue ball's cushion before the contact and the ball's after it", s => s.Cushion(0, 16).Hit(0, 5).Cushion(5, 0), First(5, 1 << 5, 1, true) },
        { "a ball in the pocket's mouth is not potted", s => s.Hit(0, 5).Pocket(5, 2), First(5, 1 << 5) },
        { "a ball reaching the net is potted", s => s.Hit(0, 5).Pocket(5, 2).Pot(5, 2), First(5, 1 << 5) with { potted = 1 << 5, ballsPotted = 1 } },
        { "a ball the nets report twice is potted once", s => s.Pot(5, 2).Pot(5, 2), Nothing() with { potted = 1 << 5, ballsPotted = 1 } },
        { "the cue ball reaching the net is potted too", s => s.Hit(0, 1).Pot(1, 0).Pot(0, 0), First(1, 1 << 1) with { potted = 1 | 1 << 1, ballsPotted = 2 } },
        { "the rim, the plate, the slate and the fade move only the time", s => s.Event(CollisionType.Edge, 0, 2).Event(CollisionType.Plate, 0, 2).Event(CollisionType.Surface, 0, -1).Event(CollisionType.Fade, 0, -1), Nothing() },
    };

    [Theory]
    [MemberData(nameof(poolCases))]
    public void PoolStrokeGivesItsFacts(string name, Func<StrokeScript, StrokeScript> script, Facts expected)
    {
        var ruling = script(Pool().Stroke()).Play();

        // The message carries the case name and the actual facts, because Assert.True alone would
        // report only a failed condition.
        Assert.True(expected == Facts.Of(ruling.shotState), $"{name}: {Facts.Of(ruling.shotState)}");
    }

    [Fact]
    public void PlayedAwayFromATouchingBallTheFirstCushionCountsAsAfterTheContact()
    {
        var fixture = Pool();
        // Replaces the recorder that Pool installed with one that has the flag set. The cushion
        // then comes before any contact yet raises both after-contact flags, while the count stays
        // at 1 and ball 5 is still the first ball struck.
        fixture.Using(match => new RecordingRuleset(match) { isPlayedAwayFromTouchingBall = true });

        var ruling = fixture.Stroke().Cushion(0, 16).Hit(0, 5).Play();

        Assert.Equal(First(5, 1 << 5, 1, true, true), Facts.Of(ruling.shotState));
    }

    /// <summary>Three-cushion, player 1 striking his own ball 1: the cue ball is the frame's, not ball 0.</summary>
    public static TheoryData<string, Func<StrokeScript, StrokeScript>, Facts> secondPlayerCases => new()
    {
        { "the second player's ball meeting the red", s => s.Hit(1, 2), First(2, 1 << 2) },
        { "the other cue ball running into the second player's", s => s.Hit(0, 1).Hit(1, 2), First(0, 1 | 1 << 2) },
        { "ball 0 meeting the red strikes nothing for player 1", s => s.Hit(0, 2), Nothing() },
        { "ball 0 at the cushion is not the cue ball's cushion", s => s.Cushion(0, 16).Cushion(1, 32).Hit(1, 2).Cushion(1, 0), First(2, 1 << 2, 2, true, true) },
        { "left touching ball 0", s => s.Touch(0, 1), First(0, 1) },
    };

    [Theory]
    [MemberData(nameof(secondPlayerCases))]
    public void SecondPlayersStrokeGivesItsFacts(string name, Func<StrokeScript, StrokeScript> script, Facts expected)
    {
        // Striker and cue ball are both set to 1, so ball 0 is now an object ball. In the expected
        // masks a plain 1 therefore means that ball 0 was struck, and 1 | 1 << 2 adds the red.
        var fixture = RulesFixture.For(nameof(ThreeCushionMatchRuleset))
            .Using(match => new RecordingRuleset(match))
            .Put(0, -0.5, 0).Put(1, 0, 0.2).Put(2, 0.5, 0)
            .Frame(frame => { frame.striker = 1; frame.cueBall = 1; });

        var ruling = script(fixture.Stroke()).Play();

        Assert.True(expected == Facts.Of(ruling.shotState), $"{name}: {Facts.Of(ruling.shotState)}");
        // The script itself opens the stroke with the cue's strike at time 0, and it must name the
        // frame's cue ball, here 1.
        Assert.Equal(new Collision(0, CollisionType.Cue, 1, 1), ruling.collisions[0]);
    }

    /// <summary>
    /// Each CueBall entry lists the balls marked as struck so far. Ball 7 already appears in the
    /// entry for its own contact, which shows that the mark is set before the hook runs. FirstBall
    /// follows only the first contact; the hits on 7 and 9 add no second one.
    /// </summary>
    [Fact]
    public void HooksRunInTheirOrderWithTheStruckMarkAlreadySetAndTheFirstBallOnce()
    {
        var fixture = Pool();
        var recorder = (RecordingRuleset)fixture.ruleset;

        fixture.Stroke().Hit(0, 5).Cushion(0, 16).Hit(7, 0).Pot(5, 3).Off(7).Jump(0, 9).Touch(0, 9).Play();

        Assert.Equal(["CueBall 5", "FirstBall 5", "Cushion 1", "CueBall 5,7", "Potted 5 3", "Off", "Jump 0 9", "CueBall 5,7,9"], recorder.log);
    }

    /// <summary>
    /// The script spaces events 0.1 apart: the cue at 0, the hit at 0.1, the plate at 0.2 and the
    /// touch last. EndsAt adds no event, so there are four times. The final value is what three
    /// steps of 0.1 give in double arithmetic, and it is compared exactly.
    /// </summary>
    [Fact]
    public void TouchingIsReportedAfterTheFinalPlacesAndEveryEventStampsTheStrokeTime()
    {
        var fixture = Pool();
        var times = new List<double>();
        fixture.Using(match => new TimeRecordingRuleset(match, times));

        var ruling = fixture.Stroke().Hit(0, 5).Event(CollisionType.Plate, 5, 1).EndsAt(5, 0.3, 0.3).Touch(0, 5).Play();

        Assert.Equal([0, 0.1, 0.2, 0.30000000000000004], times);
        Assert.True(ruling.ballState.balls[0].IsTouching(5));
        Assert.True(ruling.ballState.balls[5].IsTouching(0));
    }

    /// <summary>
    /// Each line is crossed by a different ball, so a flag set on the wrong ball or for the wrong
    /// line fails one of the tuples. A ball off the table ends as Gone but isn't counted as potted.
    /// </summary>
    [Fact]
    public void OffTheTableAndLineCrossingsAreMarkedOnTheirBall()
    {
        var ruling = Pool().Stroke().Hit(0, 5).Off(5).Cross(0, CollisionType.Baulk).Cross(5, CollisionType.CentreX)
            .Cross(7, CollisionType.CentreZ).Play();

        var balls = ruling.shotState.ballShotStates;
        Assert.True(balls[5].isOff);
        Assert.False(balls[5].isPotted);
        Assert.Equal((true, false, false), (balls[0].isCrossedBaulk, balls[0].isCrossedCentreX, balls[0].isCrossedCentreZ));
        Assert.Equal((false, true, false), (balls[5].isCrossedBaulk, balls[5].isCrossedCentreX, balls[5].isCrossedCentreZ));
        Assert.Equal((false, false, true), (balls[7].isCrossedBaulk, balls[7].isCrossedCentreX, balls[7].isCrossedCentreZ));
        Assert.Equal(BallPlace.Gone, ruling.ballState.balls[5].place);
    }

    /// <summary>
    /// The array is indexed by colour group: balls 9 and 10 make the 2 at index 2, and ball 8 alone
    /// the 1 at index 3. The second argument of Pot is the pocket, which is kept both in the shot
    /// state and on the ball.
    /// </summary>
    [Fact]
    public void APotIsCountedInTheBallsColourGroup()
    {
        var ruling = Pool().Stroke().Hit(0, 8).Pot(8, 1).Pot(9, 4).Pot(10, 4).Play();

        Assert.Equal([0, 0, 2, 1, 0, 0, 0, 0], ruling.shotState.ballsPottedColour);
        Assert.Equal(1, ruling.shotState.ballShotStates[8].pocket);
        Assert.Equal(BallPlace.Net, ruling.ballState.balls[8].place);
        Assert.Equal(1, ruling.ballState.balls[8].pocketIndex);
    }

    [Fact]
    public void DispatchingAStrokesEventsAllocatesNothing()
    {
        // The state and the events are created before measuring, so only the dispatch is counted.
        // Resetting inside the measured action starts each pass from a clean state and requires
        // Reset to allocate nothing either.
        var fixture = Pool();
        var shotState = new ShotState(fixture.ruleset.numberOfBalls);
        Collision[] events =
        [
            new(0, CollisionType.Cue, 0, 0), new(0.1, CollisionType.Ball, 0, 5), new(0.2, CollisionType.Cushion, 0, 16),
            new(0.3, CollisionType.Net, 5, 2), new(0.4, CollisionType.Off, 7, -1), new(0.5, CollisionType.Baulk, 0, -1),
            new(0.6, CollisionType.Touching, 0, 9), new(0.7, CollisionType.Jump, 0, 9),
        ];
        // Taken from the match, not from fixture.ruleset, which holds the recorder; writing log
        // entries would allocate by itself.
        var ruleset = fixture.match.ruleset;

        var bytes = Allocations.Fewest(() =>
        {
            shotState.Reset();
            foreach (var collision in events)
            {
                ruleset.Collision(shotState, fixture.shot, collision);
            }
        });

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Only the cue ball is placed. The scripts name the other balls by number, and their events
    /// are supplied rather than worked out from positions.
    /// </summary>
    private static RulesFixture Pool() =>
        RulesFixture.For(nameof(EightBallMatchRuleset)).Using(match => new RecordingRuleset(match)).Put(0, -0.5, 0);

    /// <summary>
    /// The test passes in the list and so can read the times after the stroke.
    /// </summary>
    private sealed class TimeRecordingRuleset(Match match, List<double> times) : PracticeRuleset(match, EightBallMatchRuleset.rack, false)
    {
        public override void Collision(ShotState shotState, Shot shot, Collision collision)
        {
            // The base call has to come first because it stamps the event's time; reading before
            // it would record the time of the previous event.
            base.Collision(shotState, shot, collision);
            times.Add(shotState.time);
        }
    }
}
