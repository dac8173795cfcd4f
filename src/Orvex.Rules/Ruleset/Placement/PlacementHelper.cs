namespace Kestrune.Orvex;

/// <summary>
/// Where a ball may be put: the validity test every placement uses (cushions, pockets, other balls and the
/// area a <see cref="MovableType"/> allows) and the walk along a line past the balls in the way. The
/// nearest-free-point search is a <see cref="Placement"/>, owned by whoever searches.
/// </summary>
public static class PlacementHelper
{
    /// <summary>
    /// Puts the ball at the point, then moves it along the unit direction past every table ball in its way,
    /// each in turn, until it overlaps none; balls in ignoreBalls are passed through. True when it ends clear
    /// of cushions, pockets and balls; it stays where the walk left it either way.
    /// </summary>
    public static bool PlaceBallLine(Ball ball, Vector2d position, Vector2d direction, int ignoreBalls)
    {
        var balls = ball.ballState.balls;
        var across = new Vector2d(-direction.z, direction.x);
        var centre = position;
        var last = -1;
        for (var i = 0; i < balls.Length; i++)
        {
            var other = balls[i];
            if (i == ball.index || i == last || (ignoreBalls & (1 << i)) != 0 || !other.IsTable()
                || Vector2d.Dst2(other.position, centre) > Ball.BallRadiusSquared(ball, other))
            {
                continue;
            }
            var offset = other.position.xz - position;
            var a = Vector2d.Dot(offset, direction);
            var b = Vector2d.Dot(offset, across);
            // Just beyond touching, so that rounding cannot leave the ball overlapping the one it passed.
            var reach = Ball.BallRadius(ball, other) + Constants.ballBallSeparation;
            centre = position + direction * (a + Math.Sqrt(reach * reach - b * b));
            last = i;
            i = -1;
        }
        ball.SetPosition2d(centre);
        return !IsIntersecting(ball, centre, MovableType.Table, false, ignoreBalls);
    }

    /// <summary>
    /// Whether the ball may not be centred at the point: outside its area, over a cushion or a pocket, or
    /// overlapping a table ball not in ignoreBalls; with isSeparation every obstacle counts 1e-6 m wider.
    /// The two ignored obstacles (a table part or a ball each) do not count.
    /// </summary>
    public static bool IsIntersecting(Ball ball, Vector2d position, MovableType movableType, bool isSeparation,
        int ignoreBalls, Intersectable? ignore1 = null, Intersectable? ignore2 = null)
    {
        var table = ball.ballState.table;
        if (movableType == MovableType.Carom)
        {
            return !IsOnSpot(table, 1, position) && !IsOnSpot(table, 2, position);
        }
        if (IsOutsideArea(table, position, movableType, ignore1, ignore2))
        {
            return true;
        }
        if (!IsIgnored(table, ignore1, ignore2)
            && IsOverCushion(ball, table, position, isSeparation ? Constants.ballCushionSeparation : 0, ignore1, ignore2))
        {
            return true;
        }
        var pocketSeparation = isSeparation ? Constants.ballPocketSeparation : 0;
        foreach (var pocket in table.pockets)
        {
            if (!IsIgnored(pocket, ignore1, ignore2) && pocket.IsIntersecting(position, pocketSeparation + pocket.radius))
            {
                return true;
            }
        }
        var ballSeparation = isSeparation ? Constants.ballBallSeparation : 0;
        var balls = ball.ballState.balls;
        for (var i = 0; i < balls.Length; i++)
        {
            var other = balls[i];
            if (other != ball && other.IsTable() && (ignoreBalls & (1 << i)) == 0 && !IsIgnored(other, ignore1, ignore2)
                && other.IsIntersecting(position, ballSeparation + Ball.BallRadius(ball, other)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether every point of a circle of radius r about a ball at squared distance d2 from the target lies
    /// farther from the target than √b2.
    /// </summary>
    public static bool IsTooFar(double d2, double b2, double r)
    {
        var r2 = r * r;
        if (d2 <= r2 + b2)
        {
            return false;
        }
        var excess = d2 - b2 - r2;
        return excess * excess > 4 * r2 * b2;
    }

    static bool IsOnSpot(Table table, int spotIndex, Vector2d position) =>
        spotIndex < table.spots.Length && table.spots[spotIndex].position.Equals(position);

    /// <summary>Beyond the baulk line under Baulk or D, or outside the D's circle under D.</summary>
    static bool IsOutsideArea(Table table, Vector2d position, MovableType movableType, Intersectable? ignore1, Intersectable? ignore2)
    {
        if (movableType is not (MovableType.Baulk or MovableType.D))
        {
            return false;
        }
        if (table.baulkLine is { } baulkLine && !IsIgnored(baulkLine, ignore1, ignore2) && baulkLine.IsIntersecting(position, 0))
        {
            return true;
        }
        return movableType == MovableType.D && table.d is { } d && !IsIgnored(d, ignore1, ignore2) && d.IsIntersecting(position, 0);
    }

    /// <summary>
    /// Outside the cushion noses, or a cushion set within the cushion radius plus the separation; on a table
    /// without pockets, reaching any side at all.
    /// </summary>
    static bool IsOverCushion(Ball ball, Table table, Vector2d position, double separation, Intersectable? ignore1, Intersectable? ignore2)
    {
        var cushionRadius = ball.cushionRadius;
        if (Math.Abs(position.x) > ball.playSize.x + cushionRadius || Math.Abs(position.z) > table.playSize.z + cushionRadius)
        {
            return true;
        }
        var reach = separation + cushionRadius;
        foreach (var side in table.sides)
        {
            if (!side.CanIntersect(position, reach))
            {
                continue;
            }
            if (table.pockets.Length == 0)
            {
                return true;
            }
            foreach (var set in side.cushionSets)
            {
                if (!IsIgnored(set, ignore1, ignore2) && set.CanIntersect(position, reach) && set.IsIntersecting(position, reach))
                {
                    return true;
                }
            }
        }
        return false;
    }

    static bool IsIgnored(Intersectable obstacle, Intersectable? ignore1, Intersectable? ignore2) =>
        ReferenceEquals(obstacle, ignore1) || ReferenceEquals(obstacle, ignore2);
}
