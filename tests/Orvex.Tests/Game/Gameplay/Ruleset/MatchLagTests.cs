/*
 * Plays lag strokes by script and checks how MatchRuleset judges them, lays out the next lag and
 * names the winner. A lag is an ordinary frame with the Lag flag: its result is read from isWon
 * and frameWinner, and each player's lagState records whether his stroke was taken or fouled. The
 * helpers set up a lag frame for a chosen first striker and build the strokes by name. A test that
 * needs both strokes must pass the first ruling to the fixture's Next before it scripts the
 * second, because the script takes its ball from the current frame.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// The lag that decides the first breaker: each player strokes his lag ball from the baulk line to the far
/// cushion and back; touching a ball, a pocket or a long cushion fouls, the far cushion must be the first
/// cushion touched and only once, and the baulk-end cushion may be touched on the way back. Two fair lags go to
/// the ball nearer the baulk-end cushion, a tie to player 1; two fouls are lagged again.
/// </summary>
public sealed class MatchLagTests
{
    /// <summary>
    /// The end cushions come from the ruleset's constants, while the long cushions below are plain
    /// numbers (16 and 49) that have to be kept in step with the table by hand.
    /// </summary>
    private const int far = MatchRuleset.farCushion;
    private const int baulk = MatchRuleset.baulkCushion;

    /// <summary>A lag frame of the ruleset, struck first by <paramref name="striker"/>.</summary>
    private static RulesFixture Lag(int striker, string ruleset = nameof(NineBallMatchRuleset))
    {
        var fixture = RulesFixture.For(ruleset);
        // The striker is set first because the lag is laid out for the frame's striker. Calling
        // NewLagFrame directly avoids the random draw that a normal frame start makes.
        fixture.frame.striker = striker;
        Rules(fixture).NewLagFrame(fixture.frame, fixture.layout);
        return fixture;
    }

    private static MatchRuleset Rules(RulesFixture fixture) => (MatchRuleset)fixture.ruleset;

    /// <summary>One lag stroke of the current striker's ball, by name.</summary>
    private static StrokeScript Stroke(RulesFixture fixture, string stroke)
    {
        var ball = fixture.frame.cueBall;
        // The ball numbers are looked up, as they differ between games: 1 and 2 in nine-ball, 1
        // and 9 in black ball. Indexing with 1 minus the striker gives the opponent's ball.
        var other = Rules(fixture).lagBalls[1 - fixture.frame.striker];
        var script = fixture.Stroke();
        // The order of the calls is the order of the events, and the judgement depends on it: far
        // then baulk is fair, baulk then far is a foul. An unknown name throws, so a misspelt case
        // fails instead of playing an empty stroke.
        return stroke switch
        {
            "far, back to the baulk cushion" => script.Cushion(ball, far).Cushion(ball, baulk).EndsAt(ball, -1.2, 0),
            "far, stops short" => script.Cushion(ball, far).EndsAt(ball, -0.9, 0),
            "far twice" => script.Cushion(ball, far).Cushion(ball, baulk).Cushion(ball, far).EndsAt(ball, 0.5, 0),
            "baulk cushion first" => script.Cushion(ball, baulk).Cushion(ball, far).EndsAt(ball, -0.5, 0),
            "long cushion +z" => script.Cushion(ball, 16).Cushion(ball, far).EndsAt(ball, -1, 0),
            "long cushion -z after the far" => script.Cushion(ball, far).Cushion(ball, 49).EndsAt(ball, -1, 0),
            "into a pocket's mouth" => script.Cushion(ball, far).Pocket(ball, 0).EndsAt(ball, 1.2, 0.6),
            "potted" => script.Cushion(ball, far).Pocket(ball, 5).Pot(ball, 5),
            "never reaches a cushion" => script.EndsAt(ball, 0.5, 0),
            "strikes the other lag ball" => script.Cushion(ball, far).Hit(ball, other).EndsAt(ball, -1, 0),
            "left touching the other lag ball" => script.Cushion(ball, far).EndsAt(ball, -1, 0).Touch(ball, other),
            "out of time" => script.TimeFoul(),
            "a nomination" => script.Nominate(NominateFlag.Player),
            _ => throw new ArgumentException(stroke, nameof(stroke)),
        };
    }

    [Theory]
    [InlineData("far, back to the baulk cushion", LagState.Taken)]
    [InlineData("far, stops short", LagState.Taken)]
    [InlineData("far twice", LagState.Foul)]
    [InlineData("baulk cushion first", LagState.Foul)]
    [InlineData("long cushion +z", LagState.Foul)]
    [InlineData("long cushion -z after the far", LagState.Foul)]
    [InlineData("into a pocket's mouth", LagState.Foul)]
    [InlineData("potted", LagState.Foul)]
    [InlineData("never reaches a cushion", LagState.Foul)]
    [InlineData("strikes the other lag ball", LagState.Foul)]
    [InlineData("left touching the other lag ball", LagState.Foul)]
    [InlineData("out of time", LagState.Foul)]
    [InlineData("a nomination", LagState.Foul)]
    public void TheFirstLagIsTakenOrFouledAndTheOtherPlayerLagsNext(string stroke, LagState lagState)
    {
        var fixture = Lag(0);
        if (stroke.Contains("other lag ball"))
        {
            // During the first lag the second ball is off the table. It is put there only for the
            // cases that need something to strike or to touch.
            fixture.Put(2, -1, 0.3);
        }

        var ruling = Stroke(fixture, stroke).Play();

        var next = ruling.next;
        Assert.Equal(lagState, next.players[0].lagState);
        Assert.Equal(LagState.None, next.players[1].lagState);
        // Player 1 lags next with ball 2 whether the first stroke was fair or not, since a foul
        // alone does not decide the lag.
        Assert.Equal((1, 2, true, false), (next.striker, next.cueBall, next.Is(FrameFlag.Lag), next.isWon));
        Assert.Equal(lagState == LagState.Foul, ruling.fouls.Contains(FoulFlag.Lag));
        // A fouled ball is taken off, while a fair one stays to be measured against the second.
        // The next ball stands on its lag position even where the test had put it elsewhere.
        Assert.Equal(lagState == LagState.Foul ? BallPlace.Gone : BallPlace.Table, ruling.ballState.balls[1].place);
        var lagBall = ruling.ballState.balls[2];
        Assert.Equal((BallPlace.Table, Rules(fixture).LagPosition(1)), (lagBall.place, lagBall.position.xz));
    }

    [Fact]
    public void ALagOutOfTimeIsATimeFoulAndALagFoul()
    {
        var ruling = Stroke(Lag(0), "out of time").Play();

        // Running out of time adds the lag foul to the time foul and does not replace it.
        Assert.Contains(FoulFlag.Time, ruling.fouls);
        Assert.Contains(FoulFlag.Lag, ruling.fouls);
    }

    /// <summary>
    /// The baulk cushion lies at negative x, so the smaller x wins: -1.2 beats -0.9. Every pair is
    /// played in both orders to show that the order of the strokes has no say; at -1.0 each, player
    /// 1 wins whether he lags first or second.
    /// </summary>
    [Theory]
    [InlineData(-1.2, -0.9, false, 0)]
    [InlineData(-0.9, -1.2, false, 1)]
    [InlineData(-1.0, -1.0, false, 1)]
    [InlineData(-1.2, -0.9, true, 0)]
    [InlineData(-0.9, -1.2, true, 1)]
    [InlineData(-1.0, -1.0, true, 1)]
    public void OfTwoFairLagsTheBallNearerTheBaulkCushionWinsAndATieGoesToPlayerOne(double x0, double x1,
        bool isPlayerOneFirst, int winner)
    {
        var first = isPlayerOneFirst ? 1 : 0;
        var fixture = Lag(first);
        // x0 and x1 belong to the players, not to the strokes, so they are swapped when player 1
        // begins.
        var firstX = isPlayerOneFirst ? x1 : x0;
        var secondX = isPlayerOneFirst ? x0 : x1;
        var balls = Rules(fixture).lagBalls;

        var ruling = fixture.Stroke().Cushion(balls[first], far).EndsAt(balls[first], firstX, -0.3).Play();
        fixture.Next(ruling);
        // The first ball has to lie where it stopped when the second lag is judged, because the
        // two positions are compared only then.
        Assert.Equal((firstX, -0.3), (fixture.layout.balls[balls[first]].position.x, fixture.layout.balls[balls[first]].position.z));
        ruling = fixture.Stroke().Cushion(balls[1 - first], far).Cushion(balls[1 - first], baulk)
            .EndsAt(balls[1 - first], secondX, 0.3).Play();

        Assert.Equal((true, winner), (ruling.next.isWon, ruling.next.frameWinner));
        Assert.Equal((LagState.Taken, LagState.Taken), (ruling.next.players[0].lagState, ruling.next.players[1].lagState));
    }

    [Theory]
    [InlineData(0, "potted", "far, stops short", 1)]
    [InlineData(0, "far, stops short", "long cushion +z", 0)]
    [InlineData(1, "far twice", "far, back to the baulk cushion", 0)]
    [InlineData(1, "far, back to the baulk cushion", "strikes the other lag ball", 1)]
    public void OneFoulGivesTheLagToTheOtherPlayer(int first, string firstStroke, string secondStroke, int winner)
    {
        var fixture = Lag(first);
        // Without this step the second stroke would be scripted for the first player's ball again.
        // In the first case player 0 pots his ball, player 1 then lags fairly and wins, however
        // far from the cushion his ball stops.
        fixture.Next(Stroke(fixture, firstStroke).Play());

        var ruling = Stroke(fixture, secondStroke).Play();

        Assert.Equal((true, winner), (ruling.next.isWon, ruling.next.frameWinner));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TwoFoulsAreLaggedAgainStartingWithTheFirstLagger(int first)
    {
        var fixture = Lag(first);
        fixture.Next(Stroke(fixture, "baulk cushion first").Play());

        var ruling = Stroke(fixture, "never reaches a cushion").Play();

        var next = ruling.next;
        var lagBall = Rules(fixture).lagBalls[first];
        // Both states go back to None and the table is laid out as at the start: the first
        // lagger's ball on its position, the other one gone. A foul left in a state would count
        // against that player in the repeated lag.
        Assert.Equal((false, first, lagBall, true), (next.isWon, next.striker, next.cueBall, next.Is(FrameFlag.Lag)));
        Assert.Equal((LagState.None, LagState.None), (next.players[0].lagState, next.players[1].lagState));
        Assert.Equal(Rules(fixture).LagPosition(first), ruling.ballState.balls[lagBall].position.xz);
        Assert.Equal(BallPlace.Gone, ruling.ballState.balls[Rules(fixture).lagBalls[1 - first]].place);
    }

    [Fact]
    public void AFairlyLaggedBallStaysWhereItStoppedForTheSecondLag()
    {
        var fixture = Lag(0);

        var ruling = Stroke(fixture, "far, back to the baulk cushion").Play();

        Assert.Equal(new Vector2d(-1.2, 0), ruling.ballState.balls[1].position.xz);
        Assert.Equal(BallPlace.Table, ruling.ballState.balls[1].place);
    }

    [Fact]
    public void WithLagBallsOneAndNineTheLagIsDecidedByThoseTwoBalls()
    {
        var fixture = Lag(0, nameof(BlackBallMatchRuleset));
        Assert.Equal([1, 9], Rules(fixture).lagBalls);
        fixture.Next(fixture.Stroke().Cushion(1, far).EndsAt(1, -0.6, 0).Play());
        Assert.Equal(9, fixture.frame.cueBall);

        // Ball 2 stops nearest to the baulk cushion, at -0.95, but is no lag ball here. Of the two
        // that count, ball 9 at -0.7 beats ball 1 at -0.6, so player 1 wins.
        var ruling = fixture.Stroke().Cushion(9, far).EndsAt(9, -0.7, 0.2).EndsAt(2, -0.95, 0).Play();

        Assert.Equal((true, 1), (ruling.next.isWon, ruling.next.frameWinner));
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset))]
    [InlineData(nameof(SnookerMatchRuleset))]
    [InlineData(nameof(ThreeCushionMatchRuleset))]
    [InlineData(nameof(PyramidMatchRuleset))]
    public void ALagFrameHasOnlyTheDrawnStrikersBallOnItsSpotAndNothingToMove(string name)
    {
        var fixture = RulesFixture.For(name);
        fixture.matchState.isLagWon = false;
        fixture.match.random.seed = 7;
        // The same seed gives the same first draw, so the expected striker is known without
        // reading it from the frame under test.
        var expected = new Rand(7).Next(2);

        fixture.NewFrame();

        var frame = fixture.frame;
        var rules = Rules(fixture);
        var lagBall = rules.lagBalls[expected];
        Assert.Equal((expected, expected, lagBall), (fixture.matchState.breaker, frame.striker, frame.cueBall));
        Assert.Equal((true, MovableType.None), (frame.Is(FrameFlag.Lag), frame.movableType));
        Assert.All(fixture.layout.balls, ball => Assert.Equal(ball.index == lagBall ? BallPlace.Table : BallPlace.Gone, ball.place));
        var table = fixture.match.table;
        var spot = fixture.layout.balls[lagBall].position.xz;
        // On a table without a baulk line the spot is derived from the play size instead. Player 0
        // lags from the negative z side and player 1 from the positive, which keeps their paths
        // apart.
        Assert.Equal(table.baulkLine?.offset ?? -table.playSize.x / 2, spot.x);
        Assert.Equal(table.playSize.z * (expected == 0 ? -0.5 : 0.5), spot.z);
    }

    [Fact]
    public void JudgingALagStrokeAndAMatchStrokeAllocatesNothing()
    {
        var lag = Lag(0);
        var match = CountingRuleset.Fixture();
        // The stroke and its events are built outside the measured lambda, so that only the
        // judging is counted. The events mix cue, cushion, ball and net collisions to lead both
        // rulesets through several branches, and a single allocation in either makes the test
        // fail.
        var stroke = new WarmStroke(lag.match, 16);
        Collision[] events =
        [
            new(0, CollisionType.Cue, 1, 0), new(0.1, CollisionType.Cushion, 1, far), new(0.2, CollisionType.Cushion, 1, baulk),
            new(0.3, CollisionType.Ball, 0, 2), new(0.4, CollisionType.Net, 2, 3),
        ];

        var bytes = Allocations.Fewest(() =>
        {
            stroke.Judge(lag, events, isPotToNet: false);
            stroke.Judge(match, events, isPotToNet: false);
        });

        Assert.Equal(0, bytes);
    }
}
