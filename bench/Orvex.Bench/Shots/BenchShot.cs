namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// One stroke from a fixed layout: the layout, the cue ball's velocity at the strike, and a working state the stroke
/// is played on. A strike sets the cue ball sliding without spin, as a centre-ball cue stroke at zero elevation
/// leaves it; playing the stroke again starts from the same layout and gives the same result.
/// </summary>
public sealed class BenchShot
{
    public readonly BallState initial;
    public readonly BallState state;
    public readonly ShotRun run;
    public int cueBall;
    public Vector2d velocity;

    public BenchShot(BallState initial, int cueBall, Vector2d velocity)
    {
        this.initial = initial;
        this.cueBall = cueBall;
        this.velocity = velocity;
        state = new BallState(initial.balls.Length);
        for (var i = 0; i < initial.balls.Length; i++)
        {
            state.balls[i].size = initial.balls[i].size;
        }
        state.SetTable(initial.table);
        state.Set(initial);
        run = new ShotRun(state);
    }

    /// <summary>Plays the stroke from the layout to rest.</summary>
    public void Play()
    {
        Strike();
        run.Run();
    }

    /// <summary>Puts the layout back and sets the cue ball sliding.</summary>
    public void Strike()
    {
        state.Set(initial);
        var ball = state.balls[cueBall];
        ball.velocity = new Vector3d(velocity.x, 0, velocity.z);
        ball.angularVelocity = default;
        ball.Transition(BallMotion.Slide);
        state.isTable = true;
    }

    /// <summary>
    /// A hash of every bit of the result (each ball's place and centre, the state's time): two runs, or two builds,
    /// give the same fingerprint exactly when they end the stroke alike.
    /// </summary>
    public ulong Fingerprint()
    {
        var hash = 14695981039346656037UL;
        hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(state.time));
        foreach (var ball in state.balls)
        {
            hash = Mix(hash, (ulong)ball.place);
            hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(ball.position.x));
            hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(ball.position.y));
            hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(ball.position.z));
        }
        return hash;
    }

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    /// <summary>Balls on the table before the stroke that left it.</summary>
    public int Potted()
    {
        var count = 0;
        for (var i = 0; i < state.balls.Length; i++)
        {
            if (initial.balls[i].place == BallPlace.Table && state.balls[i].place != BallPlace.Table)
            {
                count++;
            }
        }
        return count;
    }
}
