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
