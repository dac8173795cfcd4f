namespace Kestrune.Orvex;

/// <summary>
/// Whether every full-ball stroke at a ball on is blocked: the straight path of the cue ball's centre to its
/// full-ball contact meets another ball (on or not) or a cushion.
/// </summary>
public sealed class CentreBallSnookerHelper
{
    public readonly Match match;

    public CentreBallSnookerHelper(Match match)
    {
        this.match = match;
    }

    /// <summary>Sets <see cref="FrameFlag.SnookeredCentreBall"/> when every ball on is so blocked (also when none is on).</summary>
    public void CalculateCentreBallSnooker(BallState ballState, FrameState frameState)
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
            if (!IsCentreBallSnookered(cueBall, ball, ballState))
            {
                frameState.Set(FrameFlag.SnookeredCentreBall, false);
                return;
            }
        }
        frameState.Set(FrameFlag.SnookeredCentreBall, true);
    }

    private static bool IsCentreBallSnookered(Ball cueBall, Ball ball, BallState ballState)
    {
        var d = ball.position.xz - cueBall.position.xz;
        var distance = d.magnitude;
        if (distance <= Ball.BallRadius(cueBall, ball))
        {
            // Touching: the full-ball contact is where the cue ball lies, so nothing stands in the way.
            return false;
        }
        var contact = cueBall.position.xz + (distance - Ball.BallRadius(cueBall, ball)) / distance * d;
        cueBall.projectedPosition = new Vector3d(contact.x, 0, contact.z);
        foreach (var blocker in ballState.balls)
        {
            if (blocker != ball && blocker != cueBall && SnookerPaths.IsOnCloth(blocker)
                && SnookerPaths.IsBlockedByBall(cueBall, blocker))
            {
                return true;
            }
        }
        var at = cueBall.position.xz;
        var radius = cueBall.cushionRadius;
        foreach (var side in ballState.table.sides)
        {
            if (!side.CanIntersect(at, radius) && !side.CanIntersect(contact, radius))
            {
                continue;
            }
            foreach (var cushionSet in side.cushionSets)
            {
                if (cushionSet.IsColliding(cueBall))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
