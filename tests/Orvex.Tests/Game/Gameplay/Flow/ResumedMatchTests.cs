using Kestrune.Orvex.Tests.Game.Data;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A match between computer players played twice from the same seed, and once quit in the middle of a stroke
/// (the application paused, then ended): the next launch reads its pause snapshot and resumes that stroke, and all
/// three play the same strokes to the same result.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class ResumedMatchTests
{
    private const int seed = 4242;

    /// <summary>Each played stroke, its result, and the balls where the match ended.</summary>
    private sealed record Transcript(List<string> strokes, string result, string positions);

    [Fact]
    public void TheSameSeedPlaysTheSameMatchAndAMatchResumedMidStrokeEndsAsIfUninterrupted()
    {
        byte[]? snapshot = null;
        var first = Play(bytes => snapshot ??= bytes);
        var second = Play(null);
        Assert.NotNull(snapshot);

        var resumed = Resume(snapshot);

        Assert.NotEmpty(first.strokes);
        Assert.Equal(first.strokes, second.strokes);
        Assert.Equal(first.result, second.result);
        Assert.Equal(first.positions, second.positions);
        Assert.StartsWith("00.1.0003 ", resumed.strokes[0]);
        Assert.Equal(first.strokes[^resumed.strokes.Count..], resumed.strokes);
        Assert.Equal(first.result, resumed.result);
        Assert.Equal(first.positions, resumed.positions);
    }

    /// <summary>
    /// A 3-frame six-red match from the lag, strokes sliced over frames by a clock that ticks on every reading;
    /// <paramref name="pause"/> is handed the pause snapshot once, while the fourth stroke of the first frame is
    /// still moving.
    /// </summary>
    private static Transcript Play(Action<byte[]>? pause)
    {
        using var world = new GameplayWorld();
        world.clock.millisecondsPerRead = 1;
        world.Enter(world.Settings(variantIndex: 2, frames: 3, seed: seed));
        world.BotsOnly();
        world.state.menuState.isBotFast = true;
        var transcript = new Transcript([], "", "");
        return Run(world, transcript, pause);
    }

    /// <summary>
    /// A new launch that finds the pause snapshot file: the start-up reads it (and deletes it), the first frame enters
    /// the screen it names, and the match plays on.
    /// </summary>
    private static Transcript Resume(byte[] snapshot)
    {
        using var world = new GameplayWorld();
        world.clock.millisecondsPerRead = 1;
        var disk = world.playerData.storage.disk;
        disk.files[SaveStorage.gameStatePath] = snapshot;
        Saves.Initialize();
        Assert.False(disk.files.ContainsKey(SaveStorage.gameStatePath), "the snapshot is used once");
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.targetScreenState);
        new Launch().EnterSaved();
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
        Assert.Equal(CalculationState.Calculating, Gameplay.shot.calculationState);
        world.BotsOnly();
        return Run(world, new Transcript([], "", ""), null);
    }

    private static Transcript Run(GameplayWorld world, Transcript transcript, Action<byte[]>? pause)
    {
        var strokes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var result = "";
        var positions = "";
        var isPaused = false;
        var isBack = world.PlayToMenu(400_000, () =>
        {
            if (Gameplay.match == null)
            {
                return;
            }
            var state = world.state;
            var matchState = state.matchState;
            var current = state.shots[state.shotIndex];
            if (current.calculationState == CalculationState.Calculated)
            {
                strokes[$"{matchState.currentFrame:D2}.{(matchState.isLagWon ? 1 : 0)}.{state.shotIndex:D4}"] = Stroke(current, state.shots[state.shotIndex + 1]);
            }
            if (pause != null && !isPaused && matchState is { isLagWon: true, currentFrame: 0 } && state.shotIndex == 3
                && current.calculationState == CalculationState.Calculating && world.match.shotHelper!.ballState.isTable)
            {
                Saves.Pause();
                pause(world.playerData.storage.disk.files[SaveStorage.gameStatePath]);
                isPaused = true;
            }
            result = $"{matchState.matchWinner} {string.Join(",", matchState.matchScore)} {string.Join(",", matchState.frameWinners)}";
            positions = string.Join(";", current.initialBallState.balls.Select(b =>
                $"{b.place}:{BitConverter.DoubleToInt64Bits(b.position.x)}:{BitConverter.DoubleToInt64Bits(b.position.z)}"));
        });
        Assert.True(isBack, "the match did not end");
        return transcript with { strokes = [.. strokes.Select(s => s.Key + " " + s.Value)], result = result, positions = positions };
    }

    private static string Stroke(Shot shot, Shot next)
    {
        var p = shot.shotParameters;
        var frame = next.initialFrameState;
        return $"{shot.initialFrameState.striker} {BitConverter.DoubleToInt64Bits(p.angle)} {BitConverter.DoubleToInt64Bits(p.cueSpeed)} "
            + $"{p.nominateFlag} {frame.players[0].score}-{frame.players[1].score} {frame.striker}";
    }

    /// <summary>The first frame's entry into the saved screen.</summary>
    private sealed class Launch : OrvexGame
    {
        public void EnterSaved() => EnterSavedScreen();
    }
}
