/*
 * Drives the match frame by frame with computer players and checks how shots follow each other,
 * how fast the clock runs and what a replay may change. A shot goes from Ready to Calculated, is
 * played back while world.state.time runs, and gives way to the next one once that time has passed
 * its endTime. A replay walks over the same shots with its own index and time. RunUntil advances
 * the frames; some tests set state by hand instead to reach an exact moment.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The match clock, the shot cycle and replays, on the real snooker rules and computer player.</summary>
[Collection(StaticsCollection.name)]
public sealed class GameplayShotCycleTests : IDisposable
{
    private readonly GameplayWorld world = new();

    public GameplayShotCycleTests()
    {
        world.Enter(world.Settings(variantIndex: 2, frames: 3));
        world.BotsOnly();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Speed 4 needs a computer striker, a run of at least 2 and the fast switch together; each
    /// other row lacks one of these and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true, 4)]
    [InlineData(true, 1, true, 1)]
    [InlineData(true, 2, false, 1)]
    [InlineData(false, 5, true, 1)]
    public void TheClockRunsFourTimesAsFastFromAComputerRunsSecondStrokeWithTheFastSwitch(bool isBot, int run,
        bool isFast, double speed)
    {
        var striker = Gameplay.initialFrameState.striker;
        if (!isBot)
        {
            world.match.players[striker] = new LocalPlayer(world.match, Profiles.localProfiles[0]);
        }
        world.state.consecutiveAIShots = run;
        world.state.menuState.isBotFast = isFast;

        Assert.Equal(speed, Gameplay.Speed());
    }

    [Fact]
    public void TheComputerRunIsCountedAsEachShotBecomesCurrentAndCarriesIntoTheNextFrame()
    {
        world.state.consecutiveAIShots = 5;
        Gameplay.NewFrame();
        Assert.Equal(5, world.state.consecutiveAIShots);

        // NewFrame keeps the run at 5, and the next shot becoming current raises it to 6.
        RunUntil(() => world.state.shotIndex == 1);

        Assert.Equal(6, world.state.consecutiveAIShots);
        // A person takes over the striker's place, so no computer stroke starts while shot 1 is
        // completed by hand below.
        world.match.players[Gameplay.initialFrameState.striker] = new LocalPlayer(world.match, Profiles.localProfiles[0]);
        world.state.shots[1].calculationState = CalculationState.Calculated;
        // Ending the shot at the current time is enough: the next frame moves the clock past it,
        // and shot 2 becomes current.
        world.state.shots[1].endTime = world.state.time;
        world.state.shots.Add(NextOf(world.state.shots[1]));
        world.match.players[world.state.shots[2].initialFrameState.striker] = new LocalPlayer(world.match, Profiles.localProfiles[0]);
        world.Frame();
        Assert.Equal(2, world.state.shotIndex);
        Assert.Equal(0, world.state.consecutiveAIShots);
    }

    [Fact]
    public void TheNextShotBecomesCurrentOnlyStrictlyAfterTheShotsEndTime()
    {
        RunUntil(() => Gameplay.shot.calculationState == CalculationState.Calculated);
        var first = world.state.shots[0];
        // The following shot is already in the list and ready while the first is still being
        // played back.
        Assert.Equal(CalculationState.Ready, world.state.shots[1].calculationState);
        Assert.True(first.endTime > first.stopTime && first.stopTime > first.startTime);

        world.state.time = first.endTime;
        // With no frame time the clock stays exactly on endTime, and the shot must remain current;
        // one more millisecond takes it over.
        Time.frameTimeSeconds = 0;
        Gameplay.Update();
        Assert.Equal(0, world.state.shotIndex);

        Time.frameTimeSeconds = 0.001f;
        Gameplay.Update();
        Assert.Equal(1, world.state.shotIndex);
        // The new shot starts at the clock's present value, which lies slightly after the end of
        // the shot before it.
        Assert.Equal(world.state.time, Gameplay.shot.startTime);
        Assert.Equal(world.state.time, Gameplay.shot.interactionTime);
    }

    [Fact]
    public void AReplayStartsAtAPlayedStrokeMovesOnAndEndsAfterTheLastWhileTheMatchClockStandsStill()
    {
        Gameplay.NewFrame();
        RunUntil(() => world.state.shotIndex == 2);
        var shots = world.state.shots;

        Gameplay.Replay(0);
        Assert.True(world.state.isReplay);
        Assert.Same(shots[0], Gameplay.shot);
        Assert.Equal(shots[0].startTime, Gameplay.time);
        Assert.IsType<ReplayPlayer>(Gameplay.CurrentPlayer());
        var clock = world.state.time;

        RunUntil(() => world.state.replayShotIndex == 1);
        // Moving on sets the replay time to the recorded start of the next stroke, so any gap
        // between the strokes is skipped.
        Assert.Equal(shots[1].startTime, world.state.replayTime);
        Assert.Equal(clock, world.state.time);
        RunUntil(() => !world.state.isReplay);
        Assert.Equal(clock, world.state.time);
        Assert.Null(world.overlays.top);

        Gameplay.Replay(1);
        // Shot 2 is current but not yet played, so asking for it ends the running replay; -1 does
        // the same below. Each call follows a valid Replay(1), so there is a replay to end.
        Gameplay.Replay(2);
        Assert.False(world.state.isReplay);
        Gameplay.Replay(1);
        Gameplay.Replay(-1);
        Assert.False(world.state.isReplay);
        Assert.Same(shots[2], Gameplay.shot);
    }

    [Fact]
    public void EndingAReplayOfAWonFrameOpensTheEndFrameOverlayAgain()
    {
        Gameplay.NewFrame();
        RunUntil(() => world.state.shotIndex == 1);
        // The win is marked by hand on the current shot, before the replay moves Gameplay.shot to
        // an earlier one.
        Gameplay.initialFrameState.Win(0);
        Gameplay.Replay(0);
        RunUntil(() => !world.state.isReplay);

        Assert.Same(world.overlays.endFrameOverlayScreen, world.overlays.top);
    }

    [Fact]
    public void AStrokeAskedForTwiceOrDuringAReplayIsPlayedOnce()
    {
        Gameplay.NewFrame();
        RunUntil(() => world.state.shotIndex == 1);
        var played = world.state.shots[0];
        // A stroke calculated anew could get another end time, so the recorded one serves as the
        // check. During the replay Gameplay.shot is this same played shot.
        var end = played.endTime;
        Gameplay.Replay(0);
        Gameplay.TakeShot();
        Assert.Equal(end, played.endTime);
        Assert.Equal(CalculationState.Calculated, played.calculationState);
    }

    [Fact]
    public void ShotSoundsArePlayedAsTheirTimesFallIntoFrames()
    {
        Gameplay.NewFrame();
        RunUntil(() => world.state.shotIndex == 1);

        // Shot 1 becomes current only after shot 0 has ended, so all its sounds are due by then,
        // and equal counts rule out both missed and repeated ones.
        Assert.Equal(world.state.shots[0].shotTimeline.audioTimeline.events.Count, world.audio.playCount);
    }

    /// <summary>
    /// Tests the condition before each frame, so nothing runs if it already holds, and once more at
    /// the end; it must therefore have no side effects. Announcements are dismissed on the way, and
    /// the frame limit turns a stalled match into a failed test.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            if (world.overlays.top == world.overlays.infoOverlay)
            {
                world.overlays.infoOverlay.Dismiss();
            }
            world.Frame();
        }
        Assert.True(condition(), "the condition was not reached");
    }

    /// <summary>
    /// Builds a follow-up shot by hand from the given shot's initial balls and frame state, so it
    /// has the same striker. Both states are filled in before Ready is called.
    /// </summary>
    private Shot NextOf(Shot shot)
    {
        var next = new Shot(world.match, shot.index + 1);
        next.initialBallState.Set(shot.initialBallState);
        next.initialFrameState.Set(shot.initialFrameState);
        next.Ready();
        return next;
    }
}
