namespace Kestrune.Orvex;

/// <summary>
/// Whether the striker is snookered: every ball on has at least one of its two edges hidden from the cue ball
/// by a ball that is not on, or, when the jaws count, by a cushion near the cue ball.
/// </summary>
public sealed class SnookerHelper
{
    /// <summary>Scratch: the distance along an edge path to its tangent point.</summary>
    private double length;

    public readonly Match match;

    /// <summary>Scratch: the edge paths from the cue ball to the ball under test.</summary>
    private readonly Sector sector = new();

    public SnookerHelper(Match match)
    {
        this.match = match;
    }

    /// <summary>Sets <see cref="FrameFlag.Snookered"/> when every ball on is snookered (also when no ball is on).</summary>
    public void CalculateSnooker(BallState ballState, FrameState frameState, bool isConsiderJaw)
    {
        var balls = ballState.balls;
        var cueBall = balls[frameState.cueBall];
        var ruleset = match.ruleset;
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            if (ball == cueBall || !SnookerPaths.IsOnCloth(ball) || !ruleset.IsBallOn(i, ballState, frameState))
            {
                continue;
            }
            if (!IsBallSnookered(cueBall, ball, ballState, frameState, isConsiderJaw))
            {
                frameState.Set(FrameFlag.Snookered, false);
                return;
            }
        }
        frameState.Set(FrameFlag.Snookered, true);
    }

    /// <summary>Whether a ball that is not on, or a jaw, blocks either edge path from the cue ball to the ball.</summary>
    public bool IsBallSnookered(Ball cueBall, Ball ball, BallState ballState, FrameState frameState, bool isConsiderJaw)
    {
        sector.SetExtent(cueBall, ball);
        length = Vector2d.Dot(sector.directions[0], ball.position.xz - cueBall.position.xz);
        return IsSnookeredByBalls(cueBall, ball, ballState, frameState)
            || (isConsiderJaw && IsJawSnookered(cueBall, ballState.table));
    }

    private bool IsSnookeredByBalls(Ball cueBall, Ball ball, BallState ballState, FrameState frameState)
    {
        var balls = ballState.balls;
        var ruleset = match.ruleset;
        for (var j = 0; j < balls.Length; j++)
        {
            var blocker = balls[j];
            if (blocker == ball || blocker == cueBall || !SnookerPaths.IsOnCloth(blocker)
                || ruleset.IsBallOn(j, ballState, frameState))
            {
                continue;
            }
            if (SnookerPaths.IsEdgeBlockedByBall(cueBall, sector, length, blocker))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The cushion sets of every side the cue ball lies near, against both edge paths.</summary>
    private bool IsJawSnookered(Ball cueBall, Table table)
    {
        foreach (var side in table.sides)
        {
            if (!side.CanIntersect(cueBall.position.xz, cueBall.cushionRadius))
            {
                continue;
            }
            foreach (var cushionSet in side.cushionSets)
            {
                if (SnookerPaths.IsEdgeBlocked(cueBall, sector, length, cushionSet))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
