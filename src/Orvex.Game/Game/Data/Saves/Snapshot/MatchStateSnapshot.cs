namespace Kestrune.Orvex;

/// <summary>The match's record of frames in the pause snapshot.</summary>
public static class MatchStateSnapshot
{
    /// <summary>Frames to win, then every field in declaration order, the frame rows in full.</summary>
    public static void Write(this MatchState state, SnapshotWriter writer)
    {
        writer.WriteCount(state.framesToWin);
        writer.WriteInt(state.breaker);
        writer.WriteInt(state.currentFrame);
        for (var f = 0; f < state.numberOfFrames; f++)
        {
            for (var p = 0; p < MatchState.numberOfPlayers; p++)
            {
                writer.WriteInt(state.frameScores[f, p]);
            }
        }
        foreach (var winner in state.frameWinners)
        {
            writer.WriteInt(winner);
        }
        for (var f = 0; f < state.numberOfFrames; f++)
        {
            for (var p = 0; p < MatchState.numberOfPlayers; p++)
            {
                writer.WriteInt(state.highBreaks[f, p, 0]);
                writer.WriteInt(state.highBreaks[f, p, 1]);
            }
        }
        writer.WriteBool(state.isLagWon);
        writer.WriteBool(state.isWon);
        foreach (var score in state.matchScore)
        {
            writer.WriteInt(score);
        }
        writer.WriteInt(state.matchWinner);
    }

    extension(MatchState)
    {
        /// <summary>
        /// A record as <see cref="Write"/> wrote it. Frames to win is checked before the rows are sized; a breaker,
        /// frame winner or match winner who is no player, a frame row outside the rows, or a match score above the
        /// frames to win is refused.
        /// </summary>
        public static MatchState Read(SnapshotReader reader)
        {
            // A match to n frames has at least n frame rows of seven 32-bit integers: the count is checked against
            // the bytes left before the rows are sized.
            var state = new MatchState(reader.ReadCount(MatchState.maxFramesToWin, 7 * 4));
            var lastPlayer = MatchState.numberOfPlayers - 1;
            state.breaker = reader.ReadInt(0, lastPlayer, "breaker");
            state.currentFrame = reader.ReadInt(0, state.numberOfFrames, "current frame");
            for (var f = 0; f < state.numberOfFrames; f++)
            {
                for (var p = 0; p < MatchState.numberOfPlayers; p++)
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
                for (var p = 0; p < MatchState.numberOfPlayers; p++)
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
}
