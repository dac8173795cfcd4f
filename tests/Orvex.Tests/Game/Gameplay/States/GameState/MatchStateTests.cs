/*
 * Checks how a match sizes its tables from the number of frames and how a won frame is entered in
 * them. GameplayState turns the frames of the settings into frames to win, while the MatchState
 * constructor takes the frames to win directly. MatchState.Win then copies the scores and high
 * breaks of a finished FrameState into the current row and moves on to the next.
 */
namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class MatchStateTests
{
    /// <summary>
    /// The rows cover the longest possible match. For 4 frames, 4 / 2 + 1 = 3 wins are needed, and
    /// the loser can have 2 by then, which makes 3 + 2 = 5 rows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 5)]
    [InlineData(35, 18, 35)]
    public void AMatchOfNFramesIsWonAtHalfPlusOneAndHoldsTwiceThatLessOneFrameRows(int frames, int framesToWin, int rows)
    {
        var matchState = new GameplayState(new Settings { frames = frames }).matchState;

        Assert.Equal(framesToWin, matchState.framesToWin);
        Assert.Equal(2, matchState.matchScore.Length);
        Assert.Equal(rows, matchState.frameWinners.Length);
        Assert.Equal([rows, 2], new[] { matchState.frameScores.GetLength(0), matchState.frameScores.GetLength(1) });
        Assert.Equal([rows, 2, 2],
            new[] { matchState.highBreaks.GetLength(0), matchState.highBreaks.GetLength(1), matchState.highBreaks.GetLength(2) });
    }

    [Fact]
    public void ANewGameplayStateTakesItsFramesFromTheRunningGamesSettings()
    {
        var old = Orvex.Game.gameState;
        Orvex.Game.gameState = new GameState { settings = new Settings { frames = 3 } };
        try
        {
            var gameplay = new GameplayState(Orvex.Game.gameState.settings);

            Assert.Equal(3, gameplay.matchState.frameWinners.Length);
            Assert.Equal(0, gameplay.random.seed);
            Assert.Empty(gameplay.shots);
            Assert.False(gameplay.menuState.isBotFast || gameplay.menuState.isEditOpen || gameplay.menuState.isSpinButtonOpen);
        }
        finally
        {
            Orvex.Game.gameState = old;
        }
    }

    [Fact]
    public void AWonFrameIsRecordedInTheCurrentRowAndCountsForItsWinner()
    {
        // Two frames to win give three rows. Starting in row 1 shows that Win writes to the
        // current row and not simply to the first.
        var matchState = new MatchState(2) { currentFrame = 1 };
        var frame = new FrameState(0);
        frame.players[0] = new FramePlayer { score = 40, highBreak0 = 33, highBreak1 = 7 };
        frame.players[1] = new FramePlayer { score = 72, highBreak0 = 64 };
        frame.Win(1);

        matchState.Win(frame);

        Assert.Equal(2, matchState.currentFrame);
        Assert.Equal([0, 1], matchState.matchScore);
        // Rows without a recorded frame also read 0, the index of the first player, so a 0 alone
        // does not prove that this player won.
        Assert.Equal([0, 1, 0], matchState.frameWinners);
        Assert.Equal((40, 72), (matchState.frameScores[1, 0], matchState.frameScores[1, 1]));
        Assert.Equal((33, 7, 64, 0), (matchState.highBreaks[1, 0, 0], matchState.highBreaks[1, 0, 1],
            matchState.highBreaks[1, 1, 0], matchState.highBreaks[1, 1, 1]));
        Assert.Equal(0, matchState.frameScores[0, 1]);
    }

    [Fact]
    public void AFrameBeyondTheLastRowIsNotRecordedAndIsLogged()
    {
        var matchState = new MatchState(1);
        var frame = new FrameState(0);
        frame.Win(0);
        matchState.Win(frame);
        // The capture starts after the first win, which is valid, so the two warnings counted
        // below belong to the two refused calls.
        using var log = new LogCapture();

        // The single row is already used and currentFrame is 1, so there is no row to write. Score
        // and frame number must stay as they were.
        matchState.Win(frame);
        new MatchState(0).Win(frame);

        Assert.Equal([1, 0], matchState.matchScore);
        Assert.Equal(1, matchState.currentFrame);
        Assert.Equal(2, log.warnings.Count);
        Assert.Contains("frame 1 won by player 0 cannot be recorded in a match of 1 frames", log.warnings[0]);
    }

    [Fact]
    public void AMatchStateOfNoFramesHoldsNoRows()
    {
        var matchState = new MatchState();

        Assert.Equal(0, matchState.framesToWin);
        Assert.Empty(matchState.frameWinners);
        // With no frames even the score array is empty, so indexing it by player would throw.
        Assert.Empty(matchState.matchScore);
    }
}
