namespace Kestrune.Orvex;

/// <summary>The running match's state in the pause snapshot.</summary>
public static class GameplayStateSnapshot
{
    // The fewest bytes a stored shot takes: its index, state, times and the counts of its lists.
    private const int minShotBytes = 64;

    /// <summary>Every field in declaration order; the chain as its seed, each shot whole.</summary>
    public static void Write(this GameplayState state, SnapshotWriter writer)
    {
        writer.WriteInt(state.consecutiveAIShots);
        writer.WriteBool(state.isReplay);
        writer.WriteBool(state.isReplayPaused);
        state.matchState.Write(writer);
        state.menuState.Write(writer);
        writer.WriteInt(state.random.seed);
        writer.WriteInt(state.replayShotIndex);
        writer.WriteDouble(state.replayTime);
        writer.WriteInt(state.shotIndex);
        writer.WriteCount(state.shots.Count);
        foreach (var shot in state.shots)
        {
            shot.Write(writer);
        }
        writer.WriteDouble(state.time);
    }

    extension(GameplayState)
    {
        /// <summary>
        /// A state as <see cref="Write"/> wrote it, its shots not yet linked to a match. A shot index or replay shot
        /// index that names no stored shot (0 when there is none) is refused.
        /// </summary>
        public static GameplayState Read(SnapshotReader reader)
        {
            var consecutiveAIShots = reader.ReadInt(0, int.MaxValue, "consecutive computer strokes");
            var isReplay = reader.ReadBool();
            var isReplayPaused = reader.ReadBool();
            var state = new GameplayState(MatchState.Read(reader))
            {
                consecutiveAIShots = consecutiveAIShots,
                isReplay = isReplay,
                isReplayPaused = isReplayPaused,
                menuState = MenuState.Read(reader),
            };
            state.random.seed = reader.ReadInt();
            var replayShotIndex = reader.ReadInt();
            state.replayTime = reader.ReadDouble();
            var shotIndex = reader.ReadInt();
            var count = reader.ReadCount(GameplayState.maxShots, minShotBytes);
            for (var i = 0; i < count; i++)
            {
                state.shots.Add(Shot.Read(reader));
            }
            var lastShot = Math.Max(0, count - 1);
            state.shotIndex = Checked(shotIndex, lastShot, "shot index");
            state.replayShotIndex = Checked(replayShotIndex, lastShot, "replay shot index");
            state.time = reader.ReadDouble();
            return state;
        }
    }

    private static int Checked(int index, int lastShot, string field) =>
        index >= 0 && index <= lastShot
            ? index
            : throw new InvalidDataException("gameplay state: " + field + " " + index + " names none of the stored shots");
}
