namespace Kestrune.Orvex;

/// <summary>A frame state in the pause snapshot.</summary>
public static class FrameStateSnapshot
{
    /// <summary>The most ball positions a stored frame state may hold.</summary>
    public const int maxSnapshotBalls = 64;

    /// <summary>
    /// Every field in declaration order, each as itself: the ball positions and group counts after their counts,
    /// the flags whole (the cue ball placed in baulk included), both players' records field by field.
    /// </summary>
    public static void Write(this FrameState state, SnapshotWriter writer)
    {
        WriteInts(writer, state.ballPositions);
        writer.WriteInt(state.breakNominateColour);
        WriteInts(writer, state.colourPotted);
        writer.WriteInt(state.consecutiveMissesCentreBall);
        writer.WriteInt(state.cueBall);
        writer.WriteInt(state.currentBreak);
        writer.WriteLong((long)state.frameFlags);
        writer.WriteInt(state.frameWinner);
        writer.WriteBool(state.isMoved);
        writer.WriteBool(state.isWon);
        writer.WriteBool(state.isCueBallPlacedInBaulk);
        writer.WriteInt(state.lowestRemainingBall);
        writer.WriteInt((int)state.movableType);
        writer.WriteUInt(state.nominateType);
        writer.WriteCount(state.players.Length);
        foreach (var player in state.players)
        {
            WritePlayer(writer, player);
        }
        writer.WriteInt(state.pointsOnTable);
        writer.WriteInt(state.secondLowestRemainingBall);
        writer.WriteInt(state.striker);
    }

    extension(FrameState)
    {
        /// <summary>
        /// A frame state as <see cref="Write"/> wrote it. Counts other than the game's (four groups, two players), a
        /// striker or winner who is no player, a cue ball that is no ball, or an unknown movable type or lag state is
        /// refused.
        /// </summary>
        public static FrameState Read(SnapshotReader reader)
        {
            var state = new FrameState(reader.ReadCount(maxSnapshotBalls, 4));
            ReadInts(reader, state.ballPositions);
            state.breakNominateColour = reader.ReadInt();
            ReadCountOf(reader, FrameState.numberOfColours, "ball groups");
            ReadInts(reader, state.colourPotted);
            state.consecutiveMissesCentreBall = reader.ReadInt();
            state.cueBall = reader.ReadInt(0, maxSnapshotBalls - 1, "cue ball");
            state.currentBreak = reader.ReadInt();
            state.frameFlags = (ulong)reader.ReadLong();
            state.frameWinner = reader.ReadInt(-1, FrameState.numberOfPlayers - 1, "frame winner");
            state.isMoved = reader.ReadBool();
            state.isWon = reader.ReadBool();
            state.isCueBallPlacedInBaulk = reader.ReadBool();
            state.lowestRemainingBall = reader.ReadInt();
            state.movableType = reader.ReadEnum<MovableType>("movable type");
            state.nominateType = reader.ReadUInt();
            ReadCountOf(reader, FrameState.numberOfPlayers, "players");
            for (var p = 0; p < FrameState.numberOfPlayers; p++)
            {
                state.players[p] = ReadPlayer(reader);
            }
            state.pointsOnTable = reader.ReadInt();
            state.secondLowestRemainingBall = reader.ReadInt();
            state.striker = reader.ReadInt(0, FrameState.numberOfPlayers - 1, "striker");
            return state;
        }
    }

    private static void WriteInts(SnapshotWriter writer, int[] values)
    {
        writer.WriteCount(values.Length);
        foreach (var value in values)
        {
            writer.WriteInt(value);
        }
    }

    /// <summary>The values after a count that <see cref="Read"/> has already taken.</summary>
    private static void ReadInts(SnapshotReader reader, int[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = reader.ReadInt();
        }
    }

    private static void ReadCountOf(SnapshotReader reader, int expected, string what)
    {
        var count = reader.ReadCount(expected);
        if (count != expected)
        {
            throw new InvalidDataException("frame state: " + count + " " + what + ", the game has " + expected);
        }
    }

    private static void WritePlayer(SnapshotWriter writer, FramePlayer player)
    {
        writer.WriteInt(player.score);
        writer.WriteInt(player.shots);
        writer.WriteInt(player.pots);
        writer.WriteInt(player.highBreak0);
        writer.WriteInt(player.highBreak1);
        writer.WriteInt((int)player.lagState);
        writer.WriteInt(player.colour);
        writer.WriteInt(player.consecutiveFouls);
    }

    private static FramePlayer ReadPlayer(SnapshotReader reader) => new()
    {
        score = reader.ReadInt(),
        shots = reader.ReadInt(),
        pots = reader.ReadInt(),
        highBreak0 = reader.ReadInt(),
        highBreak1 = reader.ReadInt(),
        lagState = reader.ReadEnum<LagState>("lag state"),
        colour = reader.ReadInt(),
        consecutiveFouls = reader.ReadInt(),
    };
}
