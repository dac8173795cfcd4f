/*
 * Checks how the international eight-ball rules judge single scripted strokes. Each test gets a
 * new fixture from the shared group-rule helpers, at the break or on an open table, scripts a
 * stroke, plays it and reads the ruling. No ball physics runs, so balls meet and fall just as the
 * script says. Player 0 strikes first, so a next striker of 1 means that the table has passed.
 */
using static Kestrune.Orvex.Tests.GroupRules;

namespace Kestrune.Orvex.Tests;

public sealed class InternationalMatchRulesetTests
{
    /// <summary>A break must pot or send over the centre line four object balls; an illegal one is re-racked for
    /// the other player, who may hand the break back.</summary>
    [Theory]
    [InlineData(3, -1, "IllegalBreak", 1, true)]
    [InlineData(4, -1, "", 1, false)]
    [InlineData(3, 14, "", 0, false)]
    public void BreakMustPotOrCrossFourBalls(int crossBalls, int potted, string fouls, int striker, bool isRerack)
    {
        var fixture = Break(international);
        var stroke = fixture.BreakStroke(4, crossBalls);
        // Minus one means no pot, since index 0 is the cue ball. Three balls over the line plus
        // ball 14 potted make the four needed, so that row is legal.
        if (potted >= 0)
        {
            stroke.Pot(potted, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(isRerack, ruling.next.Is(FrameFlag.Break));
        Assert.Equal(isRerack, ruling.next.IsNominate(NominateFlag.Player));
        if (isRerack)
        {
            Assert.Equal(MovableType.Baulk, ruling.next.movableType);
            AssertApart(ruling.ballState);
        }
    }

    [Fact]
    public void BlackOnTheBreakIsSpottedAndAnInOffPassesTheTableBehindTheBaulkLine()
    {
        var fixture = Break(international);
        var ruling = fixture.BreakStroke(4, 4).Pot(8, 1).Pot(0, 3).Play();

        Assert.Equal("CueBallPotted", Fouls(ruling));
        Assert.False(ruling.next.isWon);
        Assert.True(ruling.ballState.balls[8].IsTable());
        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(MovableType.Baulk, ruling.next.movableType);
        Assert.Equal(0, ruling.next.colourPotted[3]);
    }

    [Fact]
    public void FoulGivesTheCueBallInHandAnywhere()
    {
        var fixture = Open(international).Groups(2);
        // Ball 3 is in group 1 while the striker holds group 2; the cushion contact keeps the
        // wrong first ball as the only foul expected.
        var ruling = fixture.Stroke().Hit(0, 3).Cushion(3, 0).Play();

        Assert.Equal("WrongBallFirst", Fouls(ruling));
        Assert.Equal(1, ruling.next.striker);
        Assert.Equal(MovableType.Table, ruling.next.movableType);
    }

    /// <summary>On an open table the first ball struck decides the group: its balls potted give it to the
    /// striker; other balls potted pass the table.</summary>
    [Theory]
    [InlineData(3, new[] { 3, 4 }, 0, 1, 2)]
    [InlineData(3, new[] { 3, 10 }, 0, 1, 1)]
    [InlineData(3, new[] { 10 }, 1, 0, 0)]
    [InlineData(12, new[] { 12 }, 0, 2, 1)]
    public void FirstBallStruckDecidesTheGroup(int first, int[] potted, int striker, int group, int currentBreak)
    {
        var fixture = Open(international);
        var stroke = fixture.Stroke().Hit(0, first);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 2);
        }
        var ruling = stroke.Play();

        Assert.Equal("", Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(group, ruling.next.players[0].colour);
        // Only balls of the group just won count: striking 3 and potting 3 and 10 gives 1, not 2.
        Assert.Equal(currentBreak, ruling.next.currentBreak);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(6, 1)]
    public void BlackWinsOnlyAfterTheGroupIsCleared(int gone, int winner)
    {
        // The slice takes balls from the front of group 2: seven clear it, six leave ball 15 on
        // the table.
        var fixture = Open(international).Groups(2).Gone(group2[..gone]);
        var stroke = fixture.Stroke().Hit(0, gone == 7 ? 8 : 15);
        if (gone < 7)
        {
            stroke.Pot(15, 3);
        }
        // With six gone, 15 falls before the black in this same stroke and the frame is still
        // lost, so the group must be cleared by an earlier stroke.
        var ruling = stroke.Pot(8, 2).Play();

        Assert.Equal(winner, ruling.next.frameWinner);
        Assert.True(ruling.next.isWon);
    }
}
