/*
 * Tests the record of best breaks and the bookings of a stroke, first through UpdateBreak alone
 * and then through strokes played with the counting ruleset. Bookings are caught by a recorder
 * that replaces the match's own and writes each call as a line of text, so the tests compare what
 * was booked as well as its order. It has to be installed before the first stroke whose bookings
 * matter.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Each player's two best breaks of the frame and the statistics a played stroke books: a shot for its striker,
/// and for the device's player a pot made when he kept the table or missed when he did not.
/// </summary>
public sealed class MatchStatisticsTests
{
    /// <summary>
    /// A break is recorded while it grows, so its earlier value must be replaced, or one break
    /// would fill both records. With records 12 and 3, a break growing from 3 to 20 replaces the 3
    /// and moves ahead: 20 and 12. With 20 and 12, a break growing from 20 to 26 gives 26 and 12,
    /// while one that goes from 0 to 25 matches no record and pushes the 12 out: 25 and 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, 5, 0)]
    [InlineData(12, 0, 0, 3, 12, 3)]
    [InlineData(12, 3, 3, 20, 20, 12)]
    [InlineData(12, 3, 3, 7, 12, 7)]
    [InlineData(20, 12, 0, 5, 20, 12)]
    [InlineData(20, 12, 5, 15, 20, 15)]
    [InlineData(20, 12, 20, 26, 26, 12)]
    [InlineData(20, 12, 0, 25, 25, 20)]
    public void ARunningBreakReplacesTheRecordItEqualsAndTheTwoBestStayInOrder(int best, int second, int prevBreak,
        int score, int newBest, int newSecond)
    {
        var frame = new FrameState(16) { striker = 1 };
        frame.players[1].highBreak0 = best;
        frame.players[1].highBreak1 = second;

        MatchRuleset.UpdateBreak(frame, prevBreak, score);

        Assert.Equal((newBest, newSecond, score), (frame.players[1].highBreak0, frame.players[1].highBreak1, frame.currentBreak));
        // Only the striker's records may change.
        Assert.Equal(default, frame.players[0]);
    }

    [Fact]
    public void OverAFrameEachPlayerKeepsHisTwoBestBreaks()
    {
        var fixture = Counting();
        // Visits: player 0 makes 3, player 1 makes 2, player 0 makes 5, player 1 makes 1, player 0 makes 4.
        // Every potted ball comes back, so each stroke pots balls from ball 1 on.
        int[][] visits = [[1, 1, 1], [2], [2, 3], [1], [4]];
        foreach (var visit in visits)
        {
            // Each number is one stroke and the count of balls it pots, at one point a ball.
            // Player 0 makes 3, 5 and 4, which adds up to 12 and leaves 5 and 4 as his best.
            foreach (var pots in visit)
            {
                var script = fixture.Stroke().Hit(0, 1).Real();
                for (var ball = 1; ball <= pots; ball++)
                {
                    script.Pot(ball, 2);
                }
                fixture.Next(script.Play());
            }
            // A stroke without a pot ends the visit: it passes the table on and sets the running
            // break back to 0.
            fixture.Next(fixture.Stroke().Real().Play());
        }

        var players = fixture.frame.players;
        Assert.Equal((5, 4), (players[0].highBreak0, players[0].highBreak1));
        Assert.Equal((2, 1), (players[1].highBreak0, players[1].highBreak1));
        Assert.Equal((12, 3), (players[0].score, players[1].score));
        Assert.Equal(0, fixture.frame.currentBreak);
    }

    [Fact]
    public void EveryPlayedStrokeBooksAShotAndTheDevicePlayersStrokesAPotMadeOrMissed()
    {
        var fixture = Counting();
        var bookings = Record(fixture);

        fixture.Next(fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play());
        fixture.Next(fixture.Stroke().Hit(0, 2).Real().Play());
        fixture.Next(fixture.Stroke().Hit(0, 2).Pot(2, 2).Real().Play());
        fixture.Next(fixture.Stroke().Real().Play());

        // For shots the index is the striker. For pots it tells the outcome: here 0 is a pot made
        // and 1 a miss by the device's player. The opponent's strokes book a shot and nothing
        // else, even when he pots.
        Assert.Equal(
        [
            "Statistics.Shots +1 for 0", "Statistics.Pots +1 for 0", "Achievements.Break.001",
            "Statistics.Shots +1 for 0", "Statistics.Pots +1 for 1",
            "Statistics.Shots +1 for 1",
            "Statistics.Shots +1 for 1",
        ], bookings.entries);
    }

    [Theory]
    [InlineData("a trial stroke")]
    [InlineData("a lag")]
    [InlineData("a nomination")]
    public void TrialStrokesLagsAndNominationsBookNothing(string stroke)
    {
        var fixture = Counting().Put(0, -1, 0);
        var bookings = Record(fixture);
        var script = fixture.Stroke().Hit(0, 1).Pot(1, 2);
        // The trial stroke needs no case, because a script without Real is a trial. In all three a
        // ball is potted, so a missing check would show up as bookings.
        switch (stroke)
        {
            case "a lag":
                fixture.frame.Set(FrameFlag.Lag, true);
                script.Real();
                break;
            case "a nomination":
                script.Nominate(NominateFlag.Player).Real();
                break;
        }

        script.Play();

        Assert.Empty(bookings.entries);
    }

    [Theory]
    [InlineData(FrameFlag.PushOut)]
    [InlineData(FrameFlag.FreeBall)]
    public void OutsideTheSnookerEditionTheStrokeAfterAPushOutOrAFreeBallIsNoPotAttempt(FrameFlag flag)
    {
        var fixture = Counting();
        var bookings = Record(fixture);
        fixture.frame.Set(flag, true);

        fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play();

        // The shot still counts, but the potted ball brings neither a pot nor an achievement.
        Assert.Equal(["Statistics.Shots +1 for 0"], bookings.entries);
    }

    [Fact]
    public void AStrokeThatEndsTwoShotsIsAMissEvenWhenTheStrikerPlaysOn()
    {
        var fixture = Counting();
        var bookings = Record(fixture);
        fixture.frame.Set(FrameFlag.TwoShots, true);

        fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play();

        // The ball is potted, yet the pot is booked under index 1, as a miss, and the achievement
        // for the break stays away.
        Assert.Equal(["Statistics.Shots +1 for 0", "Statistics.Pots +1 for 1"], bookings.entries);
    }

    [Fact]
    public void InAnOnlineMatchFromTheSecondSlotTheDevicePlayersStrokesAreBookedAsHis()
    {
        var fixture = Counting();
        var bookings = Record(fixture);
        // The device's player now sits in slot 1, so the two strokes of player 0 book only shots.
        // A made pot is booked under the device player's own index, so here 1 means made, whereas
        // from slot 0 it means missed.
        fixture.match.settings.localPlayerIndex = 1;

        fixture.Next(fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play());
        fixture.Next(fixture.Stroke().Real().Play());
        fixture.Next(fixture.Stroke().Hit(0, 2).Pot(2, 2).Real().Play());

        Assert.Equal(
        [
            "Statistics.Shots +1 for 0",
            "Statistics.Shots +1 for 0",
            "Statistics.Shots +1 for 1", "Statistics.Pots +1 for 1", "Achievements.Break.001",
        ], bookings.entries);
    }

    private static RulesFixture Counting() => CountingRuleset.Fixture();

    private static RecordingBookings Record(RulesFixture fixture)
    {
        var bookings = new RecordingBookings();
        fixture.match.bookings = bookings;
        return bookings;
    }

    private sealed class RecordingBookings : IMatchBookings
    {
        public readonly List<string> entries = [];

        /// <summary>
        /// A booking that keeps the greater value is written with max in place of the plus sign, so
        /// it cannot be mistaken for an addition.
        /// </summary>
        public void Increment(string statistic, int value, int playerIndex, bool ifGreater) =>
            entries.Add($"{statistic} {(ifGreater ? "max" : "+")}{value} for {playerIndex}");

        public void Achieve(string achievement) => entries.Add(achievement);
    }
}
