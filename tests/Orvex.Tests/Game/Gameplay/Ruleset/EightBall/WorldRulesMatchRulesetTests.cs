/*
 * Checks how the world eight-ball rules judge the break, the choice of groups, fouls with their
 * two shots, and the black. Most tests play one scripted stroke on a new fixture and read the
 * ruling's fouls and next frame state. Where a rule spans visits, the ruling is passed to the
 * fixture's Next before another stroke is scripted, because that copies the final balls and frame
 * state into the shot. Called balls and frame flags are set on the fixture before Play, which
 * judges the stroke from them.
 */
using static Kestrune.Orvex.Tests.GroupRules;

namespace Kestrune.Orvex.Tests;

public sealed class WorldRulesMatchRulesetTests
{
    /// <summary>A break that pots nothing must drive four object balls to a cushion; an illegal one is re-racked
    /// for the other player with two shots; a pot keeps the table and the group is called next.</summary>
    [Theory]
    [InlineData(3, new int[0], "IllegalBreak", 1, true, false, 0)]
    [InlineData(4, new int[0], "", 1, false, false, 0)]
    [InlineData(0, new[] { 3 }, "", 0, false, true, 1)]
    [InlineData(0, new[] { 3, 10 }, "", 0, false, true, 0)]
    public void BreakIsJudgedByCushionsAndPots(int cushionBalls, int[] potted, string fouls, int striker, bool isRerack,
        bool isNominateColour, int breakColour)
    {
        var fixture = Break(worldRules);
        var stroke = fixture.BreakStroke(cushionBalls);
        foreach (var ball in potted)
        {
            // A pot makes the break legal even with no ball driven to a cushion, as the rows with
            // a cushion count of 0 show.
            stroke.Pot(ball, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(isRerack, ruling.next.Is(FrameFlag.Break));
        Assert.Equal(isRerack, ruling.next.Is(FrameFlag.TwoShots));
        Assert.Equal(isNominateColour, ruling.next.Is(FrameFlag.NominateColour));
        // The colour is recorded only when one group fell: ball 3 alone gives 1, while 3 and 10
        // together give 0, though the striker must nominate in both cases.
        Assert.Equal(breakColour, ruling.next.breakNominateColour);
    }

    /// <summary>A cue ball potted on a fair break is no foul (two visits follow a foul only): the other player
    /// comes to the table with the cue ball behind the baulk line for one visit, whatever else fell; a break that
    /// is illegal besides is re-racked for him with two shots. Cushion balls, balls potted with the cue ball, then
    /// the fouls, the re-rack and the two shots.</summary>
    [Theory]
    [InlineData(4, new int[0], "", false, false)]
    [InlineData(0, new[] { 3 }, "", false, false)]
    [InlineData(0, new[] { 3, 10 }, "", false, false)]
    [InlineData(3, new int[0], "IllegalBreak", true, true)]
    public void CueBallPottedOnAFairBreakPassesTheTableForOneVisit(int cushionBalls, int[] potted, string fouls,
        bool isRerack, bool isTwoShots)
    {
        var stroke = Break(worldRules).BreakStroke(cushionBalls).Pot(0, 4);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(isRerack, ruling.next.Is(FrameFlag.Break));
        Assert.Equal(isTwoShots, ruling.next.Is(FrameFlag.TwoShots));
        // The breaker loses the table with the cue ball, so even a potted ball 3 brings no
        // nomination.
        Assert.False(ruling.next.Is(FrameFlag.NominateColour));
        Assert.Equal(MovableType.Baulk, ruling.next.movableType);
        // The script leaves the cue ball in a pocket's net, so finding it on the table shows that
        // the ruleset put it back.
        Assert.True(ruling.ballState.balls[0].IsTable());
    }

    [Fact]
    public void AfterACueBallPottedOnAFairBreakAMissHandsTheTableBack()
    {
        var fixture = Break(worldRules);
        var scratch = fixture.BreakStroke(4).Pot(0, 4).Play();
        Assert.Equal(1, scratch.next.striker);

        // Player 1 now plays on an open table. Ball 3 is struck and reaches a cushion, so the
        // stroke is a fair miss; with one visit only, it returns the table to player 0.
        var miss = fixture.Next(scratch).Stroke().Hit(0, 3).Cushion(3, 0).Play();

        Assert.Equal("", Fouls(miss));
        Assert.Equal(0, miss.next.striker);
        Assert.False(miss.next.Is(FrameFlag.TwoShots));
    }

    [Fact]
    public void BlackOnTheBreakReracksForTheSameBreakerWithoutAFoul()
    {
        var fixture = Break(worldRules);
        // Four balls reach a cushion, so the break is legal and the re-rack comes from the black
        // alone.
        var ruling = fixture.BreakStroke(4).Pot(8, 1).Play();

        Assert.Equal("", Fouls(ruling));
        Assert.Equal(0, ruling.next.striker);
        Assert.True(ruling.next.Is(FrameFlag.Break));
        AssertApart(ruling.ballState);
    }

    /// <summary>After a break that potted only group 1: the ball called, the balls potted, then the fouls and
    /// player 0's group.</summary>
    [Theory]
    [InlineData(3, new[] { 4 }, "", 1)]
    [InlineData(3, new int[0], "", 0)]
    [InlineData(-1, new[] { 4 }, "NoColourNominated", 0)]
    public void CalledGroupIsTakenWhenTheBreakGroupFallsAgain(int called, int[] potted, string fouls, int group)
    {
        // Sets by hand the state that a break potting only group 1 leaves, so the stroke below is
        // judged as the nominating one.
        var fixture = Open(worldRules).Frame(f =>
        {
            f.Set(FrameFlag.NominateColour, true);
            f.breakNominateColour = 1;
        });
        // Minus one means that no ball is called. The call must be set before Play, and Next would
        // reset it.
        fixture.shot.shotParameters.ballCalled = called;
        var stroke = fixture.Stroke().Hit(0, 3).Cushion(3, 0);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 2);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(group, ruling.next.players[0].colour);
        // The two group numbers add up to 3, so player 1 gets 2 when player 0 gets 1; while the
        // table is open both stay 0.
        Assert.Equal(group == 0 ? 0 : 3 - group, ruling.next.players[1].colour);
        Assert.Equal(fouls.Length > 0, ruling.next.Is(FrameFlag.TwoShots));
    }

    [Fact]
    public void FoulGivesTwoShotsAndAMissOnTheFirstLeavesTheSecond()
    {
        var fixture = Open(worldRules).Groups(1);
        var foul = fixture.Stroke().Hit(0, 10).Cushion(10, 0).Play();
        Assert.Equal("WrongBallFirst", Fouls(foul));
        Assert.Equal(1, foul.next.striker);
        Assert.True(foul.next.Is(FrameFlag.TwoShots));

        // Player 1 holds group 2, so striking 10, the foul in the stroke before, is now a fair
        // contact. The miss uses up the first shot: the flag clears but the striker stays.
        var first = fixture.Next(foul).Stroke().Hit(0, 10).Cushion(10, 0).Play();
        Assert.Equal("", Fouls(first));
        Assert.Equal(1, first.next.striker);
        Assert.False(first.next.Is(FrameFlag.TwoShots));

        // This stroke starts without the flag, so the same miss now passes the table.
        var second = fixture.Next(first).Stroke().Hit(0, 10).Cushion(10, 0).Play();
        Assert.Equal(0, second.next.striker);
    }

    [Fact]
    public void PotWithTwoShotsKeepsBothShots()
    {
        var fixture = Open(worldRules).Groups(1).Frame(f => f.Set(FrameFlag.TwoShots, true));
        // Both balls are in the striker's group, so the break counts 2 and the two-shot flag
        // survives the stroke.
        var ruling = fixture.Stroke().Hit(0, 3).Pot(3, 0).Pot(4, 1).Play();

        Assert.Equal(0, ruling.next.striker);
        Assert.True(ruling.next.Is(FrameFlag.TwoShots));
        Assert.Equal(2, ruling.next.currentBreak);
    }

    /// <summary>The black after the break: group cleared before, fouls; then the winner.</summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 1)]
    public void BlackWinsWhenOnAndLosesOnAFoul(bool isCleared, bool isCueBallPotted, int winner)
    {
        // Without the clearing step group 1 is still on the table, so striking and potting the
        // black loses the frame to player 1.
        var fixture = Open(worldRules).Groups(1);
        if (isCleared)
        {
            fixture.Gone(group1);
        }
        var stroke = fixture.Stroke().Hit(0, 8).Pot(8, 2);
        if (isCueBallPotted)
        {
            // The cue ball falls after the black in the same stroke, and this turns a won frame
            // into a lost one.
            stroke.Pot(0, 5);
        }
        var ruling = stroke.Play();

        Assert.True(ruling.next.isWon);
        Assert.Equal(winner, ruling.next.frameWinner);
    }

    [Fact]
    public void OpponentsBallPottedIsAFoulUnlessCalledWhenSnookered()
    {
        var fixture = Open(worldRules).Groups(1);
        var wrong = fixture.Stroke().Hit(0, 3).Pot(10, 2).Play();
        Assert.Equal("WrongBallPotted", Fouls(wrong));

        // A new fixture is needed because the snookered flag belongs to the state the stroke
        // starts from. Under it the opponent's ball 10 may be called, but the striker's own ball 3
        // may not.
        var free = Open(worldRules).Groups(1).Frame(f => f.Set(FrameFlag.Snookered, true));
        Assert.True(free.ruleset.IsBallCallable(10, free.layout, free.frame));
        Assert.False(free.ruleset.IsBallCallable(3, free.layout, free.frame));
        free.shot.shotParameters.ballCalled = 10;
        var called = free.Stroke().Hit(0, 10).Pot(10, 2).Play();
        Assert.Equal("", Fouls(called));
        Assert.Equal(0, called.next.striker);
    }

    [Fact]
    public void CueBallPottedOnAFoulComesBackBehindTheBaulkLine()
    {
        var fixture = Open(worldRules).Groups(1);
        // The contact and the cushion are fair, so the potted cue ball is the only foul. Unlike on
        // a fair break, it brings two shots.
        var ruling = fixture.Stroke().Hit(0, 3).Cushion(3, 0).Pot(0, 4).Play();

        Assert.Equal("CueBallPotted", Fouls(ruling));
        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(MovableType.Baulk, ruling.next.movableType);
        Assert.True(ruling.ballState.balls[0].IsTable());
        Assert.True(ruling.next.Is(FrameFlag.TwoShots));
    }
}
