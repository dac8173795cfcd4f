/*
 * Checks how the black-ball rules judge a stroke, by scripting its contacts, cushions and pots and
 * then reading the ruling. Break, Open or Fixture sets up the table, Stroke or BreakStroke starts
 * a script, and Play returns the fouls, the balls and the next frame state. Where a test needs a
 * second stroke, Next must first carry the earlier ruling into the fixture. Player 0 strikes
 * first, so a next striker of 1 means that the table has passed. Each test builds its own fixture,
 * so the tests can run in any order.
 */
using static Kestrune.Orvex.Tests.GroupRules;

namespace Kestrune.Orvex.Tests;

public sealed class BlackBallMatchRulesetTests
{
    /// <summary>A break that pots nothing must send two object balls over the centre line; a bad break gives the
    /// other player a free shot and the choice of the cue ball back behind the baulk line.</summary>
    [Theory]
    [InlineData(1, -1, "BadBreak", 1, true)]
    [InlineData(2, -1, "", 1, false)]
    [InlineData(0, 3, "", 0, false)]
    public void BreakMustCrossTwoBallsOrPot(int crossBalls, int potted, string fouls, int striker, bool isFreeShot)
    {
        var fixture = Break(blackBall);
        // Four balls reach a cushion in each row, so only the crossings and the pot vary.
        // BreakStroke sends ball 2, then ball 3, over the line: crossBalls 1 is ball 2 alone, one
        // short of the two needed.
        var stroke = fixture.BreakStroke(4, crossBalls);
        if (potted >= 0)
        {
            stroke.Pot(potted, 0);
        }
        var ruling = stroke.Play();

        Assert.Equal(fouls, Fouls(ruling));
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(isFreeShot, ruling.next.Is(FrameFlag.FreeShot));
        Assert.Equal(isFreeShot, ruling.next.IsNominate(NominateFlag.ReplaceCueBall));
        // The flag is cleared after a bad break too, so the free shot that follows is not judged
        // as another break.
        Assert.False(ruling.next.Is(FrameFlag.Break));
    }

    /// <summary>
    /// Ball 3 falls along with the black to show that the new rack wipes the pot out: the ball is
    /// back on the table and both group counts return to 0.
    /// </summary>
    [Fact]
    public void BlackOnTheBreakReracksEveryBallForTheSameBreaker()
    {
        var fixture = Break(blackBall);
        var ruling = fixture.BreakStroke(4, 3).Pot(8, 1).Pot(3, 0).Play();

        Assert.Equal(0, ruling.next.striker);
        Assert.True(ruling.next.Is(FrameFlag.Break));
        Assert.Equal(MovableType.Baulk, ruling.next.movableType);
        Assert.False(ruling.next.isWon);
        Assert.All(ruling.ballState.balls, ball => Assert.True(ball.IsTable()));
        Assert.All(ruling.next.colourPotted, count => Assert.Equal(0, count));
        AssertApart(ruling.ballState);
    }

    [Fact]
    public void FreeShotWithNothingPottedLeavesTheStrikerAtTheTable()
    {
        var fixture = Open(blackBall).Groups(1);
        // Ball 10 is in group 2 and the striker has group 1. The cushion after the contact keeps a
        // missing rail from adding a second foul.
        var foul = fixture.Stroke().Hit(0, 10).Cushion(10, 0).Play();
        Assert.Equal("WrongBallFirst", Fouls(foul));
        Assert.True(foul.next.Is(FrameFlag.FreeShot));
        Assert.True(foul.next.IsNominate(NominateFlag.ReplaceCueBall));
        Assert.Equal(1, foul.next.striker);

        fixture.Next(foul);
        // Player 1 now strikes and has group 2, so ball 3 belongs to his opponent and is on only
        // because of the free shot.
        Assert.True(fixture.ruleset.IsBallOn(3, fixture.layout, fixture.frame));
        var free = fixture.Stroke().Hit(0, 3).Cushion(3, 0).Play();

        Assert.Equal("", Fouls(free));
        // Nothing was potted, which would normally pass the table; the free shot is spent instead,
        // and the break stays at 0.
        Assert.Equal(1, free.next.striker);
        Assert.False(free.next.Is(FrameFlag.FreeShot));
        Assert.Equal(0, free.next.currentBreak);
    }

    [Fact]
    public void ReplacingTheCueBallKeepsTheFreeShot()
    {
        var fixture = Open(blackBall).Groups(1);
        var foul = fixture.Stroke().Hit(0, 10).Cushion(10, 0).Play();
        // The nomination is played as a stroke of its own with no contact scripted, yet it books
        // no change of striker and does not use up the free shot.
        var replaced = fixture.Next(foul).Stroke().Nominate(NominateFlag.ReplaceCueBall).Play();

        Assert.Equal(1, replaced.next.striker);
        Assert.True(replaced.next.Is(FrameFlag.FreeShot));
        Assert.Equal(MovableType.Baulk, replaced.next.movableType);
        // The baulk area lies on the low-x side of its line, so a smaller x means behind it.
        Assert.True(replaced.ballState.balls[0].position.x < fixture.match.table.baulkLine!.offset);
    }

    [Fact]
    public void GroupPotOnAFreeShotKeepsTheTableButGivesNoGroup()
    {
        // The table is open and the free shot is set directly. Without that flag the same pot of
        // ball 3 would give player 0 group 1.
        var fixture = Open(blackBall).Frame(f => f.Set(FrameFlag.FreeShot, true));
        var ruling = fixture.Stroke().Hit(0, 3).Pot(3, 0).Play();

        Assert.Equal(0, ruling.next.striker);
        Assert.Equal(0, ruling.next.players[0].colour);
        Assert.Equal(1, ruling.next.currentBreak);
    }

    /// <summary>With a group: the balls potted, then the fouls (the wrong pot shown on a ball of the opponent's
    /// group), the next striker and the break.</summary>
    public static TheoryData<string, int[], string, int, int> GroupPots() => new()
    {
        { "two own balls", [3, 4], "", 0, 2 },
        { "an opponent's ball with an own ball", [3, 10], "", 0, 1 },
        { "only an opponent's ball", [10], "WrongBallPotted", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(GroupPots))]
    public void PottingTheOpponentsBallAloneIsAFoul(string name, int[] potted, string fouls, int striker, int currentBreak)
    {
        var fixture = Open(blackBall).Groups(1);
        // The first contact is on an own ball in all rows, so a foul can come only from what is
        // potted.
        var stroke = fixture.Stroke().Hit(0, 3);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 2);
        }
        var ruling = stroke.Play();

        Assert.True(fouls == Fouls(ruling), name);
        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(currentBreak, ruling.next.currentBreak);
        if (fouls.Length > 0)
        {
            // The event carries ball 9, the first of group 2, although the ball that fell is 10.
            Assert.Equal(9, ruling.events.Single().ballIndex);
        }
    }

    [Theory]
    [InlineData(new[] { 3 }, 0, 1)]
    [InlineData(new[] { 10, 11 }, 0, 2)]
    [InlineData(new[] { 3, 10 }, 0, 0)]
    [InlineData(new int[0], 1, 0)]
    public void OpenTableGivesTheOneGroupPotted(int[] potted, int striker, int group)
    {
        var fixture = Open(blackBall);
        // The cue ball's cushion after the contact makes the row without pots a fair stroke, so
        // the table passes there without a foul.
        var stroke = fixture.Stroke().Hit(0, potted.Length > 0 ? potted[0] : 3).Cushion(0, 16);
        foreach (var ball in potted)
        {
            stroke.Pot(ball, 1);
        }
        var ruling = stroke.Play();

        Assert.Equal(striker, ruling.next.striker);
        Assert.Equal(group, ruling.next.players[0].colour);
    }

    /// <summary>The black wins only with the striker's group cleared before the stroke: the last ball of the group
    /// and the black in the same stroke lose.</summary>
    [Theory]
    [InlineData(7, false, 0)]
    [InlineData(6, false, 1)]
    [InlineData(7, true, 1)]
    public void BlackWinsOnlyAfterTheGroupIsCleared(int gone, bool isCueBallPotted, int winner)
    {
        var fixture = Open(blackBall).Groups(1).Gone(group1[..gone]);
        // The first ball struck must be on: the black when all seven are gone, otherwise ball 7,
        // the only one of the group left.
        var stroke = fixture.Stroke().Hit(0, gone == 7 ? 8 : 7);
        if (gone < 7)
        {
            stroke.Pot(7, 3);
        }
        stroke.Pot(8, 2);
        if (isCueBallPotted)
        {
            stroke.Pot(0, 5);
        }
        var ruling = stroke.Play();

        Assert.True(ruling.next.isWon);
        Assert.Equal(winner, ruling.next.frameWinner);
        // The black adds a point only for a winner: 7 + 1 = 8. With six gone, ball 7 makes 7 and
        // the losing black adds nothing.
        Assert.Equal(winner == 0 ? 8 : 7, ruling.next.players[0].score);
    }

    [Fact]
    public void PushingATouchingBallIsAFoul()
    {
        var fixture = Open(blackBall).Groups(1);
        // Each ball holds a bit mask of the balls it touches, so the pair must be set on both
        // sides: bit 3 on the cue ball, bit 0 on ball 3.
        fixture.layout.balls[0].touchingBalls = 1u << 3;
        fixture.layout.balls[3].touchingBalls = 1u;
        var ruling = fixture.Stroke().Hit(0, 3).Cushion(3, 0).Play();

        Assert.Equal("PushStroke", Fouls(ruling));
        Assert.True(ruling.shotState.isPlayedAwayFromTouchingBall);
    }

    [Fact]
    public void PlayingAwayFromATouchingBallNeedsNoContact()
    {
        var fixture = Open(blackBall).Groups(1);
        fixture.layout.balls[0].touchingBalls = 1u << 3;
        fixture.layout.balls[3].touchingBalls = 1u;
        // No hit is scripted at all: leaving the touching ball takes the place of a contact. The
        // table still passes, as nothing is potted.
        var ruling = fixture.Stroke().Cushion(0, 48).Play();

        Assert.Equal("", Fouls(ruling));
        Assert.True(ruling.shotState.isPlayedAwayFromTouchingBall);
        Assert.Equal(1, ruling.next.striker);
    }

    /// <summary>A striker left with no ball on in sight is marked snookered after the shot, and then needs no
    /// cushion after the contact.</summary>
    [Fact]
    public void StrikerLeftWithNoBallOnInSightNeedsNoCushion()
    {
        var fixture = Fixture(blackBall).Groups(1);
        var half = fixture.match.table.playSize;
        // On the line x = 0 the cue ball, ball 9 and ball 3 stand at -0.4, 0.1 and 0.6 of the half
        // width, so 9 hides 3. Ball 4 stands off that line and can be potted, which leaves 3 as
        // the striker's last ball.
        fixture.Put(0, 0, -0.4 * half.z).Put(3, 0, 0.6 * half.z).Put(9, 0, 0.1 * half.z).Put(4, 0.5 * half.x, 0);
        var pot = fixture.Stroke().Hit(0, 4).Pot(4, 0).Play();
        Assert.Equal(0, pot.next.striker);
        Assert.True(pot.next.Is(FrameFlag.OrvexSnookered));

        // No cushion is scripted, so a rail foul would show up beside the wrong first ball if the
        // snooker did not lift that duty.
        var escape = fixture.Next(pot).Stroke().Hit(0, 9).Play();
        Assert.Equal("WrongBallFirst", Fouls(escape));
    }
}
