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
}
