/*
 * Checks that a match paused in mid-frame survives being written and read, and that it plays on
 * exactly as if it had never stopped. PausedMatch supplies the running match and its snapshot
 * bytes, and Read turns the bytes back into a game state. Such a state is not yet tied to a match:
 * GameplayState.Resume links it to a newly built match and its shot helper, after which the
 * calculation can go on. Results are mostly compared as written bytes, which makes the comparison
 * exact.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The running match written into the pause snapshot, read back and resumed on a newly built match.</summary>
[Collection(StaticsCollection.name)]
public sealed class PauseSnapshotTests
{
    /// <summary>
    /// The number is how many slices of the shot are calculated before the snapshot is taken, so
    /// the break is caught at two different stages.
    /// </summary>
    public static TheoryData<string, int> strokes => new() { { "pot", 2 }, { "break", 1 }, { "break", 4 } };

    private static GameState Read(byte[] bytes)
    {
        var payload = SnapshotFile.Read(bytes, GameStateFormat.instance, out var problem);
        // The problem text becomes the failure message, so a refused snapshot says why it was
        // refused.
        Assert.True(payload != null, problem);
        return Assert.IsType<GameState>(payload);
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void AMidFrameMatchRoundTripsFieldForField(string stroke, int slices)
    {
        var paused = new PausedMatch(stroke, slices);
        var bytes = PausedMatch.Snapshot(paused.gameState);

        var restored = Read(bytes);

        // Equal bytes prove that reading and writing agree, but a field missing from both would go
        // unnoticed. The assertions below therefore check values against those that PausedMatch
        // set.
        Assert.Equal(bytes, PausedMatch.Snapshot(restored));
        var gameplay = restored.gameplayState!;
        var original = paused.gameState.gameplayState!;
        Assert.Equal(original.random.seed, gameplay.random.seed);
        Assert.Equal(83.25, gameplay.time);
        Assert.Equal([0, 1], gameplay.matchState.matchScore);
        Assert.Equal([1, 0, 0], gameplay.matchState.frameWinners);
        Assert.Equal(72, gameplay.matchState.frameScores[0, 1]);
        Assert.Equal(51, gameplay.matchState.highBreaks[0, 1, 0]);
        Assert.True(gameplay.menuState.isBotFast && gameplay.menuState.isSpinBallOpen && !gameplay.menuState.isEditOpen);
        var shot = Assert.Single(gameplay.shots);
        Assert.Equal(CalculationState.Calculating, shot.calculationState);
        Assert.True(shot.initialFrameState.isCueBallPlacedInBaulk);
        Assert.Equal(original.shots[0].shotTimeline.ballTimelines[0].events.Count,
            shot.shotTimeline.ballTimelines[0].events.Count);
        // Each ball points back to the state that holds it, and the reader must restore that link
        // to the new state and not leave it empty.
        Assert.All(shot.initialBallState.balls, ball => Assert.Same(shot.initialBallState, ball.ballState));
        // The match is not restored with the shot; Resume sets it later. The current screen and
        // the connection also return to their defaults, although the paused state had Game and
        // true.
        Assert.Null(shot.match);
        Assert.Equal(ScreenState.None, restored.currentScreenState);
        Assert.Equal(ScreenState.Game, restored.targetScreenState);
        Assert.False(restored.multiplayerState.isConnected);
        Assert.Equal(3, restored.settings.frames);
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void AShotCalculatingAtThePauseEndsOnResumeBitForBitAsIfThereHadBeenNoPause(string stroke, int slices)
    {
        var paused = new PausedMatch(stroke, slices);
        // These two checks keep the test meaningful: with the balls at rest or no sound recorded
        // yet, there would be little left to get wrong on resuming.
        Assert.True(paused.fixture.helper.ballState.isTable, "the balls are moving at the pause");
        Assert.NotEmpty(paused.fixture.shot.shotTimeline.audioTimeline.events);
        // The snapshot must be taken before the paused shot is finished, since finishing changes
        // the very objects that are written. The finished original then serves as the expected
        // result.
        var restored = Read(PausedMatch.Snapshot(paused.gameState));
        PausedMatch.Finish(paused.fixture.helper, paused.fixture.shot);

        var rebuilt = PausedMatch.Fixture(stroke);
        var gameplay = restored.gameplayState!;
        // Resume has to come before Finish, because it hands the stored state to the helper that
        // carries the calculation on.
        gameplay.Resume(rebuilt.match, rebuilt.helper);
        PausedMatch.Finish(rebuilt.helper, gameplay.shots[0]);

        Assert.Same(gameplay, rebuilt.match.gameplayState);
        Assert.Same(rebuilt.match, gameplay.shots[0].match);
        Assert.Equal(CalculationState.Calculated, gameplay.shots[0].calculationState);
        restored.currentScreenState = ScreenState.Game;
        Assert.Equal(PausedMatch.Snapshot(paused.gameState), PausedMatch.Snapshot(restored));
        // The helper's working ball and frame states lie outside the game state's snapshot, so
        // they are compared separately.
        Assert.Equal(Bytes(paused.fixture.helper.ballState.Write), Bytes(rebuilt.helper.ballState.Write));
        Assert.Equal(Bytes(paused.fixture.helper.frameState.Write), Bytes(rebuilt.helper.frameState.Write));
    }

    [Fact]
    public void AStoredShotOfOtherBallsThanTheMatchsIsRefusedBeforeAnythingIsLinked()
    {
        var restored = Read(PausedMatch.Snapshot(new PausedMatch("pot", 1).gameState));
        var rebuilt = PausedMatch.Fixture("break");
        var fresh = rebuilt.match.gameplayState;

        // The stored shot has 3 balls and the rebuilt match 16. The count is checked before any
        // link is made, so the match keeps its own gameplay state and the shot stays without a
        // match.
        var error = Assert.Throws<InvalidDataException>(() => restored.gameplayState!.Resume(rebuilt.match, rebuilt.helper));

        Assert.Contains("is of 3 balls; the match plays 16", error.Message);
        Assert.Same(fresh, rebuilt.match.gameplayState);
        Assert.Null(restored.gameplayState!.shots[0].match);
    }

    [Fact]
    public void AStateOutsideAGameHasNoGameplayState()
    {
        var state = new GameState { settings = new Settings { frames = 5 } };

        var restored = Read(PausedMatch.Snapshot(state));

        Assert.Null(restored.gameplayState);
        Assert.Equal(ScreenState.Menu, restored.targetScreenState);
        Assert.Equal(5, restored.settings.frames);
    }

    [Fact]
    public void ABallOnItsWayByHandKeepsItsPathAndABallNeverCarriedNeedsNone()
    {
        var (layout, _, _) = RecordedStroke.Layout("pot");
        var carried = layout.balls[1];
        carried.handSpline.HandTable(new Vector3d(0.3, 0.2, 0.1), new Vector3d(-0.4, carried.radius, 0.2));
        carried.place = BallPlace.Hand;
        carried.handRatio = 0.375;
        var bytes = Bytes(layout.Write);

        var read = BallState.Read(new SnapshotReader(bytes));

        Assert.Equal(bytes, Bytes(read.Write));
        // The position of a carried ball is compared as well, since path and ratio must both be
        // restored for it to come out the same.
        Assert.Equal(carried.Position(), read.balls[1].Position());
        Assert.Equal(carried.handSpline.spline.length, read.balls[1].handSpline.spline.length);
        // Ball 2 was never carried, so its path has length 0 and must read back without one.
        Assert.Equal(0, read.balls[2].handSpline.spline.length);
        Assert.Same(read.balls[1], read.balls[1].handSpline.ball);
    }

    /// <summary>
    /// Writes one part of the state by itself, without the envelope and checksum that a snapshot
    /// file has.
    /// </summary>
    private static byte[] Bytes(Action<SnapshotWriter> write)
    {
        var writer = new SnapshotWriter();
        write(writer);
        return writer.written.ToArray();
    }
}
