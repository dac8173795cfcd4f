namespace Kestrune.Orvex;

/// <summary>A ball state in the pause snapshot.</summary>
public static class BallStateSnapshot
{
    /// <summary>The most balls a stored state may hold: one bit each in a touching mask.</summary>
    public const int maxSnapshotBalls = 32;

    /// <summary>The lasting state: the time and every ball whole; the table and the step's flags are not stored.</summary>
    public static void Write(this BallState state, SnapshotWriter writer)
    {
        writer.WriteDouble(state.time);
        writer.WriteCount(state.balls.Length);
        foreach (var ball in state.balls)
        {
            ball.Write(writer);
        }
    }

    extension(BallState)
    {
        /// <summary>
        /// A state as <see cref="Write"/> wrote it, its balls pointing back at it, without a table until
        /// <see cref="BallState.SetTable"/>.
        /// </summary>
        public static BallState Read(SnapshotReader reader)
        {
            var time = reader.ReadDouble();
            var state = new BallState(reader.ReadCount(maxSnapshotBalls, BallSnapshot.minSnapshotBytes)) { time = time };
            for (var i = 0; i < state.balls.Length; i++)
            {
                state.balls[i].Read(reader, i);
            }
            return state;
        }
    }
}
