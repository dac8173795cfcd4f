/*
 * Checks how the snooker match ruleset judges a stroke, from penalties and misses to respots, free
 * balls and the end of a frame. A test takes a position from SnookerRules, changes the frame state
 * where the case needs it, then scripts what the balls do with calls such as Hit, Pot and EndsAt.
 * Play hands those events to the rules and returns a ruling, whose fouls, shot state, ball state
 * and next frame state are then compared. Player 0 is the striker in the ready-made positions, so
 * a penalty shows up in player 1's score. A called colour has to be written to the shot before
 * Play.
 */
using static Kestrune.Orvex.Tests.SnookerRules;

namespace Kestrune.Orvex.Tests;

public sealed class SnookerMatchRulesetTests
{
    /// <summary>A stroke of the reds phase (red on) or, with a colour given, after a red with that colour called.</summary>
    public static TheoryData<string, int, int, int, bool, int, bool, string> Strokes() => new()
    {
        // case, colour called after a red (0: a red is on, −1: none called), first ball (−1 none), ball potted (−1 none), time foul,
        // penalty to player 1, miss, fouls
        { "fair red", 0, 1, -1, false, 0, false, "" },
        { "pink first, red on", 0, pink, -1, false, 6, true, "WrongBallFirst" },
        { "black first, red on", 0, black, -1, false, 7, true, "WrongBallFirst" },
        { "yellow first, red on: at least 4", 0, yellow, -1, false, 4, true, "WrongBallFirst" },
        { "nothing struck", 0, -1, -1, false, 4, true, "NoContact" },
        { "in-off after a fair red is no miss", 0, 1, 0, false, 4, false, "CueBallPotted" },
        { "in-off striking nothing is a miss", 0, -1, 0, false, 4, true, "CueBallPotted" },
        { "no colour called, a red struck", -1, 1, -1, false, 4, true, "NoColourNominated,WrongBallFirst" },
        { "a colour potted off a red", 0, 1, blue, false, 5, false, "WrongBallPotted" },
        { "black called, blue struck: the called value", black, blue, -1, false, 7, true, "WrongBallFirst" },
        { "green called, blue struck: the struck value", green, blue, -1, false, 5, true, "WrongBallFirst" },
        { "green called and struck, cue ball potted", green, green, 0, false, 4, false, "CueBallPotted" },
        { "pink called, struck and potted", pink, pink, pink, false, 0, false, "" },
        { "out of time after a red, black called", black, -1, -1, true, 5, false, "Time" },
        { "out of time with a red on", 0, -1, -1, true, 5, false, "Time" },
    };

    /// <summary>
    /// Turns a row of Strokes into a stroke and checks the ruling as a whole. For "black called,
    /// blue struck" the frame is set after a red, ball 19 is hit first, and player 1 must get 7,
    /// the higher of the two values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void StrokeGivesPenaltyFoulMissAndNextStriker(string name, int called, int first, int potted, bool isTimeFoul,
        int penalty, bool isMiss, string fouls)
    {
        var fixture = RedsPhase();
        // Both a called colour and −1 take this branch, so "none called" is still judged as a
        // stroke after a red, only without a nomination.
        if (called != 0)
        {
            fixture.Frame(f => f.Set(FrameFlag.OnAnyColour, true));
            fixture.shot.shotParameters.ballCalled = called;
        }
        var stroke = fixture.Stroke();
        if (isTimeFoul)
        {
            stroke.TimeFoul();
        }
        // Ball 0 is the cue ball, so the hit goes from it to the first ball; −1 scripts no contact
        // at all.
        if (first >= 0)
        {
            stroke.Hit(0, first);
        }
        if (potted >= 0)
        {
            stroke.Pot(potted, 2);
        }
        var ruling = stroke.Play();

        // Joining the fouls checks their order as well as their number, so an extra foul fails the
        // row: an in-off that strikes nothing must report CueBallPotted without NoContact.
        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        Assert.Equal(isMiss, ruling.shotState.isMiss);
        Assert.Equal(penalty, Score(ruling, 1));
        var isFoul = fouls.Length > 0;
        // The striker stays only after a fair pot. Testing for more than 0 leaves out both −1
        // (nothing potted) and 0 (the cue ball).
        var isKept = !isFoul && potted > 0;
        Assert.Equal(isKept ? 0 : 1, ruling.next.striker);
        // A foul of any kind lets the next player choose who plays, but sending the offender back
        // to the earlier position is offered only after a miss.
        Assert.Equal(isFoul, ruling.next.IsNominate(NominateFlag.Player));
        Assert.Equal(isMiss, ruling.next.IsNominate(NominateFlag.PlayerPrevious));
        Assert.False(ruling.next.isWon, name);
    }

    [Fact]
    public void PottedCalledColourScoresItsValueGrowsTheBreakAndComesBack()
    {
        // The state after one red: break, score and high break all stand at 1, so the pink's 6
        // must bring each of them to 7.
        var fixture = RedsPhase().Frame(f =>
        {
            f.Set(FrameFlag.OnAnyColour, true);
            f.currentBreak = 1;
            f.players[0].score = 1;
            f.players[0].highBreak0 = 1;
        });
        fixture.shot.shotParameters.ballCalled = pink;
        var ruling = fixture.Stroke().Hit(0, pink).Pot(pink, 0).Play();

        Assert.Equal(7, Score(ruling, 0));
        Assert.Equal(7, ruling.next.currentBreak);
        Assert.Equal(7, ruling.next.players[0].highBreak0);
        Assert.Equal(0, ruling.next.striker);
        Assert.False(ruling.next.Is(FrameFlag.OnAnyColour));
        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[pink].place);
        // A colour other than the black after a red ends the chance of a 147, not of a total clearance.
        Assert.False(ruling.next.Is(FrameFlag.IsMaximumClearance));
    }

    [Fact]
    public void NoColourCalledAfterARedIsAFoulOf4()
    {
        var fixture = RedsPhase().Frame(f => f.Set(FrameFlag.OnAnyColour, true));
        // The blue is hit with the colour flag set but no call made, which breaks two rules in one
        // stroke. The penalty is the highest value involved, 5 for the blue, above the minimum of
        // 4.
        var ruling = fixture.Stroke().Hit(0, blue).Play();

        // Contains rather than Equal, because the wrong first ball may be reported beside the
        // missing call.
        Assert.Contains(FoulFlag.NoColourNominated, ruling.fouls);
        Assert.Equal(5, Score(ruling, 1)); // the blue struck first in error counts too
    }

    [Fact]
    public void TimeFoulIsReportedAsATimeFoulAlone()
    {
        var fixture = RedsPhase().Frame(f => f.Set(FrameFlag.OnAnyColour, true));
        // No contact is scripted and no colour is called, yet the list must hold Time alone:
        // running out of time keeps the other fouls from being reported and leaves the miss count
        // at 0.
        var ruling = fixture.Stroke().TimeFoul().Play();

        Assert.Equal([FoulFlag.Time], ruling.fouls);
        Assert.Equal(5, Score(ruling, 1));
        Assert.False(ruling.shotState.isMiss);
        Assert.Equal(0, ruling.next.consecutiveMissesCentreBall);
    }

    [Fact]
    public void ColoursPhaseWrongColourCostsTheBallOn()
    {
        // The pink is on and the black is struck, so the penalty is the black's 7, being more than
        // the pink's 6.
        var ruling = ColoursPhase(6).Stroke().Hit(0, black).Play();

        Assert.Equal(7, Score(ruling, 1));
        Assert.True(ruling.shotState.isMiss);
        // The counterpart: a fair hit on the pink followed by a cushion costs nothing and just
        // passes the turn.
        ruling = ColoursPhase(6).Stroke().Hit(0, pink).Cushion(0, 0).Play();
        Assert.Equal(0, Score(ruling, 1));
        Assert.Equal(1, ruling.next.striker);
    }

    [Fact]
    public void FoulOnThePinkAsBallOnCosts6()
    {
        // The right ball is struck first, so the in-off is no miss. It costs the pink's 6 because
        // the ball on is worth more than the minimum of 4, and the cue ball comes in hand in the
        // D.
        var ruling = ColoursPhase(6).Stroke().Hit(0, pink).Pot(0, 5).Play();

        Assert.Equal(6, Score(ruling, 1));
        Assert.Equal(MovableType.D, ruling.next.movableType);
        Assert.False(ruling.shotState.isMiss);
    }

    [Fact]
    public void ColourOnPottedWithTheCueBallIsRespottedAndStaysTheBallOn()
    {
        // The yellow falls in the same stroke as the cue ball, so the pot doesn't count. The
        // yellow comes back as the lowest ball, 2 + 3 + 4 + 5 + 6 + 7 = 27 stay on the table, and
        // the penalty is the minimum 4 because the yellow is worth only 2.
        var ruling = ColoursPhase(2).Stroke().Hit(0, yellow).Pot(yellow, 0).Pot(0, 2).Play();

        Assert.Equal(4, Score(ruling, 1));
        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[yellow].place);
        Assert.Equal(2, ruling.next.lowestRemainingBall);
        Assert.Equal(27, ruling.next.pointsOnTable);
    }

    [Fact]
    public void FreeBallInTheColoursPhaseLetsTheBallOnBeStruckFirst()
    {
        // With a free ball granted but no other colour called, the yellow can still be played as
        // the ball on.
        var fixture = ColoursPhase(2).Frame(f => f.Set(FrameFlag.FreeBall, true));
        var ruling = fixture.Stroke().Hit(0, yellow).Play();
        Assert.Empty(ruling.fouls);

        // Once the blue is called, the green is neither the called ball nor the ball on, so
        // hitting it first is a foul.
        fixture.shot.shotParameters.ballCalled = blue;
        ruling = fixture.Stroke().Hit(0, green).Play();
        Assert.Equal([FoulFlag.WrongBallFirst], ruling.fouls);
    }

    [Fact]
    public void FreeBallWithTwoRedsScores3()
    {
        // The free ball counts as a red, so the blue scores 1 instead of 5 and the two reds add 1
        // each: 3 points from 3 pots. The blue is brought back while the reds stay down.
        var fixture = RedsPhase().Frame(f => f.Set(FrameFlag.FreeBall, true));
        fixture.shot.shotParameters.ballCalled = blue;
        var ruling = fixture.Stroke().Hit(0, blue).Pot(blue, 0).Pot(1, 0).Pot(2, 5).Play();

        Assert.Empty(ruling.fouls);
        Assert.Equal(3, Score(ruling, 0));
        Assert.Equal(3, ruling.next.currentBreak);
        Assert.Equal(3, ruling.next.players[0].pots);
        Assert.True(ruling.next.Is(FrameFlag.OnAnyColour));
        Assert.False(ruling.next.Is(FrameFlag.IsMaximumClearance));
        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[blue].place);
    }

    [Fact]
    public void PointsOnTableOfTheBreakARedAndTheColours()
    {
        // A full rack is worth 15 × 8 for the reds, each with a black, plus 27 for the colours:
        // 147. A fair hit without a pot leaves that as it was.
        var fixture = Fixture().NewFrame();
        Assert.Equal(147, fixture.frame.pointsOnTable);
        var ruling = fixture.Stroke().Hit(0, 1).Cushion(0, 0).Play();
        Assert.Equal(147, ruling.next.pointsOnTable);

        // One red down leaves 14 × 8 + 27 = 139, and the colour now due adds up to 7 more: 146.
        ruling = RedsPhase().Stroke().Hit(0, 15).Pot(15, 0).Play();
        Assert.Equal(146, ruling.next.pointsOnTable);

        ruling = ColoursPhase(2).Stroke().Hit(0, yellow).Play();
        Assert.Equal(27, ruling.next.pointsOnTable);
        Assert.Equal(27, ruling.next.players[0].score + ruling.next.pointsOnTable);
    }

    [Fact]
    public void FewerRedsStartWithTheirPointsAndNoClearanceChance()
    {
        // Reds are numbered from 1, so with six of them ball 6 is on the table and ball 7 is gone.
        // With 75 points to play for, a 147 is out of reach from the start.
        var fixture = Fixture(6).NewFrame();

        Assert.Equal(6 * 8 + 27, fixture.frame.pointsOnTable);
        Assert.False(fixture.frame.Is(FrameFlag.IsMaximumClearance));
        Assert.Equal(BallPlace.Gone, fixture.layout.balls[7].place);
        Assert.Equal(BallPlace.Table, fixture.layout.balls[6].place);
        Assert.Equal(MovableType.D, fixture.frame.movableType);
    }

    [Fact]
    public void MissCountRunsToTheThirdWhichLosesTheFrame()
    {
        // Two misses are already counted, so striking the black with a red on is the third. The
        // frame goes to player 1 whatever the score.
        var fixture = RedsPhase().Frame(f => f.consecutiveMissesCentreBall = 2);
        var ruling = fixture.Stroke().Hit(0, black).Play();

        Assert.True(ruling.shotState.isMiss);
        Assert.Equal(3, ruling.next.consecutiveMissesCentreBall);
        Assert.True(ruling.next.isWon);
        Assert.Equal(1, ruling.next.frameWinner);
    }

    [Fact]
    public void MissAfterPlayingOnFromTheOpponentsMissCountsOne()
    {
        // The same count of 2 as in the test above, but the open PlayerPrevious nomination marks
        // it as the opponent's. The striker's own miss therefore starts from 1 and doesn't lose
        // the frame.
        var fixture = RedsPhase().Frame(f =>
        {
            f.consecutiveMissesCentreBall = 2;
            f.Nominate(NominateFlag.PlayerPrevious);
        });
        var ruling = fixture.Stroke().Hit(0, black).Play();

        Assert.Equal(1, ruling.next.consecutiveMissesCentreBall);
        Assert.False(ruling.next.isWon);
    }

    [Fact]
    public void ThreeInOffsFromAClearPositionNeverLoseTheFrame()
    {
        // The red is struck fairly before the cue ball falls, so this is a foul without a miss,
        // and it clears the count of 2 instead of raising it to 3.
        var fixture = RedsPhase().Frame(f => f.consecutiveMissesCentreBall = 2);
        var ruling = fixture.Stroke().Hit(0, 1).Pot(0, 2).Play();

        Assert.False(ruling.shotState.isMiss);
        Assert.Equal(0, ruling.next.consecutiveMissesCentreBall);
        Assert.False(ruling.next.isWon);
    }

    [Fact]
    public void NoMissWithTheCueBallInHandOrWhenSnookersAreRequired()
    {
        // Striking the black first with a red on is normally a miss. Here only the cue ball in
        // hand changes that.
        var inHand = RedsPhase().Frame(f => f.movableType = MovableType.D).Stroke().Hit(0, black).Play();
        Assert.False(inHand.shotState.isMiss);

        // Player 0 is 60 behind with 59 on the table, one point more than can still be scored. The
        // 59 is written over the value that RedsPhase worked out, so the margin is exact.
        var behind = RedsPhase().Frame(f =>
        {
            f.players[1].score = 60;
            f.pointsOnTable = 59;
        }).Stroke().Hit(0, black).Play();
        Assert.False(behind.shotState.isMiss);
    }

    [Fact]
    public void ReplayNominationPutsTheBallsBackForTheOffender()
    {
        var fixture = RedsPhase();
        // Putting the balls back needs the state from before the offending stroke, so layout and
        // frame are copied into an earlier shot in the match's history before anything is played.
        var before = new Shot(fixture.match, 0);
        before.initialBallState.Set(fixture.layout);
        before.initialFrameState.Set(fixture.frame);
        fixture.match.shots = [before];
        // The miss leaves the cue ball at (0.5, 0.5), away from its start at x = −1.2, so the
        // check on its position below can tell a restored layout from an untouched one.
        var miss = fixture.Stroke().Hit(0, black).EndsAt(0, 0.5, 0.5).Play();
        fixture.Next(miss);
        Assert.Equal(1, fixture.frame.striker);

        // Player 1 makes a choice here and strikes no ball. The offender is striker again, while
        // the 7 points and the count of one miss are kept.
        var ruling = fixture.Stroke().Nominate(NominateFlag.PlayerPrevious).Play();

        Assert.Equal(0, ruling.next.striker);
        Assert.Equal(-1.2, ruling.ballState.balls[0].position.x, 12);
        Assert.Equal(7, Score(ruling, 1));
        Assert.Equal(1, ruling.next.consecutiveMissesCentreBall);
    }

    [Fact]
    public void ConcedingGivesTheFrameAway()
    {
        var ruling = RedsPhase().Stroke().Nominate(NominateFlag.Concede).Play();

        Assert.True(ruling.next.isWon);
        Assert.Equal(1, ruling.next.frameWinner);
    }

    [Fact]
    public void SnookersRequiredOffersTheConcessionToThePlayerBehind()
    {
        // Blue, pink and black left: 18 on the table, and player 1 comes to the table 30 behind.
        var fixture = ColoursPhase(5).Frame(f => f.players[0].score = 30);
        // A fair hit without a pot hands the table to player 1, whose 30 points to make up exceed
        // the 18 left. The concession is only offered; the frame isn't ended.
        var ruling = fixture.Stroke().Hit(0, blue).Play();

        Assert.Equal(18, ruling.next.pointsOnTable);
        Assert.True(ruling.next.Is(FrameFlag.SnookersRequired));
        Assert.True(ruling.next.IsNominate(NominateFlag.Concede));
        Assert.False(ruling.next.isWon);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void OnlyTheBlackLeftThePlayerToPlayTooFarBehindLoses(int behind, bool isWon)
    {
        // The lead belongs to player 0, and the fair hit brings player 1 to the table. Being 7
        // behind can still be levelled with the black, 8 behind can't.
        var fixture = ColoursPhase(7).Frame(f => f.players[0].score = behind);
        var ruling = fixture.Stroke().Hit(0, black).Play();

        Assert.Equal(isWon, ruling.next.isWon);
    }

    [Fact]
    public void TieOnTheLastBlackRespotsItForAPlayerDrawnAtRandom()
    {
        // Potting the black makes it 43 + 7 = 50 each. The frame goes on with the black back on
        // the table, the cue ball in the D and 7 points to play for.
        var fixture = ColoursPhase(7).Frame(f =>
        {
            f.players[0].score = 43;
            f.players[1].score = 50;
        });
        // The player is drawn at random, so the striker isn't checked, only that the drawn player
        // may nominate who plays.
        var ruling = fixture.Stroke().Hit(0, black).Pot(black, 0).Play();

        Assert.False(ruling.next.isWon);
        Assert.Equal(50, Score(ruling, 0));
        Assert.Equal(7, ruling.next.lowestRemainingBall);
        Assert.True(ruling.next.Is(FrameFlag.RedAllPotted));
        Assert.True(ruling.ballState.balls[black].IsTable());
        Assert.Equal(MovableType.D, ruling.next.movableType);
        Assert.True(ruling.next.IsNominate(NominateFlag.Player));
        Assert.Equal(7, ruling.next.pointsOnTable);
    }

    [Fact]
    public void LastBlackPottedWinsForTheHigherScore()
    {
        var fixture = ColoursPhase(7).Frame(f => f.players[1].score = 3);
        var ruling = fixture.Stroke().Hit(0, black).Pot(black, 0).Play();

        Assert.True(ruling.next.isWon);
        Assert.Equal(0, ruling.next.frameWinner);
    }

    [Fact]
    public void ForcingTheBlackOffTheTableCosts7AndRespotsIt()
    {
        // The cue ball meets red 1 first, so there is no miss, and it is the red that drives the
        // black off. The penalty follows the black's 7 rather than the minimum 4.
        var ruling = RedsPhase().Stroke().Hit(0, 1).Hit(1, black).Off(black).Play();

        Assert.Contains(FoulFlag.BallOffTable, ruling.fouls);
        Assert.Equal(7, Score(ruling, 1));
        Assert.False(ruling.shotState.isMiss);
        Assert.Equal(BallPlace.Table, ruling.ballState.balls[black].place);
    }

    [Fact]
    public void FoulEndsTheRunningBreakAndTheClearanceChance()
    {
        // Both clearance flags are set by hand, so finding them false afterwards shows that the
        // foul cleared them.
        var fixture = RedsPhase().Frame(f =>
        {
            f.currentBreak = 8;
            f.Set(FrameFlag.IsTotalClearance, true);
            f.Set(FrameFlag.IsMaximumClearance, true);
        });
        var ruling = fixture.Stroke().Hit(0, 1).Pot(0, 2).Play();

        Assert.Equal(0, ruling.next.currentBreak);
        Assert.False(ruling.next.Is(FrameFlag.IsTotalClearance));
        Assert.False(ruling.next.Is(FrameFlag.IsMaximumClearance));
    }

    [Fact]
    public void TwoRedsScore2AndEndTheMaximum()
    {
        // A 147 needs a black after every red. Two reds in one stroke are followed by a single
        // colour, so the maximum is lost although both reds score.
        var fixture = RedsPhase().Frame(f => f.Set(FrameFlag.IsMaximumClearance, true));
        var ruling = fixture.Stroke().Hit(0, 1).Pot(1, 0).Pot(2, 5).Play();

        Assert.Equal(2, Score(ruling, 0));
        Assert.Equal(2, ruling.next.currentBreak);
        Assert.True(ruling.next.Is(FrameFlag.OnAnyColour));
        Assert.False(ruling.next.Is(FrameFlag.IsMaximumClearance));
    }

    [Fact]
    public void SnookeringBehindTheFreeBallIsAFoulOfTheBallOn()
    {
        // The blue, called as the free ball, ends between the cue ball and the only red.
        var fixture = Fixture().Put(0, -1, 0).Put(1, 1, 0).Put(blue, -0.5, 0.3)
            .Frame(f => f.Set(FrameFlag.FreeBall, true));
        fixture.shot.shotParameters.ballCalled = blue;
        // The blue stops at (0, 0), straight between the cue ball at x = −1 and the red at x = 1.
        // The penalty is 4, since the free ball stands for a red and not for its own 5. Moved to z
        // = 0.3 below, it leaves the red in view.
        var ruling = fixture.Stroke().Hit(0, blue).EndsAt(blue, 0, 0).Play();

        Assert.Equal([FoulFlag.SnookeredBehindFreeBall], ruling.fouls);
        Assert.Equal(4, Score(ruling, 1));
        Assert.False(ruling.shotState.isMiss);

        ruling = fixture.Stroke().Hit(0, blue).EndsAt(blue, 0, 0.3).Play();
        Assert.Empty(ruling.fouls);
    }

    [Fact]
    public void JumpBeforeAnyContactIsAFoulButNoMiss()
    {
        // The jump over the blue comes before the first contact, so it is a foul even though a red
        // is struck next. The blue's 5 doesn't count: the penalty stays at 4.
        var ruling = RedsPhase().Stroke().Jump(0, blue).Hit(0, 1).Play();

        Assert.Equal([FoulFlag.JumpShot], ruling.fouls);
        Assert.Equal(4, Score(ruling, 1));
        Assert.False(ruling.shotState.isMiss);
    }

    [Fact]
    public void CueBallRestingAgainstARedIsPlayedAwayFromIt()
    {
        // Red 1 lies at (1.0, −0.56), so the cue ball is 0.0525 away, exactly two ball radii. The
        // masks hold one bit per ball number, and each of the two balls names the other.
        var fixture = RedsPhase().Put(0, 0.9475, -0.56);
        fixture.layout.balls[0].touchingBalls = 1u << 1;
        fixture.layout.balls[1].touchingBalls = 1u << 0;

        // No ball is hit, which would otherwise be NoContact. Leaving a touching red that is on
        // counts as having played it, whereas hitting that red is a push stroke.
        var away = fixture.Stroke().Cushion(0, 32).Play();
        Assert.True(away.shotState.isPlayedAwayFromTouchingBall);
        Assert.Empty(away.fouls);

        var push = fixture.Stroke().Hit(0, 1).Play();
        Assert.Equal([FoulFlag.PushStroke], push.fouls);
        Assert.False(push.shotState.isMiss);
    }

    [Fact]
    public void JudgingSnookerStrokesAllocatesNothing()
    {
        var fixture = RedsPhase();
        // The stroke and both event lists are made before measuring, so that their own memory
        // isn't counted. A fair pot and an in-off off the pink take the judging through both
        // scoring and penalties.
        var stroke = new WarmStroke(fixture.match, fixture.ruleset.numberOfBalls);
        Collision[] fair = [new(0, CollisionType.Cue, 0, 0), new(0.1, CollisionType.Ball, 0, 1), new(0.2, CollisionType.Net, 1, 0)];
        Collision[] inOff = [new(0, CollisionType.Cue, 0, 0), new(0.1, CollisionType.Ball, 0, pink), new(0.2, CollisionType.Net, 0, 2)];

        var bytes = Allocations.Fewest(() =>
        {
            stroke.Judge(fixture, fair);
            stroke.Judge(fixture, inOff);
        });

        Assert.Equal(0, bytes);
    }
}
