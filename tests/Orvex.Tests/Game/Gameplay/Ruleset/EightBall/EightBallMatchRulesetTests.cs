/*
 * Checks how the eight-ball rules judge breaks, group pots, called shots, fouls and the eight
 * itself, and what they allow to be called. Most tests set up a table with Break or Open, script a
 * stroke in the order its events happen, and compare the ruling from Play with the expected fouls
 * and next frame state. The tests of calling and of the ball on query the ruleset directly,
 * without a stroke. The optional second argument of Break and Open is the call mode; the tests use
 * 0, 1 and 2. Player 0 strikes first, so a next striker of 1 means that the table has passed.
 */
using static Kestrune.Orvex.Tests.GroupRules;

namespace Kestrune.Orvex.Tests;

public sealed class EightBallMatchRulesetTests
{
    /// <summary>Break strokes: object balls to a cushion, ball potted (−1 none), then the fouls, the next striker,
    /// whether the re-rack is offered and the breaker's break.</summary>
    public static TheoryData<string, int, int, string, int, bool, int> Breaks() => new()
    {
        { "four balls to a cushion", 4, -1, "", 1, false, 0 },
        { "three balls to a cushion", 3, -1, "IllegalBreak", 1, true, 0 },
        { "no cushion but a group ball potted", 0, 3, "", 0, false, 1 },
        { "cue ball potted on a legal break", 4, 0, "CueBallPotted", 1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void BreakIsJudgedByCushionsAndPots(string name, int cushionBalls, int potted, string fouls, int striker,
        bool isRerack, int currentBreak)
    {
        var fixture = Break(eightBall);
        // BreakStroke sends balls 9 and up to a cushion: four of them, 9 to 12, make the break
        // legal, three do not. A potted group ball makes it legal with no cushion at all.
        var stroke = fixture.BreakStroke(cushionBalls);
        if (potted >= 0)
        {
            stroke.Pot(potted, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(isRerack, ruling.next.IsNominate(NominateFlag.Rerack));
        // In these rows the offer of a re-rack and the mark of an illegal break go together; a
        // potted cue ball on a legal break sets neither.
        Assert.Equal(isRerack, ruling.next.Is(FrameFlag.WasIllegalBreak));
        Assert.Equal(currentBreak, ruling.next.currentBreak);
        Assert.False(ruling.next.Is(FrameFlag.Break), name);
        // A pot on the break gives no group: the row with ball 3 keeps the striker at the table
        // but leaves it open.
        Assert.Equal(0, ruling.next.players[0].colour);
        // On the break only a potted cue ball puts it in hand, and then behind the baulk line; an
        // illegal break leaves it where it lies. Fouls after the break give the whole table
        // instead.
        var cueBallInHand = potted == 0 ? MovableType.Baulk : MovableType.None;
        Assert.Equal(cueBallInHand, ruling.next.movableType);
        Assert.True(ruling.ballState.balls[0].IsTable());
    }

    [Fact]
    public void RerackAfterAnIllegalBreakLetsTheNominatorBreakOrHandItBack()
    {
        var fixture = Break(eightBall);
        var illegal = fixture.BreakStroke(2).Play();
        // Player 1 received the table after the illegal break, so the nomination is his. It racks
        // the balls again and leaves him as the breaker.
        var rerack = fixture.Next(illegal).Stroke().Nominate(NominateFlag.Rerack).Play();

        Assert.Equal(1, rerack.next.striker);
        Assert.True(rerack.next.Is(FrameFlag.Break));
        Assert.Equal(MovableType.Baulk, rerack.next.movableType);
        // This second offer is what lets him decline the break he has just won; the next stroke
        // takes it up.
        Assert.True(rerack.next.IsNominate(NominateFlag.Player));
        Assert.All(rerack.ballState.balls, ball => Assert.True(ball.IsTable()));
        AssertApart(rerack.ballState);

        // Handing back changes only who breaks: player 0 strikes, still with the break flag set
        // and the cue ball in baulk.
        var handedBack = fixture.Next(rerack).Stroke().Nominate(NominateFlag.Player).Play();
        Assert.Equal(0, handedBack.next.striker);
        Assert.True(handedBack.next.Is(FrameFlag.Break));
        Assert.Equal(MovableType.Baulk, handedBack.next.movableType);
    }

    /// <summary>
    /// The eight on the break neither wins nor loses. Alone it counts as a pot that keeps player 0
    /// at the table; with the cue ball it passes the table and puts the cue ball in baulk, while
    /// the re-rack is offered in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0, MovableType.None)]
    [InlineData(true, 1, MovableType.Baulk)]
    public void EightOnTheBreakIsSpottedAndARerackOffered(bool isCueBallPotted, int striker, MovableType movableType)
    {
        var fixture = Break(eightBall);
        var stroke = fixture.BreakStroke(4).Pot(8, 1);
        if (isCueBallPotted)
        {
            stroke.Pot(0, 4);
        }
        var ruling = stroke.Play();

        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[8].place);
        Assert.True(ruling.next.IsNominate(NominateFlag.Rerack));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(movableType, ruling.next.movableType);
        Assert.False(ruling.next.isWon);
    }

    /// <summary>The eight after the break: call mode, group cleared, the pocket called and the pocket it fell in,
    /// another pot (−1 none), then the fouls and the winner.</summary>
    public static TheoryData<string, int, bool, int, int, int, string, int> Eights() => new()
    {
        { "mode 0, group cleared, any pocket", 0, true, -1, 3, -1, "", 0 },
        { "mode 0, group not cleared", 0, false, -1, 3, -1, "WrongBallFirst,WrongBallPotted", 1 },
        { "mode 1, the called pocket", 1, true, 3, 3, -1, "", 0 },
        { "mode 1, another pocket", 1, true, 3, 2, -1, "", 1 },
        { "mode 1, no pocket called", 1, true, -1, 3, -1, "", 1 },
        { "mode 0, cleared, but the cue ball follows it", 0, true, -1, 3, 0, "CueBallPotted", 1 },
        { "mode 2, the called pocket", 2, true, 5, 5, -1, "", 0 },
    };

    /// <summary>
    /// A wrong or missing call is no foul, yet it loses the frame, so the fouls and the winner are
    /// checked apart. With the group not cleared, striking the eight first and potting it count as
    /// two fouls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Eights))]
    public void EightAfterTheBreakWinsOnlyWhenOnFairAndInThePocketCalled(string name, int callMode, bool isCleared,
        int pocketCalled, int pocket, int alsoPotted, string fouls, int winner)
    {
        var fixture = Open(eightBall, callMode).Groups(1);
        if (isCleared)
        {
            fixture.Gone(group1);
        }
        // The call is part of the shot's parameters and is set before the stroke is played, since
        // the ruling compares it with the pocket the eight falls in.
        fixture.shot.shotParameters.pocketCalled = pocketCalled;
        fixture.shot.shotParameters.ballCalled = 8;
        var stroke = fixture.Stroke().Hit(0, 8).Pot(8, pocket);
        if (alsoPotted >= 0)
        {
            stroke.Pot(alsoPotted, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        // isWon says only that the frame is decided, so it holds in the losing rows as well;
        // frameWinner tells who took it.
        Assert.True(ruling.next.isWon, name);
        Assert.Equal(winner, ruling.next.frameWinner);
        // Gone counts the seven balls in their group without writing a score, yet 7 is expected
        // here. The eight adds one for a win, making 8, and nothing for a loss.
        var ownScore = isCleared ? 7 : 0;
        Assert.Equal(winner == 0 ? ownScore + 1 : ownScore, ruling.next.players[0].score);
    }

    /// <summary>A fair stroke on an open table: the balls potted, then the next striker and player 0's group.</summary>
    public static TheoryData<string, int[], int, int> OpenTable() => new()
    {
        { "a group-1 ball", [3], 0, 1 },
        { "two group-2 balls", [10, 12], 0, 2 },
        { "one of each group: kept, no group", [3, 10], 0, 0 },
        { "nothing", [], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(OpenTable))]
    public void OpenTableGivesTheOneGroupPotted(string name, int[] potted, int striker, int group)
    {
        var fixture = Open(eightBall);
        // With no pots, ball 1 is struck. The cue ball's cushion, scripted last, then keeps that
        // stroke fair, so the table passes without a foul.
        var stroke = fixture.Stroke().Hit(0, potted.Length > 0 ? potted[0] : 1);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 1);
        }
        var ruling = stroke.Cushion(0, 16).Play();

        Assert.True(Fouls(ruling).Length == 0, name);
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(group, ruling.next.players[0].colour);
        // The groups are 1 and 2, so 3 - group gives the other one: 1 becomes 2 and 2 becomes 1.
        // On a table still open both players stay at 0.
        Assert.Equal(group == 0 ? 0 : 3 - group, ruling.next.players[1].colour);
        // The break is 1 for two balls potted in one stroke as well, as in the row with 10 and 12.
        Assert.Equal(striker == 0 ? 1 : 0, ruling.next.currentBreak);
    }

    /// <summary>Calling every shot: the ball called, the pocket called, the pocket the ball fell in; then the
    /// next striker and player 0's group.</summary>
    [Theory]
    [InlineData(3, 2, 2, 0, 1)]
    [InlineData(3, 2, 1, 1, 0)]
    [InlineData(-1, -1, 1, 1, 0)]
    [InlineData(11, 4, 4, 0, 2)]
    public void CallingEveryShotKeepsTheTableOnlyForTheCalledBallInTheCalledPocket(int ballCalled, int pocketCalled,
        int pocket, int striker, int group)
    {
        var fixture = Open(eightBall, 2);
        fixture.shot.shotParameters.ballCalled = ballCalled;
        fixture.shot.shotParameters.pocketCalled = pocketCalled;
        // With nothing called, ball 3 is potted all the same: the stroke is fair, but the pot
        // neither keeps the table nor gives a group.
        var potted = ballCalled > 0 ? ballCalled : 3;
        var ruling = fixture.Stroke().Hit(0, potted).Pot(potted, pocket).Play();

        Assert.Equal("", Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(group, ruling.next.players[0].colour);
    }

    /// <summary>Fouls after the break give the other player the cue ball anywhere: the first ball struck, a
    /// cushion after the contact, a ball potted; then the fouls.</summary>
    [Theory]
    [InlineData(10, true, -1, "WrongBallFirst")]
    [InlineData(3, false, -1, "NoRailAfterContact")]
    [InlineData(-1, false, -1, "NoContact")]
    [InlineData(3, true, 0, "CueBallPotted")]
    [InlineData(3, true, -1, "")]
    public void FoulGivesTheCueBallInHandAnywhere(int first, bool isCushion, int potted, string fouls)
    {
        var fixture = Open(eightBall).Groups(1);
        var stroke = fixture.Stroke();
        if (first >= 0)
        {
            // A negative first ball scripts no contact. That row expects NoContact alone, without
            // a rail foul on top.
            stroke.Hit(0, first);
        }
        if (isCushion)
        {
            stroke.Cushion(0, 48);
        }
        if (potted >= 0)
        {
            stroke.Pot(potted, 2);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        var isFoul = fouls.Length > 0;
        // No row pots an object ball, so the table passes in the fair row too; what tells a foul
        // apart is the cue ball in hand.
        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(isFoul ? MovableType.Table : MovableType.None, ruling.next.movableType);
        // The cue ball must be on the table even in the row where it was potted.
        Assert.True(ruling.ballState.balls[0].IsTable());
    }

    /// <summary>Only a cue ball the striker placed behind the baulk line in this stroke must cross it before the
    /// first contact.</summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void CueBallPlacedBehindTheBaulkLineMustCrossItFirst(bool isPlacedInBaulk, bool isCrossed, bool isFoul)
    {
        var fixture = Open(eightBall).Frame(f => f.isCueBallPlacedInBaulk = isPlacedInBaulk);
        var stroke = fixture.Stroke();
        if (isCrossed)
        {
            // The crossing has to be scripted ahead of the hit, because only a crossing before the
            // first contact counts.
            stroke.Cross(0, CollisionType.Baulk);
        }
        // Ball 3 reaches a cushion after the contact, so the head-string foul is the only one that
        // can appear.
        var ruling = stroke.Hit(0, 3).Cushion(3, 0).Play();

        Assert.Equal(isFoul ? "BadPlayFromBehindHeadString" : "", Fouls(ruling));
    }

    /// <summary>
    /// Mode 0 allows no call. Mode 1 allows the eight, with a pocket only once the group is
    /// cleared. Mode 2 allows a pocket throughout, but the eight only after clearing.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(1, true, true, true)]
    [InlineData(2, false, false, true)]
    [InlineData(2, true, true, true)]
    public void CallModesSayWhatMayBeCalled(int callMode, bool isCleared, bool isEightCallable, bool isPocketCallable)
    {
        var fixture = Open(eightBall, callMode).Groups(1);
        if (isCleared)
        {
            fixture.Gone(group1);
        }
        var rules = fixture.ruleset;

        Assert.Equal(isEightCallable, rules.IsBallCallable(8, fixture.layout, fixture.frame));
        // Ball 3 is in the striker's own group: it can be called only in mode 2 and while it is
        // still on the table. Ball 10, the opponent's, cannot be called in any row.
        Assert.Equal(callMode == 2 && !isCleared, rules.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(rules.IsBallCallable(10, fixture.layout, fixture.frame));
        Assert.Equal(isPocketCallable, rules.IsPocketCallable(0, fixture.layout, fixture.frame));
    }

    [Fact]
    public void NothingIsCalledOnTheBreak()
    {
        // Mode 2 allows the most calls once the break is over, so the refusals here come from the
        // break and not from the mode.
        var fixture = Break(eightBall, 2);

        Assert.False(fixture.ruleset.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(fixture.ruleset.IsPocketCallable(0, fixture.layout, fixture.frame));
        Assert.False(fixture.ruleset.IsBallOn(8, fixture.layout, fixture.frame));
        Assert.True(fixture.ruleset.IsBallOn(3, fixture.layout, fixture.frame));
    }

    [Fact]
    public void BreakOutOfTimeIsReRackedForTheOtherPlayerWhoMayHandItBack()
    {
        var fixture = Break(eightBall);
        var ruling = fixture.Stroke().TimeFoul().Play();

        // The stroke has no contact scripted, so the test asks only that the time foul is among
        // the fouls, not that it is the only one.
        Assert.Contains(FoulFlag.Time, ruling.fouls);
        Assert.Equal(1, ruling.next.striker);
        Assert.True(ruling.next.Is(FrameFlag.Break));
        Assert.Equal(MovableType.Baulk, ruling.next.movableType);
        Assert.True(ruling.next.IsNominate(NominateFlag.Player));
        // The balls are already racked for player 1, so he may hand the break back but has no
        // re-rack to ask for.
        Assert.False(ruling.next.IsNominate(NominateFlag.Rerack));
    }
}
