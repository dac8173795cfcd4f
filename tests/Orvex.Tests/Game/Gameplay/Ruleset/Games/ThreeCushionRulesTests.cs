/*
 * Scripts carom strokes on a table where balls 0 and 1 are the players' cue balls and the red is
 * the third, and checks scoring, the break and the spotting of frozen balls. Open places the balls
 * by hand, and Racked lets NewFrame place them for a chosen breaker. Sequence turns a string of
 * letters into events for the cue ball of the fixture's current frame, so one string serves both
 * players. The spotting tests nominate ReplaceBalls as a stroke of its own and compare the ball
 * positions with the table's spots.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Three-cushion judged from scripted strokes: a carom scores when the striker's cue ball meets both other balls
/// with the required cushions before the second; the break must strike the red first and either player can
/// score from it; a cue ball left frozen may have the balls spotted.
/// </summary>
public sealed class ThreeCushionRulesTests
{
    private const int red = ThreeCushionMatchRuleset.red;

    /// <summary>Balls spread on the carom table, player <paramref name="striker"/> to strike with his own ball.</summary>
    private static RulesFixture Open(int striker, int numberOfCushions = 3)
    {
        return RulesFixture.For(nameof(ThreeCushionMatchRuleset), numberOfCushions)
            .Put(0, -0.6, 0.2).Put(1, 0.5, -0.3).Put(red, 0.1, 0.4)
            .Frame(frame =>
            {
                // A player's colour is the index of his own ball, and the cue ball has to follow
                // the striker. Both are set by hand since no frame is racked here.
                frame.players[0].colour = 0;
                frame.players[1].colour = 1;
                frame.striker = striker;
                frame.cueBall = striker;
            });
    }

    /// <summary>A frame racked for player <paramref name="breaker"/> to break.</summary>
    private static RulesFixture Racked(int breaker)
    {
        var fixture = RulesFixture.For(nameof(ThreeCushionMatchRuleset), 3);
        fixture.matchState.isLagWon = true;
        // Chosen before NewFrame, because the rack puts the breaker's ball and the opponent's on
        // different spots.
        fixture.matchState.breaker = breaker;
        return fixture.NewFrame();
    }

    /// <summary>
    /// A stroke written as a sequence: "R" the cue ball meets the red, "O" the opponent's ball, "C" a cushion of the
    /// cue ball, "c" a cushion of another ball, "k" the red kisses the opponent's ball.
    /// </summary>
    private static StrokeScript Sequence(RulesFixture fixture, string sequence)
    {
        var cue = fixture.frame.cueBall;
        // The two cue balls are 0 and 1, so the subtraction gives the other one.
        var opponent = 1 - cue;
        var script = fixture.Stroke();
        var side = 0;
        foreach (var step in sequence)
        {
            script = step switch
            {
                'R' => script.Hit(cue, red),
                'O' => script.Hit(cue, opponent),
                'C' => script.Cushion(cue, new[] { 0, 16, 32, 48 }[side++ % 4]),
                'c' => script.Cushion(red, 17),
                'k' => script.Hit(red, opponent),
                _ => throw new ArgumentException(sequence, nameof(sequence)),
            };
        }
        return script;
    }

    /// <summary>
    /// Cushions count only up to the cue ball's contact with the second ball, so RCCOC fails with
    /// two, and RCCOCCR cannot make them up afterwards. In RCCCkC the red meets the opponent's ball
    /// but the cue ball does not, so it fails as well. With one cushion required, RCO scores and
    /// ROC does not.
    /// </summary>
    [Theory]
    [InlineData("RCCCO", 3, true)]
    [InlineData("CCCRO", 3, true)]
    [InlineData("CRCCO", 3, true)]
    [InlineData("OCCCR", 3, true)]
    [InlineData("RCCCCO", 3, true)]
    [InlineData("RCCOC", 3, false)]
    [InlineData("RCCOCCR", 3, false)]
    [InlineData("RCCOCRC", 3, false)]
    [InlineData("OCCRC", 3, false)]
    [InlineData("RCCCkC", 3, false)]
    [InlineData("RcCCC", 3, false)]
    [InlineData("RCCC", 3, false)]
    [InlineData("CCC", 3, false)]
    [InlineData("RCO", 1, true)]
    [InlineData("ROC", 1, false)]
    [InlineData("RO", 0, true)]
    public void ACaromScoresAndKeepsTheTable(string sequence, int numberOfCushions, bool isCarom)
    {
        // Each row is played once by each player, since the rules must not depend on which of the
        // two balls is the cue ball.
        foreach (var striker in new[] { 0, 1 })
        {
            var ruling = Sequence(Open(striker, numberOfCushions), sequence).Play();

            Assert.Equal(isCarom, ruling.shotState.isCarom);
            var next = ruling.next;
            Assert.Equal(isCarom ? striker : 1 - striker, next.striker);
            // When the table passes, the cue ball has to change with it, as each player strikes
            // his own.
            Assert.Equal(next.striker, next.cueBall);
            Assert.Equal((isCarom ? 1 : 0, 0), (next.players[striker].score, next.players[1 - striker].score));
            Assert.Equal(isCarom ? 1 : 0, next.players[striker].highBreak0);
            Assert.Empty(ruling.fouls);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EitherPlayerBreaksWithHisOwnBallOnTheBreakSpotAndCanScore(int breaker)
    {
        var fixture = Racked(breaker);

        var frame = fixture.frame;
        var spots = fixture.match.table.spots;
        var balls = fixture.layout.balls;
        Assert.Equal((breaker, breaker, true, MovableType.Carom), (frame.striker, frame.cueBall, frame.Is(FrameFlag.Break), frame.movableType));
        Assert.Equal((0, 1), (frame.players[0].colour, frame.players[1].colour));
        // The breaker's ball goes to spot 1 and the opponent's to spot 0, so the two swap places
        // with the breaker; the red stays on spot 3.
        AssertOnSpot(spots[1], balls[breaker]);
        AssertOnSpot(spots[0], balls[1 - breaker]);
        AssertOnSpot(spots[3], balls[red]);
        Assert.All(balls, ball => Assert.Equal(BallPlace.Table, ball.place));

        var ruling = Sequence(fixture, "RCCCO").Play();

        Assert.Empty(ruling.fouls);
        Assert.Equal((breaker, 1, false), (ruling.next.striker, ruling.next.players[breaker].score, ruling.next.Is(FrameFlag.Break)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBreakMustStrikeTheRedFirst(int breaker)
    {
        // The same sequence scores in open play with three cushions, so the foul and the lost
        // point come from the break alone.
        var ruling = Sequence(Racked(breaker), "OCCCR").Play();

        Assert.Equal("WrongBallFirst", string.Join(",", ruling.fouls));
        Assert.Equal((1 - breaker, 0), (ruling.next.striker, ruling.next.players[breaker].score));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFrozenCueBallMayHaveTheBallsSpottedAndTheStrikerPlaysOn(int striker)
    {
        var fixture = Open(striker);
        var opponent = 1 - striker;
        // The carom scores, so the striker stays at the table, and his ball ends frozen to the
        // opponent's, which brings the offer to spot the balls.
        var frozen = Sequence(fixture, "RCCCO").EndsAt(striker, 0.5 - 0.0615, -0.3).Touch(striker, opponent).Play();
        Assert.True(frozen.next.IsNominate(NominateFlag.ReplaceBalls));
        fixture.Next(frozen);

        var ruling = fixture.Stroke().Nominate(NominateFlag.ReplaceBalls).Play();

        var balls = ruling.ballState.balls;
        var spots = fixture.match.table.spots;
        // Spotting the balls is a choice and not a turn: striker, cue ball and the point already
        // scored stay as they were.
        Assert.Equal((striker, striker, 1), (ruling.next.striker, ruling.next.cueBall, ruling.next.players[striker].score));
        Assert.Equal(spots[0].position, balls[striker].position.xz);
        Assert.Equal(spots[4].position, balls[opponent].position.xz);
        // The red was not frozen, so it keeps its exact place while the two touching balls move.
        Assert.Equal(new Vector2d(0.1, 0.4), balls[red].position.xz);
        // The touching marks must be cleared with the move, or the cue ball would still count as
        // frozen on its spot.
        Assert.All(balls, ball => Assert.Equal((BallPlace.Table, 0u), (ball.place, ball.touchingBalls)));
        Assert.False(ruling.next.IsNominate(NominateFlag.ReplaceBalls));
    }

    /// <summary>Spots: 0 head, 3 foot, 4 centre; "-" for a ball left where it lies.</summary>
    [Theory]
    [InlineData("R", "-", "-", 3, 0)]
    [InlineData("O", "-", 4, "-", 0)]
    [InlineData("RO", "-", 4, 3, 0)]
    [InlineData("R", "red on the head spot", "-", 3, 0)]
    [InlineData("O", "red on the centre spot", 3, "-", 0)]
    [InlineData("R", "opponent on the foot spot", "-", 4, 0)]
    [InlineData("R", "opponent on the head spot", "-", 3, 4)]
    public void TheBallsFrozenToTheCueBallGoToTheirSpots(string touched, string layout, object opponentSpot, object redSpot, int cueSpot)
    {
        // Each ball has a preferred spot: cue ball 0, red 3, opponent 4. If a ball that stays put
        // occupies it, another is used: the red goes to 4 when the opponent holds 3, the opponent
        // to 3 when the red holds 4, and the cue ball to 4 when the opponent holds 0. A red on
        // spot 0 that is itself frozen moves away and leaves the spot free.
        var fixture = Open(0);
        var spots = fixture.match.table.spots;
        if (layout == "red on the head spot" || layout == "red on the centre spot")
        {
            fixture.Put(red, spots[layout == "red on the head spot" ? 0 : 4].position.x, 0);
        }
        if (layout.StartsWith("opponent"))
        {
            fixture.Put(1, spots[layout == "opponent on the foot spot" ? 3 : 0].position.x, 0);
        }
        // Taken after the balls are arranged and before the stroke, because a row with "-" expects
        // the ball exactly here afterwards.
        var before = fixture.layout.balls.Select(ball => ball.position.xz).ToArray();
        foreach (var ball in touched.Select(c => c == 'R' ? red : 1))
        {
            // Each ball holds a mask with one bit per ball it touches, so a contact is written on
            // both sides: the other ball's bit on the cue ball, and bit 0 on the other ball.
            fixture.layout.balls[0].touchingBalls |= 1u << ball;
            fixture.layout.balls[ball].touchingBalls |= 1u;
        }
        // No stroke came before that could have raised the offer, so it is placed on the frame
        // directly.
        fixture.frame.Nominate(NominateFlag.ReplaceBalls);

        var balls = fixture.Stroke().Nominate(NominateFlag.ReplaceBalls).Play().ballState.balls;

        Assert.Equal(Where(opponentSpot, 1), balls[1].position.xz);
        Assert.Equal(Where(redSpot, red), balls[red].position.xz);
        Assert.Equal(spots[cueSpot].position, balls[0].position.xz);

        // The columns are typed object to hold either a spot number or "-": an int picks the spot,
        // and anything else means the ball's earlier position.
        Vector2d Where(object spot, int ball) => spot is int index ? spots[index].position : before[ball];
    }

    /// <summary>A racked ball lies within the rack's jitter of its spot.</summary>
    private static void AssertOnSpot(Spot spot, Ball ball)
    {
        var offset = ball.position.xz - spot.position;
        // The rack shifts balls slightly, so each axis is allowed the jitter. Balls spotted after
        // a freeze are compared exactly instead.
        Assert.True(Math.Abs(offset.x) <= Replacement.jitter && Math.Abs(offset.z) <= Replacement.jitter,
            $"ball {ball.index} lies {offset} from its spot");
    }
}
