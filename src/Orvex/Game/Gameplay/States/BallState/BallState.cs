namespace Kestrune.Orvex;

/// <summary>
/// The balls of one table at one simulation time, with the flags the step and the off-table
/// transport set while anything still moves.
/// </summary>
public sealed class BallState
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

    /// <summary>Seconds from the shot's start.</summary>
    public double time;

    /// <summary>An empty state, for readers that fill it in.</summary>
    public BallState()
    {
    }

    /// <summary>A state of number balls of size 0, without a table.</summary>
    public BallState(int number)
    {
        balls = new Ball[number];
        for (var i = 0; i < number; i++)
        {
            balls[i] = new Ball(i, 0, this);
        }
    }

    /// <summary>Copies the other state's time and balls; both hold the same number of balls.</summary>
    public void Set(BallState ballState)
    {
        time = ballState.time;
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i].Set(ballState.balls[i]);
        }
    }

    public void ClearAllTouching()
    {
        foreach (var ball in balls)
        {
            ball.touchingBalls = 0;
        }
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
