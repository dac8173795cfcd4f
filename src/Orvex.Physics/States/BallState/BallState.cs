namespace Kestrune.Orvex;

/// <summary>
/// The balls of one table at one simulation time, with the flags the step and the off-table
/// transport set while anything still moves.
/// </summary>
public sealed partial class BallState
{
    public Ball[] balls = [];

    /// <summary>Some table ball has a motion other than Stop (spinning and pocket balls count).</summary>
    public bool isTable;

    /// <summary>Some ball held by the referee is still travelling.</summary>
    public bool isReferee;

    /// <summary>Some ball in the hand is still travelling.</summary>
    public bool isHand;

    /// <summary>Some ball on a runner is still moving.</summary>
    public bool isRunner;

    /// <summary>Some ball in a net is still moving.</summary>
    public bool isNet;

    /// <summary>End of the current step's projection.</summary>
    public double projectedTime;

    /// <summary>The physical table (not owned); attached with <see cref="SetTable"/> before any simulation.</summary>
    public Table table = null!;

    /// <summary>Seconds from the shot's start.</summary>
    public double time;

    /// <summary>
    /// The balls the running step works on. Each state has its own, so a callback that simulates another state
    /// in the middle of a step leaves the list this state's step is walking untouched.
    /// </summary>
    internal readonly StepBalls stepBalls = new();

    /// <summary>The stretch of steps proved to hold no event, which the step makes without its searches.</summary>
    internal readonly QuietSteps quietSteps = new();

    /// <summary>An empty state, for readers that fill it in.</summary>
    public BallState()
    {
    }

    /// <summary>A state of the first number balls of a ball set, without a table.</summary>
    public BallState(Balls balls, int number)
    {
        this.balls = new Ball[number];
        for (var i = 0; i < number; i++)
        {
            this.balls[i] = new Ball(i, balls.sizes[i], this);
        }
        stepBalls.Reserve(number);
        quietSteps.Reserve(number);
    }

    /// <summary>A state of number balls of size 0, without a table.</summary>
    public BallState(int number)
    {
        balls = new Ball[number];
        for (var i = 0; i < number; i++)
        {
            balls[i] = new Ball(i, 0, this);
        }
        stepBalls.Reserve(number);
        quietSteps.Reserve(number);
    }

    /// <summary>Attaches the table and rebuilds every ball's size constants for it.</summary>
    public void SetTable(Table table)
    {
        this.table = table;
        foreach (var ball in balls)
        {
            ball.SetTable();
        }
    }

    /// <summary>Copies the other state's time and balls; both hold the same number of balls.</summary>
    public void Set(BallState ballState)
    {
        quietSteps.Forget();
        time = ballState.time;
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i].Set(ballState.balls[i]);
        }
    }

    /// <summary>The resting record of the layout: every ball's record in index order, no count, no time.</summary>
    public void WriteStop(BitBuffer buffer)
    {
        foreach (var ball in balls)
        {
            ball.WriteStop(buffer);
        }
    }

    /// <summary>
    /// Reads a layout written for the same number of balls. Every record is checked before any ball
    /// changes, so a rejected or truncated layout leaves the whole state as it was.
    /// </summary>
    public void ReadStop(BitBuffer buffer)
    {
        quietSteps.Forget();
        var start = buffer.offset;
        foreach (var ball in balls)
        {
            ball.ValidateStop(buffer);
        }
        buffer.offset = start;
        foreach (var ball in balls)
        {
            ball.ApplyStop(buffer);
        }
    }

    /// <summary>
    /// The first ball off the table (gone, on a runner or in a net) of the given colour; a ball in
    /// the hand or with the referee is not potted. −1 when there is none.
    /// </summary>
    public int GetPotted(int index, int[] colours)
    {
        for (var i = 0; i < balls.Length; i++)
        {
            if (!balls[i].IsTable() && colours[i] == index)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Of the table balls in the mask, the one furthest along the direction; the lower index wins a
    /// tie. −1 when no ball qualifies.
    /// </summary>
    public int ExtremeIndex(int ballIndices, Vector2d direction)
    {
        var result = -1;
        var best = double.NegativeInfinity;
        for (var i = 0; i < balls.Length && i < 32; i++)
        {
            var ball = balls[i];
            if ((ballIndices & (1 << i)) == 0 || ball.place != BallPlace.Table)
            {
                continue;
            }
            var extent = Vector2d.Dot(direction, ball.position.xz);
            if (result == -1 || extent > best)
            {
                result = i;
                best = extent;
            }
        }
        return result;
    }

    public void ClearAllTouching()
    {
        foreach (var ball in balls)
        {
            ball.touchingBalls = 0;
        }
    }

    /// <summary>Sets one of this state's balls down at rest on the cloth at <paramref name="position"/>, at the
    /// state's time, touching nothing.</summary>
    public void SetDown(Ball ball, Vector2d position)
    {
        quietSteps.Forget();
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Stop;
        ball.pocketIndex = -1;
        ball.time = time;
        ball.velocity = Vector3d.zero;
        ball.angularVelocity = Vector3d.zero;
        ball.SetPosition2d(position);
        ClearTouching(ball);
    }

    /// <summary>Clears the ball's touching mask and its bit in every other ball's mask.</summary>
    public void ClearTouching(Ball ball)
    {
        ball.touchingBalls = 0;
        var mask = ~(1u << ball.index);
        foreach (var other in balls)
        {
            other.touchingBalls &= mask;
        }
    }
}
