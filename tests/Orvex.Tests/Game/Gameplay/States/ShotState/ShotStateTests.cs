/*
 * Checks the record that is kept while a stroke is judged: fouls, potted balls, balls off the
 * table and cushion contacts. Fouls and nominations are also reported at once through
 * OnShotStateEvent, stamped with the state's current time, and Recorded collects these reports in
 * a list. Reset prepares the state for the next stroke but leaves the listeners attached. The last
 * test runs the state together with a ShotDisplayState and expects no allocation.
 */
namespace Kestrune.Orvex.Tests;

public class ShotStateTests
{
    /// <summary>
    /// Subscribes before handing the state out, so the list holds the events from the first one on,
    /// in the order they were raised.
    /// </summary>
    private static (ShotState state, List<ShotStateEvent> events) Recorded(int numberOfBalls = 6)
    {
        var state = new ShotState(numberOfBalls);
        var events = new List<ShotStateEvent>();
        state.OnShotStateEvent += events.Add;
        return (state, events);
    }

    [Fact]
    public void FoulSetsItsBitAndReportsItAtTheJudgedTime()
    {
        var (state, events) = Recorded();
        state.time = 1.25;

        state.Foul(FoulFlag.WrongBallFirst, 3);

        Assert.True(state.isFoul);
        Assert.True(state.IsFoul(FoulFlag.WrongBallFirst));
        Assert.False(state.IsFoul(FoulFlag.CueBallPotted));
        // The foul kind is a bit number in the state but a plain number in the event:
        // WrongBallFirst is 4, so foulType becomes 16 while the event carries 4. Several kinds can
        // thus be held in one stroke.
        Assert.Equal(1 << 4, state.foulType);
        Assert.False(state.isMiss);
        Assert.Equal([new ShotStateEvent(1.25, FlagType.Foul, 4, 3)], events);
    }

    [Fact]
    public void FoulThatCountsAsAMissIsAMissAndReportedAsOne()
    {
        var (state, events) = Recorded();
        // This must be set before the foul is called, since the event is raised within the call
        // and already says whether it is a miss.
        state.isMissIfFoul = true;

        state.Foul(FoulFlag.NoContact, -1);

        Assert.True(state.isMiss);
        Assert.Equal(FlagType.FoulMiss, events[0].flagType);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    [InlineData(6, false)]
    public void FoulOnABallMarksItWhenItIsABall(int ballIndex, bool isMarked)
    {
        var (state, events) = Recorded();

        // An index outside the 6 balls still counts as a foul and is reported unchanged; only the
        // marking of a ball is skipped. Index 6 is the first one past the end.
        state.FoulBall(ballIndex, FoulFlag.WrongBallPotted);

        Assert.True(state.IsFoul(FoulFlag.WrongBallPotted));
        Assert.Equal(ballIndex, events[0].ballIndex);
        Assert.Equal(isMarked ? [2] : [], Enumerable.Range(0, 6).Where(i => state.ballShotStates[i].isFoul));
    }

    [Fact]
    public void NominationIsOnlyReported()
    {
        var (state, events) = Recorded();
        state.time = 0.5;

        state.Nominate(NominateFlag.PushOut);

        Assert.False(state.isFoul || state.isMiss);
        // PushOut travels as number 6, with -1 because no ball is concerned.
        Assert.Equal([new ShotStateEvent(0.5, FlagType.Nominate, 6, -1)], events);
    }

    [Fact]
    public void BallPottedTwiceInAStrokeCountsOnce()
    {
        var state = new ShotState(6);

        state.PotBall(4, 2, 1);
        // The ball is already down, so this call changes neither the counts nor the pocket, which
        // stays 2. The next two calls name no ball and are ignored, which leaves balls 4 and 5,
        // one each for colours 1 and 7.
        state.PotBall(4, 5, 1);
        state.PotBall(-1, 0, 1);
        state.PotBall(6, 0, 1);
        state.PotBall(5, 3, 7);

        Assert.Equal(2, state.ballsPotted);
        Assert.Equal((1, 1), (state.ballsPottedColour[1], state.ballsPottedColour[7]));
        Assert.Equal((true, 2), (state.ballShotStates[4].isPotted, state.ballShotStates[4].pocket));
    }

    [Fact]
    public void OffBallMarksOnlyKnownBalls()
    {
        var state = new ShotState(3);

        state.OffBall(1);
        state.OffBall(3);
        state.OffBall(-4);

        Assert.Equal([false, true, false], state.ballShotStates.Select(b => b.isOff));
    }

    [Fact]
    public void BallsHitCushionLeavesOutTheExcludedBall()
    {
        var state = new ShotState(5);
        state.ballShotStates[0].isHitCushion = true;
        state.ballShotStates[2].isHitCushion = true;
        state.ballShotStates[4].isHitCushion = true;

        // Balls 0, 2 and 4 touched a cushion. Leaving out ball 0 gives 2, while leaving out ball
        // 1, which touched none, takes nothing away.
        Assert.Equal(2, state.BallsHitCushion(0));
        Assert.Equal(3, state.BallsHitCushion(1));
    }

    [Fact]
    public void ResetClearsTheStrokeAndKeepsTheListener()
    {
        var (state, events) = Recorded();
        // The state is given values that differ from the cleared ones, so a member that Reset
        // forgot would show up below.
        state.time = 3;
        state.isMissIfFoul = true;
        state.FoulBall(1, FoulFlag.Time);
        state.PotBall(2, 1, 3);
        state.firstBallStruck = 2;
        state.cushionsHitByCueBall = 2;
        state.ballShotStates[3] = new BallShotState
        {
            isStruckByCueBall = true, isHitCushion = true, isCrossedBaulk = true, isCrossedCentreX = true, isCrossedCentreZ = true,
        };
        state.ballHitCushionAfterCueHitBall = state.canCarom = state.cueBallHitCushionAfterCueHitBall = true;
        state.cueBallHitFarCushion = state.isCarom = state.isEndPracticeBreak = state.isPlayedAwayFromTouchingBall = true;

        state.Reset();

        // firstBallStruck goes back to -1 and not 0, because 0 is the index of a ball.
        Assert.Equal((0.0, -1, 0, 0, 0), (state.time, state.firstBallStruck, state.ballsPotted, state.cushionsHitByCueBall, state.foulType));
        // A cleared ball has pocket 0, which is also a pocket number that PotBall accepts, so only
        // isPotted tells whether the ball went down.
        Assert.All(state.ballShotStates, b => Assert.Equal(default, b));
        Assert.All(state.ballsPottedColour, n => Assert.Equal(0, n));
        Assert.False(state.ballHitCushionAfterCueHitBall || state.canCarom || state.cueBallHitCushionAfterCueHitBall
            || state.cueBallHitFarCushion || state.isCarom || state.isEndPracticeBreak || state.isMiss
            || state.isMissIfFoul || state.isPlayedAwayFromTouchingBall);
        state.Foul(FoulFlag.Lag, 0);
        // One event came from FoulBall before the reset and one from this foul. Potting raises
        // none, so a count of 2 shows that the listener is still attached.
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void FoulWithNothingBoundIsHarmless()
    {
        var state = new ShotState(2);

        // Raising an event that has no subscribers must not throw, and the foul must still be
        // recorded.
        state.Foul(FoulFlag.JumpShot, 1);
        state.Nominate(NominateFlag.Concede);

        Assert.True(state.IsFoul(FoulFlag.JumpShot));
    }

    [Fact]
    public void StrokeJudgementAllocatesNothing()
    {
        var state = new ShotState(22);
        var display = new ShotDisplayState(22);
        // The delegate is created outside the measured code, because creating it allocates.
        Action<ShotStateEvent> show = display.Delta;
        state.OnShotStateEvent += show;

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                state.Reset();
                // The remainder keeps the index within the 22 balls over 50 rounds, so the valid
                // path that marks a ball is the one measured.
                state.FoulBall(i % 22, FoulFlag.WrongBallPotted);
                state.PotBall(i % 22, 1, 1);
                state.Nominate(NominateFlag.Player);
                state.BallsHitCushion(0);
            }
        });

        Assert.Equal(0, allocated);
    }
}
