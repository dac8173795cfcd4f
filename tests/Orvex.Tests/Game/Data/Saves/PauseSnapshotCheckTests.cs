/*
 * Edits the state of a paused match, seals it as snapshot bytes and checks where it is refused.
 * Edits holds changes that can be judged from the snapshot alone, so Saves.Initialize must turn
 * the file away at the launch. TableEdits holds ball positions that only the match's table can
 * rule out, so SnapshotFile.Read accepts them and Resume throws. An unedited snapshot serves as
 * the control. The game state is static and replaced by a launch, so Dispose puts the old one
 * back.
 */
using Kestrune.Orvex.Tests.Game.Data;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Snapshots edited and sealed again with a correct checksum: each edit that no run of the game writes is refused
/// whole at the launch, naming the field (a fresh game state, the file kept aside, one log line); nothing that
/// passes can crash the resume or keep a stroke from coming to rest.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class PauseSnapshotCheckTests : IDisposable
{
    private readonly SaveStorage storage = new();
    private readonly GameState oldGameState = Kestrune.Orvex.Game.gameState;

    public PauseSnapshotCheckTests()
    {
        // Has to be in place before Saves.Initialize, which needs the format to read the snapshot.
        Saves.snapshotFormat = GameStateFormat.instance;
    }

    public void Dispose()
    {
        Kestrune.Orvex.Game.gameState = oldGameState;
        storage.Dispose();
    }

    /// <summary>
    /// Each row has a label for the failure message, the edit, and a part of the warning that must
    /// name the field. An edit breaks one rule, so the warning points to one check. "net without
    /// pocket" therefore sets place and motion together: motion alone would be refused for not
    /// fitting the place, as in "net motion on the cloth", before the pocket of -1 could matter.
    /// </summary>
    public static TheoryData<string, Action<GameState>, string> Edits() => new()
    {
        { "cue ball", state => Shot(state).initialFrameState.cueBall = 22, "frame state: cue ball 22" },
        { "ball on", state => Shot(state).initialFrameState.lowestRemainingBall = 40, "ball on 40" },
        { "rack slot", state => Shot(state).initialFrameState.ballPositions[1] = 9, "rack slot of ball 1 9" },
        { "local player", state => state.settings.localPlayerIndex = 2, "localPlayerIndex" },
        { "match breaker", state => state.gameplayState!.matchState.breaker = 3, "breaker 3" },
        { "frames won", state => state.gameplayState!.matchState.matchScore[0] = 9, "match score 9" },
        { "called ball", state => Shot(state).shotParameters.ballCalled = 7, "called ball 7" },
        { "NaN spin", state => Ball(state, 1).angularVelocity.y = double.NaN, "ball 1 has a position, velocity, spin" },
        { "infinite position", state => Ball(state, 0).position.x = double.PositiveInfinity, "ball 0 has a position" },
        { "too fast", state => Ball(state, 2).velocity.x = 1e6, "ball 2 moves at 1000000 m/s" },
        { "spun too hard", state => Ball(state, 2).angularVelocity.z = -1e5, "ball 2 spins at 100000 rad/s" },
        { "far away", state => Ball(state, 1).position.z = 1e4, "ball 1 is at" },
        { "net motion on the cloth", state => Ball(state, 1).motion = BallMotion.Net, "ball 1 is Net in place Table" },
        { "spline on the cloth", state => Ball(state, 0).motion = BallMotion.Spline, "ball 0 is Spline in place Table" },
        { "net without pocket", state => { Ball(state, 1).place = BallPlace.Net; Ball(state, 1).motion = BallMotion.Net; }, "pocket -1" },
        { "cue speed", state => Shot(state).shotParameters.cueSpeed = 40, "cue speed 40" },
        { "NaN aim", state => Shot(state).shotParameters.angle = double.NaN, "aim angle is NaN" },
        { "tip off the ball", state => Shot(state).shotParameters.spin = new Vector2d(0.45, 0.45), "tip offset" },
        { "elevation", state => Shot(state).shotParameters.elevation = 2, "elevation 2" },
        { "stroke clock", state => Shot(state).shotParameters.time = double.NegativeInfinity, "shot clock" },
        { "shot time", state => Shot(state).startTime = double.NaN, "start time" },
        { "keyframe", state => Shot(state).shotTimeline.ballTimelines[0].events[0].velocity.x = double.NaN, "a keyframe of ball 0" },
        { "game time", state => state.gameplayState!.time = double.PositiveInfinity, "gameplay state: time" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditedSnapshotWithAGoodChecksumIsRefusedWholeNamingTheField(string edit, Action<GameState> change, string field)
    {
        // Built anew for each row, since the edit changes the state in place.
        var state = new PausedMatch("pot", 2).gameState;
        change(state);
        // Sealed after the edit, so the checksum fits the changed bytes and the refusal must come
        // from the field checks.
        var bytes = PausedMatch.Snapshot(state);
        storage.disk.files[SaveStorage.gameStatePath] = bytes;

        Saves.Initialize();

        // Nothing of the refused snapshot may remain: there is no gameplay state and the game
        // heads for the menu.
        Assert.True(Kestrune.Orvex.Game.gameState.gameplayState == null, edit + " was resumed");
        Assert.Equal(ScreenState.Menu, Kestrune.Orvex.Game.gameState.targetScreenState);
        var warning = Assert.Single(storage.warnings);
        Assert.Contains(field, warning);
        // The file is moved aside with its bytes unchanged, and its old path is free, so the next
        // launch does not meet it again.
        var aside = Assert.Single(storage.disk.files.Keys, path => path.StartsWith(SaveStorage.gameStatePath + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(bytes, storage.disk.files[aside]);
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
    }

    [Fact]
    public void AnUneditedSnapshotOfAPausedMatchIsResumed()
    {
        storage.disk.files[SaveStorage.gameStatePath] = PausedMatch.Snapshot(new PausedMatch("break", 1).gameState);

        Saves.Initialize();

        Assert.NotNull(Kestrune.Orvex.Game.gameState.gameplayState);
        // Checks all messages, not only warnings: a good snapshot is resumed without a word in the
        // log.
        Assert.Empty(storage.messages);
    }

    /// <summary>
    /// Both edits use finite, modest values that pass the reader's own checks. The second puts two
    /// ball centres 0.02 apart, which is closer than two balls can lie.
    /// </summary>
    public static TheoryData<string, Action<GameState>, string> TableEdits() => new()
    {
        { "off the table", state => Ball(state, 2).position.x = 3, "ball 2 is in play at" },
        { "overlapping", state => Ball(state, 2).position = Ball(state, 1).position + new Vector3d(0.02, 0, 0), "ball 1 overlaps ball 2" },
    };

    /// <summary>Where a ball may lie depends on the match's table, which the resume has: it refuses before linking anything.</summary>
    [Theory]
    [MemberData(nameof(TableEdits))]
    public void ASnapshotWhoseBallsTheMatchsTableCannotHoldIsRefusedAtTheResumeNamingTheBall(string edit, Action<GameState> change, string reason)
    {
        var state = new PausedMatch("pot", 2).gameState;
        change(state);
        // The reader has to accept the edit, or the test would never reach the check in Resume.
        var restored = SnapshotFile.Read(PausedMatch.Snapshot(state), GameStateFormat.instance, out var problem) as GameState;
        Assert.True(restored != null, edit + ": " + problem);
        // A resume needs a match and helper built separately from the snapshot; the same fixture
        // name gives them the same table and balls.
        var rebuilt = PausedMatch.Fixture("pot");
        var fresh = rebuilt.match.gameplayState;

        var error = Assert.Throws<InvalidDataException>(() => restored.gameplayState!.Resume(rebuilt.match, rebuilt.helper));

        Assert.Contains(reason, error.Message);
        // A refused resume leaves both sides unlinked: the match keeps the gameplay state it had
        // before, and the restored shot has no match.
        Assert.Same(fresh, rebuilt.match.gameplayState);
        Assert.Null(restored.gameplayState!.shots[0].match);
    }

    private static Shot Shot(GameState state) => state.gameplayState!.shots[0];

    /// <summary>
    /// Returns the ball itself from the state in which the first shot began, so an assignment
    /// through it changes the state that is sealed.
    /// </summary>
    private static Ball Ball(GameState state, int index) => Shot(state).initialBallState.balls[index];
}
