using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The match's results so far: who breaks, whether the lag is won, and per finished frame its winner, both
/// players' scores and their two best breaks. A match to n frames holds 2n − 1 frame rows: by then one player
/// has won n frames and the match is over.
/// </summary>
public sealed class MatchState
{
    /// <summary>Players of a match.</summary>
    public const int numberOfPlayers = 2;

    /// <summary>The most frames to win a stored match may have; far beyond any match the menus offer.</summary>
    public const int maxFramesToWin = 1000;

    /// <summary>The player who breaks the current frame.</summary>
    public int breaker;

    /// <summary>Frames finished: the row of the frame in progress.</summary>
    public int currentFrame;

    /// <summary>Per finished frame, each player's score.</summary>
    public int[,] frameScores;

    /// <summary>Per finished frame, its winner.</summary>
    public int[] frameWinners;

    /// <summary>Per finished frame and player, the highest (0) and second highest (1) break.</summary>
    public int[,,] highBreaks;

    /// <summary>The lag that decides the first breaker has been played and won.</summary>
    public bool isLagWon;

    /// <summary>The match is decided.</summary>
    public bool isWon;

    /// <summary>Frames won per player.</summary>
    public int[] matchScore;

    public int matchWinner;

    /// <summary>An empty record with no frame rows.</summary>
    public MatchState() : this(0)
    {
    }

    /// <summary>A record for a match won at <paramref name="framesToWin"/> frames; none for 0 or less holds no frame rows.</summary>
    public MatchState(int framesToWin)
    {
        this.framesToWin = Math.Max(0, framesToWin);
        var rows = numberOfFrames;
        matchScore = this.framesToWin > 0 ? new int[numberOfPlayers] : [];
        frameWinners = new int[rows];
        frameScores = new int[rows, numberOfPlayers];
        highBreaks = new int[rows, numberOfPlayers, 2];
    }

    /// <summary>Frames a player must win to win the match.</summary>
    public int framesToWin { get; }

    /// <summary>Frame rows: the most frames the match can last, 2n − 1.</summary>
    public int numberOfFrames => framesToWin > 0 ? 2 * framesToWin - 1 : 0;

    /// <summary>
    /// Records a won frame in row <see cref="currentFrame"/>: its winner, both players' scores and best breaks; the
    /// winner's match score and the row advance by one. A frame beyond the last row (the match should have ended)
    /// or of a winner who is no player is not recorded, and that is logged.
    /// </summary>
    public void Win(FrameState frameState)
    {
        var f = currentFrame;
        var winner = frameState.frameWinner;
        if (f < 0 || f >= numberOfFrames || winner < 0 || winner >= numberOfPlayers)
        {
            Log.Warning("Match state: frame " + f + " won by player " + winner + " cannot be recorded in a match of "
                + numberOfFrames + " frames");
            return;
        }
        frameWinners[f] = winner;
        for (var p = 0; p < numberOfPlayers; p++)
        {
            var player = frameState.players[p];
            frameScores[f, p] = player.score;
            highBreaks[f, p, 0] = player.highBreak0;
            highBreaks[f, p, 1] = player.highBreak1;
        }
        matchScore[winner]++;
        currentFrame++;
    }

    /// <summary>Frames to win, then every field in declaration order, the frame rows in full.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteCount(framesToWin);
        writer.WriteInt(breaker);
        writer.WriteInt(currentFrame);
        for (var f = 0; f < numberOfFrames; f++)
        {
            for (var p = 0; p < numberOfPlayers; p++)
            {
                writer.WriteInt(frameScores[f, p]);
            }
        }
        foreach (var winner in frameWinners)
        {
            writer.WriteInt(winner);
        }
        for (var f = 0; f < numberOfFrames; f++)
        {
            for (var p = 0; p < numberOfPlayers; p++)
            {
                writer.WriteInt(highBreaks[f, p, 0]);
                writer.WriteInt(highBreaks[f, p, 1]);
            }
        }
        writer.WriteBool(isLagWon);
        writer.WriteBool(isWon);
        foreach (var score in matchScore)
        {
            writer.WriteInt(score);
        }
        writer.WriteInt(matchWinner);
    }

    /// <summary>
    /// A record as <see cref="Write"/> wrote it. Frames to win is checked before the rows are sized; a breaker,
    /// frame winner or match winner who is no player, a frame row outside the rows, or a match score above the
    /// frames to win is refused.
    /// </summary>
    public static MatchState Read(SnapshotReader reader)
    {
        // A match to n frames has at least n frame rows of seven 32-bit integers: the count is checked against
        // the bytes left before the rows are sized.
        var state = new MatchState(reader.ReadCount(maxFramesToWin, 7 * 4));
        var lastPlayer = numberOfPlayers - 1;
        state.breaker = reader.ReadInt(0, lastPlayer, "breaker");
        state.currentFrame = reader.ReadInt(0, state.numberOfFrames, "current frame");
        for (var f = 0; f < state.numberOfFrames; f++)
        {
            for (var p = 0; p < numberOfPlayers; p++)
            {
                state.frameScores[f, p] = reader.ReadInt();
            }
        }
        for (var f = 0; f < state.numberOfFrames; f++)
        {
            state.frameWinners[f] = reader.ReadInt(0, lastPlayer, "frame winner");
        }
        for (var f = 0; f < state.numberOfFrames; f++)
        {
            for (var p = 0; p < numberOfPlayers; p++)
            {
                state.highBreaks[f, p, 0] = reader.ReadInt();
                state.highBreaks[f, p, 1] = reader.ReadInt();
            }
        }
        state.isLagWon = reader.ReadBool();
        state.isWon = reader.ReadBool();
        for (var p = 0; p < state.matchScore.Length; p++)
        {
            state.matchScore[p] = reader.ReadInt(0, state.framesToWin, "match score");
        }
        state.matchWinner = reader.ReadInt(0, lastPlayer, "match winner");
        return state;
    }
}
