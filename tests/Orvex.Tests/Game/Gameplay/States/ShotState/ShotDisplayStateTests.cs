/*
 * Checks what the shot display shows as the events of a stroke arrive one after another. PlayedTo
 * resets a display and feeds it the first events of a fixed stroke through Delta, so each test can
 * look at the state after a chosen number of them. The display only accumulates, so an earlier
 * moment is reached by resetting and playing the events again.
 */
namespace Kestrune.Orvex.Tests;

public class ShotDisplayStateTests
{
    /// <summary>
    /// Two fouls of one kind, a foul of another kind that is also a miss, then a nomination: each
    /// step from one event to the next tests a different rule of Delta.
    /// </summary>
    private static readonly ShotStateEvent[] stroke =
    [
        new(0.2, FlagType.Foul, (uint)FoulFlag.WrongBallPotted, 4),
        new(0.4, FlagType.Foul, (uint)FoulFlag.WrongBallPotted, 6),
        new(0.9, FlagType.FoulMiss, (uint)FoulFlag.CueBallPotted, 0),
        new(1.5, FlagType.Nominate, (uint)NominateFlag.Player, -1),
    ];

    /// <summary>The display after a reset and the first <paramref name="count"/> events of the stroke.</summary>
    private static ShotDisplayState PlayedTo(int count, ShotDisplayState? display = null)
    {
        display ??= new ShotDisplayState(22);
        display.Reset();
        foreach (var e in stroke.AsSpan(0, count))
        {
            display.Delta(e);
        }
        return display;
    }

    /// <summary>
    /// The array has a fixed size, and only its first numberOfBalls entries belong to the current
    /// foul; what lies behind them must not be read.
    /// </summary>
    private static int[] Shown(ShotDisplayState display) => display.balls[..display.numberOfBalls];

    [Fact]
    public void FoulsOfOneKindGatherTheirBalls()
    {
        var display = PlayedTo(2);

        Assert.Equal(FoulFlag.WrongBallPotted, display.foulFlag);
        Assert.Equal([4, 6], Shown(display));
        Assert.False(display.isMiss);
    }

    [Fact]
    public void NewFoulKindShowsOnlyItsOwnBalls()
    {
        var display = PlayedTo(3);

        Assert.Equal(FoulFlag.CueBallPotted, display.foulFlag);
        // The change of kind drops balls 4 and 6, so the list starts again with ball 0.
        Assert.Equal([0], Shown(display));
        Assert.True(display.isMiss);
        Assert.Equal(NominateFlag.None, display.nominateFlag);
    }

    [Fact]
    public void NominationReplacesTheFoul()
    {
        var display = PlayedTo(4);

        // The nomination carries ball index -1, yet the count is 0: a nomination empties the list
        // and adds nothing to it.
        Assert.Equal((FoulFlag.None, NominateFlag.Player, 0), (display.foulFlag, display.nominateFlag, display.numberOfBalls));
    }

    [Fact]
    public void FoulAfterANominationClearsIt()
    {
        var display = PlayedTo(4);

        display.Delta(new ShotStateEvent(2, FlagType.Foul, (uint)FoulFlag.Time, -1));

        Assert.Equal((FoulFlag.Time, NominateFlag.None), (display.foulFlag, display.nominateFlag));
        // Unlike a nomination, a foul without a ball does enter its -1 in the list, so code that
        // uses the entries as indexes must check them.
        Assert.Equal([-1], Shown(display));
    }

    [Fact]
    public void ReplayingEarlierShowsTheEarlierState()
    {
        var display = PlayedTo(4);

        PlayedTo(1, display);

        Assert.Equal((FoulFlag.WrongBallPotted, NominateFlag.None), (display.foulFlag, display.nominateFlag));
        Assert.Equal([4], Shown(display));
    }

    [Fact]
    public void MoreReportsOfOneFoulThanBallsKeepTheFirst()
    {
        var display = new ShotDisplayState(2);
        display.Reset();
        // Four reports meet room for two: 5 and 6 are kept, and 7 and 8 are dropped without
        // running past the array.
        for (var ball = 5; ball < 9; ball++)
        {
            display.Delta(new ShotStateEvent(0, FlagType.Foul, (uint)FoulFlag.BallOffTable, ball));
        }

        Assert.Equal([5, 6], Shown(display));
    }
}
