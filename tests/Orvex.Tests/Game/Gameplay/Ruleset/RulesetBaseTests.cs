/*
 * Drives rulesets through RulesFixture, which builds a match from a ruleset name and exposes its
 * layout, frame and match state. Some tests put a question straight to the ruleset; others script
 * a stroke with Stroke, Hit and Pot, call Play, and read the ruling it returns. In a ruling, next
 * is the frame that follows, ballState the balls afterwards, and fouls and events what was judged.
 * Next feeds a ruling back into the fixture, so that strokes can be chained. Two tests swap in
 * PlainMatchRuleset through Using, to see the frame start and shot end without the named game's
 * own ruleset.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// What every ruleset answers unless its game says otherwise, the practice base's frame and shot end, and how a
/// match ruleset routes nominations, time fouls and the shot end to its game.
/// </summary>
public sealed class RulesetBaseTests
{
    [Theory]
    [InlineData(BallPlace.Table, true)]
    [InlineData(BallPlace.Hand, true)]
    [InlineData(BallPlace.Referee, true)]
    [InlineData(BallPlace.Gone, false)]
    [InlineData(BallPlace.Runner, false)]
    [InlineData(BallPlace.Net, false)]
    public void ABallIsOnAndPlantableWhileItIsOrIsAboutToBeOnTheTable(BallPlace place, bool isOn)
    {
        var fixture = RulesFixture.For(nameof(PyramidMatchRuleset));
        // Only the place of ball 4 differs between the rows, so the answers follow from it alone.
        fixture.layout.balls[4].place = place;

        Assert.Equal(isOn, fixture.ruleset.IsBallOn(4, fixture.layout, fixture.frame));
        Assert.Equal(isOn, fixture.ruleset.IsBallPlantable(4, fixture.layout, fixture.frame));
    }

    [Fact]
    public void NothingMayBeCalledAndLeavingShowsTheAdvertUnlessTheGameSaysOtherwise()
    {
        // Ball 3 is put on the cloth so that the refusal to call it cannot come from the ball
        // being absent.
        var fixture = RulesFixture.For(nameof(PyramidMatchRuleset)).Put(3, 0, 0);
        var ruleset = fixture.ruleset;

        Assert.False(ruleset.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsPocketCallable(0, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsCallHit());
        Assert.True(ruleset.ShouldShowInterstitialOnExit());
    }

    [Fact]
    public void MovingABallInHandIsRecordedInTheFrame()
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset));

        fixture.ruleset.MoveBall(0, fixture.frame, fixture.layout);

        Assert.True(fixture.frame.isMoved);
    }

    /// <summary>Eight-ball groups: 0 the cue ball, 1 balls 1–7, 3 the eight, 2 balls 9–15.</summary>
    [Theory]
    [InlineData(false, 0, "")]
    [InlineData(false, 1, "")]
    [InlineData(true, 0, "8")]
    [InlineData(true, 1, "0,8,9,10,11,12,13,14,15")]
    [InlineData(true, 2, "0,1,2,3,4,5,6,7,8")]
    public void UnderAFreeShotTheOtherSidesBallsAreNoTarget(bool isFreeShot, int strikerColour, string nonStriker)
    {
        // Subtracting from 3 gives the opponent the other group: 1 makes 2 and 2 makes 1. A
        // striker without a group has 0, which gives the opponent 3, and then only the eight is
        // returned. With a group of their own, the striker gets back every ball outside it, the
        // cue ball and the eight included.
        var fixture = RulesFixture.For(nameof(BlackBallMatchRuleset)).Frame(frame =>
        {
            frame.Set(FrameFlag.FreeShot, isFreeShot);
            frame.striker = 1;
            frame.players[1].colour = strikerColour;
            frame.players[0].colour = 3 - strikerColour;
        });

        var balls = Enumerable.Range(0, 16).Where(i => fixture.ruleset.IsFreeShotNonStriker(i, fixture.layout, fixture.frame));

        // The indices are joined in ascending order, so that a row can hold a whole set of balls
        // as one string.
        Assert.Equal(nonStriker, string.Join(",", balls));
    }

    [Fact]
    public void APracticeFrameIsRackedWithTheCueBallInHandAnywhere()
    {
        // The second argument picks the practice layout, so this frame is racked as a triangle and
        // not in the line layout.
        var fixture = RulesFixture.For(nameof(EightBallPracticeRuleset), (int)BallLayout.Triangle).NewFrame();

        Assert.Equal(MovableType.Table, fixture.frame.movableType);
        // The cue ball is included: it may be moved anywhere, yet its place is Table and not Hand.
        Assert.All(fixture.layout.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
    }

    [Fact]
    public void APottedCueBallInPracticeComesBackAndMayBeMovedAnywhere()
    {
        // isMoved starts true so that the last assertion can show the shot end clearing it.
        var fixture = RulesFixture.For(nameof(EightBallPracticeRuleset)).NewFrame().Frame(frame => frame.isMoved = true);

        var ruling = fixture.Stroke().Hit(0, 5).Pot(5, 2).Pot(0, 2).Play();

        var cueBall = ruling.ballState.balls[0];
        Assert.Equal(BallPlace.Referee, cueBall.place);
        // Ball 5 goes into the same pocket but stays down, in Net. Only the cue ball loses its
        // pocket index and returns.
        Assert.Equal(-1, cueBall.pocketIndex);
        Assert.Equal(MovableType.Table, ruling.next.movableType);
        Assert.Equal(BallPlace.Net, ruling.ballState.balls[5].place);
        Assert.Equal((0, false, false), (ruling.next.striker, ruling.next.isWon, ruling.next.isMoved));
    }

    [Fact]
    public void TheRulingOfOneStrokeIsWhereTheNextStarts()
    {
        var fixture = RulesFixture.For(nameof(EightBallPracticeRuleset)).NewFrame();
        var ruling = fixture.Stroke().Pot(0, 2).Play();

        // Loads the balls and the next frame of the ruling into the fixture and moves the shot
        // index from 0 to 1.
        fixture.Next(ruling);

        Assert.Equal((1, MovableType.Table), (fixture.shot.index, fixture.frame.movableType));
        Assert.Equal(BallPlace.Referee, fixture.layout.balls[0].place);
        // The second stroke keeps the cue ball up, so the freedom to move it lasts for one stroke
        // only.
        Assert.Equal(MovableType.None, fixture.Stroke().Hit(0, 3).Play().next.movableType);
    }

    [Fact]
    public void AfterAPracticeStrokeThatKeepsTheCueBallNothingMayBeMoved()
    {
        var fixture = RulesFixture.For(nameof(PyramidPracticeRuleset)).NewFrame();

        // An object ball is potted here, which shows that a pot by itself neither lets anything be
        // moved nor wins the frame.
        var ruling = fixture.Stroke().Hit(0, 1).Pot(1, 0).Play();

        Assert.Equal(MovableType.None, ruling.next.movableType);
        Assert.Equal(BallPlace.Table, ruling.ballState.balls[0].place);
        Assert.False(ruling.next.isWon);
    }

    [Fact]
    public void AMatchFrameStartsWithTheBreakerStrikingARackedTable()
    {
        // The break of 12 is left over on purpose: NewFrame has to bring it back to 0.
        var fixture = RulesFixture.For(nameof(TenBallMatchRuleset)).Using(match => new PlainMatchRuleset(match))
            .Frame(frame => frame.currentBreak = 12);
        // Must be set before NewFrame, which takes the striker from it. Player 1 is used because a
        // striker of 0 could be just the default.
        fixture.matchState.breaker = 1;

        fixture.NewFrame();

        Assert.Equal((1, 0, MovableType.None), (fixture.frame.striker, fixture.frame.currentBreak, fixture.frame.movableType));
        Assert.All(fixture.layout.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
    }

    [Fact]
    public void ANominationOnlyReportsItselfAndStrikesNothing()
    {
        var fixture = RulesFixture.For(nameof(SnookerMatchRuleset)).Put(0, -1, 0);

        // A contact with ball 5 is scripted as well, so the empty collision list shows that the
        // nomination kept the stroke from being played.
        var ruling = fixture.Stroke().Nominate(NominateFlag.Concede).Hit(0, 5).Play();

        Assert.Empty(ruling.collisions);
        Assert.Equal([new ShotStateEvent(0, FlagType.Nominate, (uint)NominateFlag.Concede, -1)], ruling.events);
        Assert.False(ruling.shotState.isFoul);
    }

    [Fact]
    public void AStrokeOutOfTimeIsATimeFoulAndStrikesNothing()
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset)).Put(0, -1, 0);

        // As with a nomination, the scripted hit on ball 1 must leave no collision.
        var ruling = fixture.Stroke().TimeFoul().Hit(0, 1).Play();

        Assert.Empty(ruling.collisions);
        Assert.Equal([FoulFlag.Time], ruling.fouls);
        // The foul has to appear both in the ruling's list and in the shot state.
        Assert.True(ruling.shotState.IsFoul(FoulFlag.Time));
    }

    public static TheoryData<string> MatchRulesetNames()
    {
        var names = new TheoryData<string>();
        // A name may be configured several times with different parameters; Distinct keeps one
        // case for each.
        foreach (var name in RulesFixture.ConfiguredNames().Select(c => c.name).Distinct())
        {
            // Find may return null, and null == false is false, so a name the registry does not
            // know is left out here and does not throw.
            if (RulesetRegistry.Find(name)?.isPractice == false)
            {
                names.Add(name);
            }
        }
        return names;
    }

    /// <summary>A stroke out of time strikes nothing, on the break as on any other stroke: every game judges the
    /// time foul alone, with no no-contact, no-cushion or bad-break foul on top of it. The tables carry their
    /// analysis data, which the position tests of the next stroke read.</summary>
    [Theory]
    [MemberData(nameof(MatchRulesetNames))]
    public void AStrokeOutOfTimeOnTheBreakIsTheTimeFoulAloneInEveryGame(string name)
    {
        var fixture = RulesFixture.For(name);
        var table = fixture.match.table;
        // Looked up by table type, so each game gets the data of the table it is played on.
        var analysed = AnalysisTables.Get(table.tableType);
        table.ballData = analysed.ballData;
        table.pocketData = analysed.pocketData;

        var ruling = fixture.NewFrame().Stroke().TimeFoul().Play();

        // Comparing with a list of one also fails on any further foul, which IsFoul(FoulFlag.Time)
        // alone would let through.
        Assert.Equal([FoulFlag.Time], ruling.fouls);
    }

    [Fact]
    public void TheShotEndCarriesTheWinTheCueBallAndThePlayersAndResetsTheRest()
    {
        // Nearly all of the frame is set to values other than the defaults, so that a field that
        // was reset can be told from one that was never filled.
        var fixture = RulesFixture.For(nameof(ThreeCushionMatchRuleset)).Using(match => new PlainMatchRuleset(match))
            .Put(0, -0.5, 0).Put(1, 0, 0.2).Put(2, 0.5, 0)
            .Frame(frame =>
            {
                frame.Win(1);
                frame.striker = 1;
                frame.cueBall = 1;
                frame.currentBreak = 4;
                frame.movableType = MovableType.Carom;
                frame.Set(FrameFlag.Break, true);
                frame.Nominate(NominateFlag.ReplaceBalls);
                frame.players[0] = new FramePlayer { score = 7, colour = 0 };
                frame.players[1] = new FramePlayer { score = 9, colour = 1, consecutiveFouls = 2 };
            });

        // Ball 1 does the striking because cueBall was set to 1 above.
        var next = fixture.Stroke().Hit(1, 2).Play().next;

        Assert.Equal((true, 1, 1), (next.isWon, next.frameWinner, next.cueBall));
        // Players are compared whole, so the two consecutive fouls must survive along with scores
        // and colours.
        Assert.Equal(fixture.frame.players, next.players);
        // The striker goes back to 0 although player 1 struck, and the break flag and nomination
        // are cleared with the rest.
        Assert.Equal((0, 0, MovableType.None, 0ul, 0u), (next.striker, next.currentBreak, next.movableType, next.frameFlags, next.nominateType));
    }
}
