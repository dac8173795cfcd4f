/*
 * Feeds scripted strokes to the nine-ball and ten-ball rulesets and compares the rulings with the
 * expected striker, winner, fouls and balls on. Midgame sets up a frame by hand with balls 1 and 2
 * gone, while Racked goes through NewFrame for the break tests. Play returns a ruling without
 * advancing the fixture, so tests that span several strokes pass each ruling to Next before
 * scripting the following one. Ten-ball tests also use Call, which writes the called ball and
 * pocket into the fixture's shot before the stroke is judged.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Nine-ball and ten-ball judged from scripted strokes: the lowest ball first, pots keeping the table, the game
/// ball winning (nine-ball by any fair pot, ten-ball only called as the last ball), the push-out after the break,
/// three fouls in a row losing, and the lowest and second lowest balls advancing.
/// </summary>
public sealed class RotationRulesTests
{
    /// <summary>After the break: balls 1 and 2 gone, the rest of the rack on the cloth, player 0 to strike at the 3.</summary>
    private static RulesFixture Midgame(string name)
    {
        var fixture = RulesFixture.For(name).Put(0, -0.8, 0);
        // The count includes the cue ball at index 0, so the highest index is the game ball: 10
        // balls give the 9, 11 give the 10.
        var gameBall = fixture.ruleset.numberOfBalls - 1;
        for (var i = 3; i <= gameBall; i++)
        {
            // Balls advance along x and alternate in z, so no two share a place: the 3 lies at
            // (-0.04, -0.3), the 4 at (0.08, 0.3).
            fixture.Put(i, -0.4 + 0.12 * i, i % 2 == 0 ? 0.3 : -0.3);
        }
        return fixture.Frame(frame =>
        {
            // No stroke has been judged yet to derive the balls on, so they are set here to match
            // the balls placed above.
            frame.lowestRemainingBall = 3;
            frame.secondLowestRemainingBall = 4;
        });
    }

    /// <summary>A racked frame broken by player 0.</summary>
    private static RulesFixture Racked(string name)
    {
        var fixture = RulesFixture.For(name);
        // Set before NewFrame, so that the frame is racked with the lag already decided.
        fixture.matchState.isLagWon = true;
        return fixture.NewFrame();
    }

    /// <summary>
    /// Turns a row's description into events, listed in the order they happen, because the first
    /// Hit of the cue ball decides whether the right ball was met. An unknown description throws,
    /// so a mistyped row fails instead of playing some other stroke.
    /// </summary>
    private static StrokeScript Stroke(RulesFixture fixture, string stroke)
    {
        var script = fixture.Stroke();
        return stroke switch
        {
            "3 first, the 9 by combination" => script.Hit(0, 3).Hit(3, 9).Pot(9, 2),
            "3 first, pots the 5" => script.Hit(0, 3).Hit(3, 5).Pot(5, 2),
            "pots the 3" => script.Hit(0, 3).Pot(3, 1),
            "pots the 3 and the 4" => script.Hit(0, 3).Hit(3, 4).Pot(3, 1).Pot(4, 0),
            "pots the 3 to the 8" => script.Hit(0, 3).Pot(3, 1).Pot(4, 0).Pot(5, 0).Pot(6, 2).Pot(7, 3).Pot(8, 5),
            "pots the 3, 5, 6 and 7" => script.Hit(0, 3).Pot(3, 1).Pot(5, 0).Pot(6, 2).Pot(7, 3),
            "3 first, a cushion after" => script.Hit(0, 3).Cushion(3, 16),
            "3 first, no cushion after" => script.Hit(0, 3),
            "5 first, pots it" => script.Hit(0, 5).Pot(5, 2),
            "5 first, pots the 9" => script.Hit(0, 5).Hit(5, 9).Pot(9, 0),
            "meets nothing" => script.Cushion(0, 16).Cushion(0, 32),
            "3 first, cue ball potted" => script.Hit(0, 3).Cushion(3, 16).Pot(0, 4),
            "3 first, cue ball off the table" => script.Hit(0, 3).Cushion(3, 16).Off(0),
            _ => throw new ArgumentException(stroke, nameof(stroke)),
        };
    }

    /// <summary>
    /// A winner of -1 means the frame goes on, and a second ball of -1 means that only one object
    /// ball is left. Potting the 3, 5, 6 and 7 leaves the 4, 8 and 9, so the lowest two become 4
    /// and 8; potting the 3 to the 8 leaves only the 9, hence 9 and -1.
    /// </summary>
    [Theory]
    [InlineData("3 first, the 9 by combination", 0, 0, "", 3, 4)]
    [InlineData("3 first, pots the 5", 0, -1, "", 3, 4)]
    [InlineData("pots the 3", 0, -1, "", 4, 5)]
    [InlineData("pots the 3 and the 4", 0, -1, "", 5, 6)]
    [InlineData("pots the 3, 5, 6 and 7", 0, -1, "", 4, 8)]
    [InlineData("pots the 3 to the 8", 0, -1, "", 9, -1)]
    [InlineData("3 first, a cushion after", 1, -1, "", 3, 4)]
    [InlineData("3 first, no cushion after", 1, -1, "NoRailAfterContact", 3, 4)]
    [InlineData("5 first, pots it", 1, -1, "WrongBallFirst", 3, 4)]
    [InlineData("5 first, pots the 9", 1, -1, "WrongBallFirst", 3, 4)]
    [InlineData("meets nothing", 1, -1, "NoContact", 3, 4)]
    [InlineData("3 first, cue ball potted", 1, -1, "CueBallPotted", 3, 4)]
    [InlineData("3 first, cue ball off the table", 1, -1, "BallOffTable", 3, 4)]
    public void NineBallStrokesAfterTheBreak(string stroke, int striker, int winner, string fouls, int lowest, int second)
    {
        var ruling = Stroke(Midgame(nameof(NineBallMatchRuleset)), stroke).Play();

        var next = ruling.next;
        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        // When nobody has won, frameWinner is expected to be 0, which is also player 0's index, so
        // it means something only together with isWon.
        Assert.Equal((striker, winner >= 0, winner >= 0 ? winner : 0), (next.striker, next.isWon, next.frameWinner));
        Assert.Equal((lowest, second), (next.lowestRemainingBall, next.secondLowestRemainingBall));
        // A foul here gives the incoming player the cue ball anywhere on the table, including
        // after a potted cue ball; a fair stroke leaves it where it stopped.
        Assert.Equal(fouls == "" ? MovableType.None : MovableType.Table, next.movableType);
        Assert.Equal(fouls == "" ? 0 : 1, next.players[0].consecutiveFouls);
        Assert.False(next.IsNominate());
        // Unless the frame was won, the cue ball and the 9 must both be on the table again,
        // whether they were potted, driven off or never moved.
        Assert.All(ruling.ballState.balls.Where(b => b.index == 0 || b.index == 9),
            ball => Assert.True(winner >= 0 || ball.IsTable(), $"ball {ball.index} is back on the table"));
    }

    [Fact]
    public void AFairPotKeepsTheTableAndCountsTheStrokeInTheBreakAndThePotsInTheScore()
    {
        // Starting from a break of 2 separates the two counts: one stroke lifts the break to 3,
        // while its two pots give a score of 2.
        var fixture = Midgame(nameof(NineBallMatchRuleset)).Frame(frame => frame.currentBreak = 2);

        var next = Stroke(fixture, "pots the 3 and the 4").Play().next;

        Assert.Equal((3, 2), (next.currentBreak, next.players[0].score));
        Assert.Equal(3, next.players[0].highBreak0);
    }

    [Fact]
    public void ASpottedNineCountsAsOnTheTableForTheBallsOn()
    {
        var fixture = Midgame(nameof(NineBallMatchRuleset));
        // Takes the 4 to the 8 off, so that only the 3 and the 9 remain as object balls before the
        // stroke.
        for (var i = 4; i < 9; i++)
        {
            fixture.layout.balls[i].Reset();
        }

        // Meeting the 5 before the 3 spoils the stroke, so the potted 9 does not win and is put
        // back by the referee. The 3 stays down.
        var ruling = fixture.Stroke().Hit(0, 5).Hit(0, 3).Pot(3, 1).Pot(9, 0).Play();

        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[9].place);
        // The 9 has to be spotted before the balls on are worked out, otherwise no ball would be
        // found. With it back, the 9 is lowest and -1 says there is no second.
        Assert.Equal((9, -1), (ruling.next.lowestRemainingBall, ruling.next.secondLowestRemainingBall));
        Assert.False(ruling.next.isWon);
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset))]
    [InlineData(nameof(TenBallMatchRuleset))]
    public void ARackedFrameIsBrokenFromBehindTheBaulkLineAtTheOne(string name)
    {
        var fixture = Racked(name);

        var frame = fixture.frame;
        Assert.Equal((true, MovableType.Baulk, 1, 2), (frame.Is(FrameFlag.Break), frame.movableType, frame.lowestRemainingBall, frame.secondLowestRemainingBall));
        Assert.All(fixture.layout.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
    }

    /// <summary>
    /// The push-out is offered to whoever is at the table after a fair break, be it the breaker who
    /// potted or the opponent. A foul or a won frame brings no offer.
    /// </summary>
    [Theory]
    [InlineData("pots the 9 by combination", 0, true, "", false)]
    [InlineData("pots a ball", 0, false, "", true)]
    [InlineData("four balls to a cushion", 1, false, "", true)]
    [InlineData("three balls to a cushion", 1, false, "BadBreak", false)]
    [InlineData("strikes the 2 first and pots it", 1, false, "WrongBallFirst", false)]
    public void NineBallBreaks(string stroke, int striker, bool isWon, string fouls, bool isPushOutOffered)
    {
        var fixture = Racked(nameof(NineBallMatchRuleset));
        var script = fixture.Stroke();
        // A pot makes the break fair with no cushion at all. Without a pot the object balls that
        // reach a cushion are counted: balls 2, 3, 4 and 5 are enough, balls 2, 3 and 4 are a
        // BadBreak.
        script = stroke switch
        {
            "pots the 9 by combination" => script.Hit(0, 1).Hit(1, 9).Pot(9, 2),
            "pots a ball" => script.Hit(0, 1).Pot(6, 0),
            "four balls to a cushion" => script.Hit(0, 1).Cushion(2, 16).Cushion(3, 0).Cushion(4, 48).Cushion(5, 17),
            "three balls to a cushion" => script.Hit(0, 1).Cushion(2, 16).Cushion(3, 0).Cushion(4, 48),
            _ => script.Hit(0, 2).Pot(2, 0),
        };

        var ruling = script.Play();

        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        Assert.Equal((striker, isWon, isPushOutOffered), (ruling.next.striker, ruling.next.isWon, ruling.next.IsNominate(NominateFlag.PushOut)));
        Assert.False(ruling.next.Is(FrameFlag.Break));
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset), 9)]
    [InlineData(nameof(TenBallMatchRuleset), 10)]
    public void APushOutMayMeetAnythingAndLetsTheIncomingPlayerHandTheTableBack(string name, int gameBall)
    {
        // The offer is placed on the frame by hand because Midgame has no break behind it that
        // could have earned it.
        var fixture = Midgame(name).Frame(frame => frame.Nominate(NominateFlag.PushOut));
        // Choosing the push-out is played as a stroke without events. It is judged as a choice, so
        // it brings no NoContact foul, keeps the striker and only sets the PushOut flag for the
        // stroke to come.
        var taken = fixture.Stroke().Nominate(NominateFlag.PushOut).Play();
        Assert.Equal((0, true, MovableType.None), (taken.next.striker, taken.next.Is(FrameFlag.PushOut), taken.next.movableType));
        Assert.Empty(taken.fouls);
        fixture.Next(taken);

        // Meeting the 6 while the 3 is lowest would be a foul in nine-ball, and a fairly potted 9
        // would win. Under a push-out neither applies: the game ball is spotted and the table
        // passes.
        var pushOut = fixture.Stroke().Hit(0, 6).Hit(6, gameBall).Pot(gameBall, 3).Play();

        Assert.Empty(pushOut.fouls);
        Assert.Equal((1, false, true), (pushOut.next.striker, pushOut.next.isWon, pushOut.next.IsNominate(NominateFlag.Player)));
        Assert.Equal(BallPlace.Referee, pushOut.ballState.balls[gameBall].place);
        // The flag covers a single stroke; if it stayed set, the incoming player would also be
        // free of the rule on the first ball.
        Assert.False(pushOut.next.Is(FrameFlag.PushOut));
        fixture.Next(pushOut);

        // Player 1 uses the offer, so player 0 must strike again, and the choice is gone so that
        // it cannot be handed back and forth.
        var handedBack = fixture.Stroke().Nominate(NominateFlag.Player).Play();

        Assert.Equal((0, false), (handedBack.next.striker, handedBack.next.IsNominate()));
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset))]
    [InlineData(nameof(TenBallMatchRuleset))]
    public void AFoulOnAPushOutStillCounts(string name)
    {
        // Sets the flag directly, skipping the stroke in which the push-out is chosen.
        var fixture = Midgame(name).Frame(frame => frame.Set(FrameFlag.PushOut, true));

        // Meeting the 6 first is excused by the push-out but the potted cue ball is not, so
        // exactly one foul is expected and it counts towards three in a row.
        var ruling = fixture.Stroke().Hit(0, 6).Pot(0, 2).Play();

        Assert.Equal("CueBallPotted", string.Join(",", ruling.fouls));
        Assert.Equal((1, 1), (ruling.next.striker, ruling.next.players[0].consecutiveFouls));
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset))]
    [InlineData(nameof(TenBallMatchRuleset))]
    public void ThreeFoulsInARowLoseTheFrameAndAFairStrokeBetweenStartsTheCountAgain(string name)
    {
        var fixture = Midgame(name);
        // Both are functions because a script belongs to the frame it is played from: each call
        // starts a new stroke for whoever is then at the table. The foul meets no ball; the miss
        // is fair but pots nothing, so both pass the table.
        var foul = () => fixture.Stroke().Cushion(0, 16).Play();
        var miss = () => fixture.Stroke().Hit(0, 3).Cushion(3, 16).Play();

        // Player 0 fouls and player 1 misses, twice over. The count belongs to a player, so player
        // 1's fair strokes in between leave player 0's at 2.
        fixture.Next(foul());
        fixture.Next(miss());
        Assert.Equal(0, fixture.frame.striker);
        fixture.Next(foul());
        Assert.Equal(2, fixture.frame.players[0].consecutiveFouls);
        fixture.Next(miss());
        var third = foul();

        Assert.Equal((true, 1), (third.next.isWon, third.next.frameWinner));

        // The third foul was never passed to Next, so the fixture still stands at player 0 with
        // two fouls. The fair stroke is therefore an alternative to that foul and clears the
        // count.
        fixture.Next(miss());
        Assert.Equal(0, fixture.frame.players[0].consecutiveFouls);
    }

    /// <summary>Ten-ball strokes after the break: ball and pocket called or not.</summary>
    [Theory]
    [InlineData("the 10 called in its pocket with the 3 still up", 10, 1, 0, false, false, true)]
    [InlineData("the 10 potted with the 3 called", 3, 1, 1, false, true, true)]
    [InlineData("the 3 called in its pocket", 3, 1, 0, false, false, false)]
    [InlineData("the 3 called, into another pocket", 3, 4, 1, false, true, false)]
    [InlineData("the 3 called, the 5 falls", 3, 1, 1, false, true, false)]
    [InlineData("nothing called, the 3 falls", -1, -1, 1, false, true, false)]
    [InlineData("the 3 called, nothing falls", 3, 1, 1, false, false, false)]
    public void TenBallStrokesAreCalled(string stroke, int ball, int pocket, int striker, bool isWon, bool isPlayerOffered,
        bool isTenSpotted)
    {
        var fixture = Midgame(nameof(TenBallMatchRuleset));
        // A ball and pocket of -1 leave both uncalled.
        Call(fixture, ball, pocket);
        var script = fixture.Stroke().Hit(0, 3);
        // The two rows with the 10 share the same events and differ only in the call: with the 10
        // called player 0 keeps the table, with the 3 called he loses it.
        script = stroke switch
        {
            "the 10 called in its pocket with the 3 still up" or "the 10 potted with the 3 called" => script.Hit(3, 10).Pot(10, 1),
            "the 3 called in its pocket" or "nothing called, the 3 falls" => script.Pot(3, 1),
            "the 3 called, into another pocket" => script.Pot(3, 2),
            "the 3 called, the 5 falls" => script.Hit(3, 5).Pot(5, 0),
            _ => script.Cushion(3, 16),
        };

        var ruling = script.Play();

        var next = ruling.next;
        Assert.Empty(ruling.fouls);
        // The incoming player may hand the table back when a ball fell that was not called as it
        // fell. After a plain miss he has no such choice.
        Assert.Equal((striker, isWon, isPlayerOffered), (next.striker, next.isWon, next.IsNominate(NominateFlag.Player)));
        // The 10 returns to the table even when it was called correctly, because other balls are
        // still up and it may not win yet.
        Assert.Equal(isTenSpotted, ruling.ballState.balls[10].place == BallPlace.Referee);
        Assert.True(ruling.ballState.balls[10].IsTable());
    }

    [Fact]
    public void TheTenCalledAsTheLastBallWinsTheFrame()
    {
        // Only the cue ball and the 10 are placed, so the lowest ball must be set to 10 for the
        // stroke to meet the right ball first.
        var fixture = RulesFixture.For(nameof(TenBallMatchRuleset)).Put(0, -0.5, 0).Put(10, 0.5, 0.2)
            .Frame(frame => frame.lowestRemainingBall = 10);
        Call(fixture, 10, 0);

        var ruling = fixture.Stroke().Hit(0, 10).Pot(10, 0).Play();

        Assert.Equal((true, 0, 1), (ruling.next.isWon, ruling.next.frameWinner, ruling.next.players[0].score));
    }

    [Fact]
    public void TheTenCalledWithTheLastOtherBallWinsTheFrame()
    {
        var fixture = RulesFixture.For(nameof(TenBallMatchRuleset)).Put(0, -0.5, 0).Put(9, 0.2, 0).Put(10, 0.5, 0.2)
            .Frame(frame => frame.lowestRemainingBall = 9);
        Call(fixture, 10, 0);

        // The 9 is met first and drops before the 10, which makes the 10 the last ball within the
        // same stroke. Both pots count, hence a score of 2 although the 9 was not called.
        var ruling = fixture.Stroke().Hit(0, 9).Hit(9, 10).Pot(9, 2).Pot(10, 0).Play();

        Assert.Equal((true, 0, 2), (ruling.next.isWon, ruling.next.frameWinner, ruling.next.players[0].score));
    }

    /// <summary>
    /// The 10 never wins on the break: it is spotted, and the breaker plays on if the stroke was
    /// fair. Unlike in nine-ball, the 4 may be met first.
    /// </summary>
    [Theory]
    [InlineData("the 10 falls", 0, "", true)]
    [InlineData("the 10 and the cue ball fall", 1, "CueBallPotted", false)]
    [InlineData("a ball falls", 0, "", true)]
    [InlineData("four balls to a cushion", 1, "", true)]
    [InlineData("three balls to a cushion", 1, "BadBreak", false)]
    [InlineData("the 4 first, a ball falls", 0, "", true)]
    public void TenBallBreaks(string stroke, int striker, string fouls, bool isPushOutOffered)
    {
        var fixture = Racked(nameof(TenBallMatchRuleset));
        var script = stroke switch
        {
            "the 10 falls" => fixture.Stroke().Hit(0, 1).Pot(10, 3),
            "the 10 and the cue ball fall" => fixture.Stroke().Hit(0, 1).Pot(10, 3).Pot(0, 4),
            "a ball falls" => fixture.Stroke().Hit(0, 1).Pot(7, 3),
            "four balls to a cushion" => fixture.Stroke().Hit(0, 1).Cushion(2, 16).Cushion(3, 0).Cushion(4, 48).Cushion(5, 17),
            "three balls to a cushion" => fixture.Stroke().Hit(0, 1).Cushion(2, 16).Cushion(3, 0).Cushion(4, 48),
            _ => fixture.Stroke().Hit(0, 4).Pot(4, 2),
        };

        var ruling = script.Play();

        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        Assert.Equal((striker, false, isPushOutOffered), (ruling.next.striker, ruling.next.isWon, ruling.next.IsNominate(NominateFlag.PushOut)));
        Assert.True(ruling.ballState.balls[10].IsTable());
        // Three outcomes: a potted cue ball is played from baulk, a BadBreak gives it anywhere on
        // the table, and a fair break leaves it where it lies.
        Assert.Equal(fouls == "CueBallPotted" ? MovableType.Baulk : fouls == "" ? MovableType.None : MovableType.Table, ruling.next.movableType);
    }

    /// <summary>
    /// Asks the same questions of one frame in three states, changing only its flags between them,
    /// so the order of the blocks matters.
    /// </summary>
    [Fact]
    public void TenBallCallsNothingOnTheBreakOrThePushOutAndNeverTheCueBall()
    {
        var fixture = Racked(nameof(TenBallMatchRuleset));
        var ruleset = fixture.ruleset;
        Assert.False(ruleset.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsPocketCallable(0, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsBallOn(1, fixture.layout, fixture.frame));

        // With the break over, calls open up for object balls and pockets, and only the lowest
        // ball, the 1, is on.
        fixture.frame.Set(FrameFlag.Break, false);
        Assert.True(ruleset.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsBallCallable(0, fixture.layout, fixture.frame));
        Assert.True(ruleset.IsPocketCallable(0, fixture.layout, fixture.frame));
        Assert.True(ruleset.IsBallOn(1, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsBallOn(2, fixture.layout, fixture.frame));

        // The Break flag stays cleared, so the refusals below come from the push-out alone.
        fixture.frame.Set(FrameFlag.PushOut, true);
        Assert.False(ruleset.IsBallCallable(3, fixture.layout, fixture.frame));
        Assert.False(ruleset.IsPocketCallable(0, fixture.layout, fixture.frame));
    }

    [Theory]
    [InlineData(nameof(NineBallMatchRuleset))]
    [InlineData(nameof(TenBallMatchRuleset))]
    public void EveryObjectBallOnTheTableMayBePlantedButNotTheCueBall(string name)
    {
        var fixture = Midgame(name);

        var plantable = Enumerable.Range(0, fixture.ruleset.numberOfBalls)
            .Where(i => fixture.ruleset.IsBallPlantable(i, fixture.layout, fixture.frame));

        // The second argument of Range is a count, so 10 balls give 3 to 9 and 11 give 3 to 10;
        // the cue ball and the two balls already gone are left out.
        Assert.Equal(Enumerable.Range(3, fixture.ruleset.numberOfBalls - 3), plantable);
    }

    /// <summary>
    /// A pending push-out gives 0.5 and the cue ball in hand 0.8. The third row adds the offer to
    /// hand the table back, which must not change the 0.8.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0.5)]
    [InlineData(false, true, false, 0.8)]
    [InlineData(false, true, true, 0.8)]
    public void TheStrikersChanceIsEvenBeforeAPushOutAndGoodWithTheCueBallInHand(bool isPushOut, bool isInHand,
        bool isPlayerOffered, double chance)
    {
        var fixture = Midgame(nameof(NineBallMatchRuleset)).Frame(frame =>
        {
            frame.Set(FrameFlag.PushOut, isPushOut);
            frame.movableType = isInHand ? MovableType.Table : MovableType.None;
            if (isPlayerOffered)
            {
                frame.Nominate(NominateFlag.Player);
            }
        });

        // Neither position needs the layout analysed.
        var value = ((MatchRuleset)fixture.ruleset).GetProbabilityStrikerWin(fixture.layout, fixture.frame, null!);

        Assert.Equal(chance, value);
    }

    /// <summary>
    /// A negative number means not called. Zero has to count as a call because pocket 0 exists,
    /// hence &gt;= 0 rather than &gt; 0.
    /// </summary>
    private static void Call(RulesFixture fixture, int ball, int pocket)
    {
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.isBallCalled = ball >= 0;
        shotParameters.ballCalled = ball;
        shotParameters.isPocketCalled = pocket >= 0;
        shotParameters.pocketCalled = pocket;
    }
}
