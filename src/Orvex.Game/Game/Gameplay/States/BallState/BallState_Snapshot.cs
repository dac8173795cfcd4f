namespace Kestrune.Orvex;

public sealed partial class BallState
{
    /// <summary>The most balls a stored state may hold: one bit each in a touching mask.</summary>
    public const int maxSnapshotBalls = 32;

    /// <summary>The lasting state: the time and every ball whole; the table and the step's flags are not stored.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteDouble(time);
        writer.WriteCount(balls.Length);
        foreach (var ball in balls)
        {
            ball.Write(writer);
        }
    }

    /// <summary>
    /// A state as <see cref="Write"/> wrote it, its balls pointing back at it, without a table until
    /// <see cref="SetTable"/>.
    /// </summary>
    public static BallState Read(SnapshotReader reader)
    {
        var time = reader.ReadDouble();
        var state = new BallState(reader.ReadCount(maxSnapshotBalls, Ball.minSnapshotBytes)) { time = time };
        for (var i = 0; i < state.balls.Length; i++)
        {
            state.balls[i].Read(reader, i);
        }
        return state;
    }
}
