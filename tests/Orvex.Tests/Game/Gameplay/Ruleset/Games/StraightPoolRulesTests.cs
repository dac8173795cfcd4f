/*
 * Judges single strokes and short runs of strokes under the straight pool ruleset, checking score,
 * striker, fouls, cue ball placement and which balls are back on the table. Open spreads the balls
 * for ordinary strokes, and Racked goes through NewFrame for the break. Call writes the called
 * ball and pocket into the fixture's shot, and the stroke is then scripted and judged with Play. A
 * ruling takes effect on the fixture only through Next, which the re-rack and three-foul tests use
 * between strokes.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Straight pool judged from scripted strokes: a point per ball when the called ball falls in the called pocket,
/// a point lost per foul, two for a foul on the break with the choice of a new rack, the third foul in a row
/// costing its point and fifteen more with a new break, and the re-rack around the last ball.
/// </summary>
public sealed class StraightPoolRulesTests
{
    /// <summary>Player 0 at the table with the cue ball and balls 1 to 15 spread out, no break and no ball in hand.</summary>
    private static RulesFixture Open()
    {
        var fixture = RulesFixture.For(nameof(StraightPoolMatchRuleset)).Put(0, -0.9, 0);
        for (var i = 1; i < 16; i++)
        {
            // Ball 1 lies at x -0.5 and ball 15 at 0.9, even and odd balls on opposite sides, so
            // that no two overlap.
            fixture.Put(i, -0.6 + 0.1 * i, i % 2 == 0 ? 0.35 : -0.35);
        }
        return fixture;
    }

    private static RulesFixture Racked()
    {
        var fixture = RulesFixture.For(nameof(StraightPoolMatchRuleset));
        fixture.matchState.isLagWon = true;
        return fixture.NewFrame();
    }

    /// <summary>
    /// Sets both calls together, so a test that wants no call simply does not use it.
    /// </summary>
    private static void Call(RulesFixture fixture, int ball, int pocket)
    {
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.isBallCalled = true;
        shotParameters.ballCalled = ball;
        shotParameters.isPocketCalled = true;
        shotParameters.pocketCalled = pocket;
    }

    /// <summary>
    /// Leaves out the cue ball at index 0. Balls put back by the referee count as on the table,
    /// which the tests on spotting rely on.
    /// </summary>
    private static int ObjectBallsOnTable(BallState ballState) => ballState.balls.Skip(1).Count(ball => ball.IsTable());

    [Fact]
    public void AFrameIsRackedForABreakFromBehindTheBaulkLine()
    {
        var fixture = Racked();

        Assert.Equal((true, MovableType.Baulk), (fixture.frame.Is(FrameFlag.Break), fixture.frame.movableType));
        Assert.All(fixture.layout.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
    }

    /// <summary>
    /// Once the called ball falls as called, other balls falling with it score too, hence 2 for the
    /// 5 and 7. The wrong ball or pocket is no foul: it scores nothing and ends the turn.
    /// </summary>
    [Theory]
    [InlineData("the 5 called, the 5 and 7 fall", 0, 2, 2, "")]
    [InlineData("the 5 called, into another pocket", 1, 0, 0, "")]
    [InlineData("the 5 called, the 7 falls", 1, 0, 0, "")]
    [InlineData("the 5 called, a cushion after", 1, 0, 0, "")]
    [InlineData("no cushion after the contact", 1, -1, 0, "NoRailAfterContact")]
    [InlineData("the 5 called and potted with the cue ball", 1, -1, 0, "CueBallPotted")]
    public void AStroke(string stroke, int striker, int score, int currentBreak, string fouls)
    {
        var fixture = Open();
        Call(fixture, 5, 2);
        var script = fixture.Stroke().Hit(0, 5);
        script = stroke switch
        {
            "the 5 called, the 5 and 7 fall" => script.Hit(5, 7).Pot(5, 2).Pot(7, 3),
            "the 5 called, into another pocket" => script.Pot(5, 3),
            "the 5 called, the 7 falls" => script.Hit(5, 7).Pot(7, 2),
            "the 5 called, a cushion after" => script.Cushion(5, 16),
            "no cushion after the contact" => script,
            _ => script.Pot(5, 2).Pot(0, 1),
        };

        var ruling = script.Play();

        var next = ruling.next;
        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        Assert.Equal((striker, score, currentBreak), (next.striker, next.players[0].score, next.currentBreak));
        Assert.Equal(fouls == "" ? 0 : 1, next.players[0].consecutiveFouls);
        // Only the two balls that scored stay down. Balls potted without scoring, as in the wrong
        // pocket or with the cue ball, return and make it 15 again.
        Assert.Equal(score == 2 ? 13 : 15, ObjectBallsOnTable(ruling.ballState));
        // A potted cue ball must be played from baulk, while the missing cushion leaves it
        // playable from anywhere on the table.
        Assert.Equal(fouls == "CueBallPotted" ? MovableType.Baulk : fouls == "" ? MovableType.None : MovableType.Table, next.movableType);
        Assert.True(ruling.ballState.balls[0].IsTable());
    }

    [Fact]
    public void AFoulOnTheBreakCostsTwoAndTheIncomingPlayerMayHaveTheBallsRackedForTheBreakerAgain()
    {
        var fixture = Racked();

        // Ball 3 falls without having been called and only ball 4 reaches a cushion, so neither
        // way to a fair break is met.
        var foul = fixture.Stroke().Cross(0, CollisionType.Baulk).Hit(0, 3).Pot(3, 0).Cushion(4, 16).Play();

        Assert.Equal("BadBreak", string.Join(",", foul.fouls));
        Assert.Equal((-2, 1, true), (foul.next.players[0].score, foul.next.striker, foul.next.IsNominate(NominateFlag.Rerack)));
        // The break foul costs its two points but does not start the count towards three fouls in
        // a row.
        Assert.Equal(0, foul.next.players[0].consecutiveFouls);
        Assert.Equal(15, ObjectBallsOnTable(foul.ballState));
        fixture.Next(foul);

        // Player 1 makes the choice, yet the ruling names player 0 as striker: the breaker has to
        // break again and keeps his -2.
        var rerack = fixture.Stroke().Nominate(NominateFlag.Rerack).Play();

        var next = rerack.next;
        Assert.Equal((0, true, MovableType.Baulk), (next.striker, next.Is(FrameFlag.Break), next.movableType));
        Assert.Equal(-2, next.players[0].score);
        Assert.All(rerack.ballState.balls, ball => Assert.True(ball.IsTable()));
    }

    [Theory]
    [InlineData("the called ball falls", "")]
    [InlineData("two balls and the cue ball reach a cushion", "")]
    [InlineData("one ball and the cue ball reach a cushion", "BadBreak")]
    [InlineData("two balls reach a cushion but not the cue ball", "BadBreak")]
    public void ABreakIsFairWhenTheCalledBallFallsOrTwoBallsAndTheCueBallReachACushion(string stroke, string fouls)
    {
        var fixture = Racked();
        Call(fixture, 6, 0);
        // The crossing comes before the contact because the cue ball starts behind the baulk line;
        // without it the stroke would break the rule on playing from there.
        var script = fixture.Stroke().Cross(0, CollisionType.Baulk).Hit(0, 1);
        // The last two rows each lack one half of the condition: one object ball with the cue
        // ball, or two object balls without it.
        script = stroke switch
        {
            "the called ball falls" => script.Pot(6, 0),
            "two balls and the cue ball reach a cushion" => script.Cushion(2, 0).Cushion(3, 16).Cushion(0, 48),
            "one ball and the cue ball reach a cushion" => script.Cushion(2, 0).Cushion(0, 48),
            _ => script.Cushion(2, 0).Cushion(3, 16),
        };

        var ruling = script.Play();

        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        // A fair break without the called ball passes the table just as a bad one does, so only
        // the pot keeps player 0 there.
        Assert.Equal(stroke == "the called ball falls" ? 0 : 1, ruling.next.striker);
    }

    [Fact]
    public void FromHandBehindTheBaulkLineTheCueBallMustCrossItBeforeMeetingABall()
    {
        var fixture = Open().Frame(frame => frame.movableType = MovableType.Baulk);

        // The script has no Cross event, and ball 1 reaches a cushion, so that the missing
        // crossing is the only foul.
        var ruling = fixture.Stroke().Hit(0, 1).Cushion(1, 16).Play();

        Assert.Equal("BadPlayFromBehindHeadString", string.Join(",", ruling.fouls));
        Assert.Equal((1, MovableType.Baulk, -1), (ruling.next.striker, ruling.next.movableType, ruling.next.players[0].score));
        // The cue ball was not potted, but it is still taken up and placed by the referee, since
        // the next player has it in hand behind the line.
        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[0].place);
    }

    [Fact]
    public void TheThirdFoulInARowCostsItsPointAndFifteenMoreAndTheOffenderBreaksANewRack()
    {
        var fixture = Open();
        // The foul lacks a cushion after the contact and costs a point; the miss adds the cushion,
        // so it is fair and only passes the table.
        var foul = () => fixture.Stroke().Hit(0, 4).Play();
        var miss = () => fixture.Stroke().Hit(0, 4).Cushion(4, 16).Play();
        fixture.Next(foul());
        fixture.Next(miss());
        fixture.Next(foul());
        fixture.Next(miss());
        Assert.Equal((0, -2, 2), (fixture.frame.striker, fixture.frame.players[0].score, fixture.frame.players[0].consecutiveFouls));

        var third = foul();

        var next = third.next;
        // From -2 the third foul takes one point and then fifteen more: -2 - 1 - 15 = -18. The
        // count returns to 0, so the next foul starts a new series.
        Assert.Equal((-18, 0), (next.players[0].score, next.players[0].consecutiveFouls));
        Assert.Equal((0, true, MovableType.Baulk), (next.striker, next.Is(FrameFlag.Break), next.movableType));
        Assert.All(third.ballState.balls, ball => Assert.True(ball.IsTable()));
    }

    [Fact]
    public void WhenTheFourteenthBallFallsTheOthersAreRerackedAroundTheLastOne()
    {
        // Only balls 3 and 9 are left, so potting the 3 as called leaves a single object ball and
        // sets off the re-rack.
        var fixture = RulesFixture.For(nameof(StraightPoolMatchRuleset)).Put(0, -0.9, 0).Put(3, -0.3, 0.2).Put(9, -0.5, -0.4);
        Call(fixture, 3, 1);

        var ruling = fixture.Stroke().Hit(0, 3).Pot(3, 1).Play();

        var balls = ruling.ballState.balls;
        Assert.Equal((0, 1, MovableType.None), (ruling.next.striker, ruling.next.players[0].score, ruling.next.movableType));
        Assert.Equal(15, ObjectBallsOnTable(ruling.ballState));
        // Ball 9 and the cue ball must lie exactly where they were, because only the fourteen
        // fallen balls are racked, all of them at positive x.
        Assert.Equal(new Vector2d(-0.5, -0.4), balls[9].position.xz);
        Assert.Equal(new Vector2d(-0.9, 0), balls[0].position.xz);
        Assert.All(balls.Where(ball => ball.index != 0 && ball.index != 9), ball => Assert.True(ball.position.x > 0));
    }

    [Fact]
    public void BallsSpottedAfterAMissCountAsOnTheTableAndNeedNoRerack()
    {
        var fixture = RulesFixture.For(nameof(StraightPoolMatchRuleset)).Put(0, -0.9, 0).Put(3, -0.3, 0.2).Put(9, -0.5, -0.4);
        // The position and stroke equal those of the re-rack test, but here the 9 is called. The 3
        // falls uncalled and is spotted, so two object balls remain; counting before spotting
        // would find one and rack wrongly.
        Call(fixture, 9, 1);

        var ruling = fixture.Stroke().Hit(0, 3).Pot(3, 1).Play();

        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(2, ObjectBallsOnTable(ruling.ballState));
        Assert.Equal(BallPlace.Referee, ruling.ballState.balls[3].place);
    }

    [Fact]
    public void AnyBallOnTheClothAndAnyPocketMayBeCalledButNotTheCueBall()
    {
        var fixture = Open();
        fixture.layout.balls[4].place = BallPlace.Net;
        var ruleset = fixture.ruleset;

        var callable = Enumerable.Range(0, 16).Where(i => ruleset.IsBallCallable(i, fixture.layout, fixture.frame));

        // Ball 4 lies in the net and index 0 is the cue ball, so 1 to 15 without 4 is left.
        Assert.Equal(Enumerable.Range(1, 15).Where(i => i != 4), callable);
        Assert.All(Enumerable.Range(0, 6), pocket => Assert.True(ruleset.IsPocketCallable(pocket, fixture.layout, fixture.frame)));
    }

    [Fact]
    public void AFrameIsWonAtOneHundredAndFiftyPoints()
    {
        // One point short, so that a single called pot reaches 150.
        var fixture = Open().Frame(frame => frame.players[0].score = 149);
        Call(fixture, 5, 2);

        var ruling = fixture.Stroke().Hit(0, 5).Pot(5, 2).Play();

        Assert.Equal((true, 0), (ruling.next.isWon, ruling.next.frameWinner));
    }
}
