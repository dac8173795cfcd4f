namespace Kestrune.Orvex;

/// <summary>
/// The balls one step works on, listed once at its start: the table balls not at rest, in index order, and the
/// broad-phase boxes of every table ball. The passes of the step walk the list instead of every ball; each still
/// tests its own condition, so a ball that comes to rest during the step is passed over as before.
/// </summary>
internal sealed class StepBalls
{
    private int[] indices = [];
    private int count;

    /// <summary>The broad phase of the ball pairs, or null when it cannot hold the state's balls.</summary>
    public BallBoxes? boxes;

    private readonly BallBoxes ballBoxes = new();

    /// <summary>The table balls not at rest when the step started, in index order.</summary>
    public ReadOnlySpan<int> moving => indices.AsSpan(0, count);

    /// <summary>
    /// Lists the table balls not at rest and lays out the boxes of those at rest; the others' boxes are laid out
    /// as they are projected (<see cref="SetBox"/>).
    /// </summary>
    public void Set(Ball[] balls)
    {
        if (indices.Length < balls.Length)
        {
            indices = new int[balls.Length];
        }

        boxes = balls.Length <= BallBoxes.maxBalls ? ballBoxes : null;
        count = boxes?.SetResting(balls, indices) ?? ListMoving(balls, indices);
    }

    private static int ListMoving(Ball[] balls, int[] moving)
    {
        int count = 0;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball ball = balls[i];
            if (ball.place == BallPlace.Table && ball.motion != BallMotion.Stop)
            {
                moving[count++] = i;
            }
        }

        return count;
    }

    /// <summary>Sizes the list and the boxes for a state of <paramref name="count"/> balls, as the state is built.</summary>
    public void Reserve(int count)
    {
        indices = new int[count];
        if (count <= BallBoxes.maxBalls)
        {
            ballBoxes.Start(count);
        }
    }

    /// <summary>Lists every ball of the state, for a pass run on its own, outside a step.</summary>
    public void SetAll(Ball[] balls)
    {
        if (indices.Length < balls.Length)
        {
            indices = new int[balls.Length];
        }

        for (int i = 0; i < balls.Length; i++)
        {
            indices[i] = i;
        }

        count = balls.Length;
        boxes = balls.Length <= BallBoxes.maxBalls ? ballBoxes : null;
        boxes?.Set(balls);
    }

    /// <summary>Lays out a listed ball's box once it has been projected (or has come to rest).</summary>
    public void SetBox(int index, Ball ball)
    {
        boxes?.SetBox(index, ball);
    }
}
