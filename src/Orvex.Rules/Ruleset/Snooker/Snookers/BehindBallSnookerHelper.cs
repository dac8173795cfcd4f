namespace Kestrune.Orvex;

/// <summary>
/// Whether a nominated free ball hides every ball of the colour on from the cue ball: it blocks an edge path to
/// each of them, and no nearer ball of another colour blocks one too (then that ball, not the free ball, would
/// be what snookers).
/// </summary>
public sealed class BehindBallSnookerHelper
{
    /// <summary>Scratch: the distance along an edge path to its tangent point.</summary>
    private double length;

    public readonly Match match;

    /// <summary>Scratch: the edge paths from the cue ball to the ball under test.</summary>
    private readonly Sector sector = new();

    public BehindBallSnookerHelper(Match match)
    {
        this.match = match;
    }

    /// <summary>True when every ball of the colour on passes the test; also when there is none.</summary>
    public bool IsSnookeredBehindBall(BallState ballState, int snookeringBall, int cueBallIndex, int colourOn)
    {
        var balls = ballState.balls;
        var cueBall = balls[cueBallIndex];
        var snookerer = balls[snookeringBall];
        var colours = match.balls.colours;
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            if (ball == cueBall || !SnookerPaths.IsOnCloth(ball) || colours[i] != colourOn)
            {
                continue;
            }
            if (!IsHiddenBy(cueBall, ball, snookerer, balls, colours, colourOn))
            {
                return false;
            }
        }
        return true;
    }

    private bool IsHiddenBy(Ball cueBall, Ball ball, Ball snookerer, Ball[] balls, int[] colours, int colourOn)
    {
        sector.SetExtent(cueBall, ball);
        length = Vector2d.Dot(sector.directions[0], ball.position.xz - cueBall.position.xz);
        if (!SnookerPaths.IsEdgeBlockedByBall(cueBall, sector, length, snookerer))
        {
            return false;
        }
        var snookererDistance2 = Vector2d.Dst2(snookerer.position.xz, cueBall.position.xz);
        foreach (var other in balls)
        {
            if (other == ball || other == cueBall || other == snookerer || !SnookerPaths.IsOnCloth(other)
                || colours[other.index] == colourOn)
            {
                continue;
            }
            if (Vector2d.Dst2(other.position.xz, cueBall.position.xz) < snookererDistance2
                && SnookerPaths.IsEdgeBlockedByBall(cueBall, sector, length, other))
            {
                return false;
            }
        }
        return true;
    }
}
