namespace Kestrune.Orvex;

/// <summary>
/// The ball-return rail under a pocket: potted balls run down it from the net and queue touching each other, the
/// first a radius short of its end. A full runner passes its first ball on to another runner with room.
/// </summary>
public sealed class Runner
{
    public const int maxBalls = 6;

    public readonly Pocket pocket;
    public readonly Spline spline = new(3);

    /// <summary>The table's runner specification.</summary>
    public readonly RunnerSpecs specs;

    public Runner(Pocket pocket)
    {
        this.pocket = pocket;
        var table = pocket.table;
        specs = table.tableScriptable.tableSpecsScriptable.runnerSpecs
            ?? throw new InvalidOperationException($"The {table.tableScriptable.tableType} table has pockets but no runner specification.");
    }

    /// <summary>Builds the runner's path from the net down onto the rail, along this pocket's bearing.</summary>
    public void Resize()
    {
        var specs = this.specs;
        var start = pocket.net.position;
        double bearing = specs.bearings[pocket.index];
        var direction = new Vector3d(Math.Cos(bearing), 0, Math.Sin(bearing));
        var end = start + new Vector3d(0, specs.yEnd, 0) + specs.length * direction;
        spline.points[0] = start;
        if (specs.yPocket != 0)
        {
            spline.points[1] = start + new Vector3d(0, specs.yPocket, 0);
            spline.points[2] = end;
            spline.nActive = 3;
            spline.radius = specs.radius;
        }
        else
        {
            spline.points[1] = end;
            spline.nActive = 2;
        }
        SplineFitting.Fit(spline);
    }

    /// <summary>Queues a ball that has just dropped from the net onto this runner.</summary>
    public void ToRunner(Ball ball)
    {
        ball.runnerIndex = 0;
        if (!specs.isReturn)
        {
            ball.runnerIndex = NextIndex(ball);
            if (ball.runnerIndex >= maxBalls)
            {
                // The newcomer already holds its place, so it moves up with the rest when the first ball leaves.
                var first = BallAt(0, ball);
                if (first != null)
                {
                    Transfer(first);
                }
            }
        }
        ball.runnerEndPosition = EndPosition(ball, ball.runnerIndex);
    }

    /// <summary>Passes a ball on to a runner with room, those on its own long side first.</summary>
    public bool Transfer(Ball ball) =>
        TransferSide(ball, ball.pocketIndex > 2) || TransferSide(ball, ball.pocketIndex < 3);

    /// <summary>Tries the runners of pockets 3, 4, 5 (side true) or 2, 1, 0 (side false) in that order.</summary>
    public bool TransferSide(Ball ball, bool side)
    {
        var pockets = pocket.table.pockets;
        for (int i = 0; i < 3; i++)
        {
            int target = side ? 3 + i : 2 - i;
            if (TransferRunner(ball, pockets[target].runner))
            {
                return true;
            }
        }
        return false;
    }

    public bool TransferRunner(Ball ball, Runner runner)
    {
        if (runner.pocket.index == ball.pocketIndex)
        {
            return false;
        }
        int place = runner.NextIndex(ball);
        if (place >= maxBalls)
        {
            return false;
        }
        pocket.table.pockets[ball.pocketIndex].runner.FromRunner(ball);
        ball.motion = BallMotion.Stop;
        ball.runnerIndex = place;
        ball.pocketIndex = runner.pocket.index;
        ball.runnerSpeed = 0;
        ball.runnerEndPosition = runner.EndPosition(ball, place);
        ball.runnerPosition = ball.runnerEndPosition;
        ball.position = runner.spline.Position(ball.runnerPosition);
        return true;
    }

    /// <summary>A ball leaves this runner: every ball queued behind it moves up one place and rolls on.</summary>
    public void FromRunner(Ball ball)
    {
        var balls = ball.ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            var other = balls[i];
            if (other == ball || !IsOnThisRunner(other) || other.runnerIndex <= ball.runnerIndex)
            {
                continue;
            }
            other.runnerIndex--;
            other.runnerEndPosition = EndPosition(other, other.runnerIndex);
            // Off the table Slide only means that the ball is no longer at rest.
            other.motion = BallMotion.Slide;
        }
    }

    /// <summary>The queue place after the last ball on this runner, not counting the given ball.</summary>
    int NextIndex(Ball ball)
    {
        int largest = -1;
        var balls = ball.ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            var other = balls[i];
            if (other != ball && IsOnThisRunner(other))
            {
                largest = Math.Max(largest, other.runnerIndex);
            }
        }
        return largest + 1;
    }

    Ball? BallAt(int place, Ball except)
    {
        var balls = except.ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            var other = balls[i];
            if (other != except && IsOnThisRunner(other) && other.runnerIndex == place)
            {
                return other;
            }
        }
        return null;
    }

    bool IsOnThisRunner(Ball ball) => ball.place == BallPlace.Runner && ball.pocketIndex == pocket.index;

    /// <summary>Balls queue touching: the first one a radius short of the runner's end.</summary>
    double EndPosition(Ball ball, int place) => spline.length - ball.radius - 2 * ball.radius * place;
}
