namespace Kestrune.Orvex;

/// <summary>
/// Where a flying ball outside the pockets leaves the table: across the table's outer edge, or down to cloth
/// height where there is no cloth under it (on the rail behind a cushion's nose, or past the slate's edge). The ball is taken off the
/// table, place Gone as <see cref="Ball.Reset"/> leaves it, and the event (type Off, collider index −1) reaches
/// the collision callbacks, so the rules can call the foul and re-spot it. Physics never puts such a ball back.
/// </summary>
public sealed class OffTable : Collidable
{
    /// <summary>m: how far below cloth height a centre may lie through rounding and still count as on it.</summary>
    public const double heightTolerance = 1e-9;

    public readonly Table table;

    public OffTable(Table table)
    {
        this.table = table;
    }

    public override CollisionType collisionType => CollisionType.Off;

    /// <summary>
    /// The earliest fraction of a flying ball's chord at which its centre crosses the outer edge of the table top, or
    /// comes down to cloth height where there is no cloth; at once for one already below cloth height.
    /// </summary>
    public override CollisionTime CollisionTime(Ball ball)
    {
        var start = ball.position;
        var end = ball.projectedPosition;
        var clothHeight = ball.radius;
        if (start.y < clothHeight - heightTolerance)
        {
            return new CollisionTime(true, 0);
        }
        var best = Math.Min(EdgeFraction(start.x, end.x, table.totalSize.x), EdgeFraction(start.z, end.z, table.totalSize.z));
        if (end.y < clothHeight && start.y > end.y)
        {
            var landing = Math.Max(0, (start.y - clothHeight) / (start.y - end.y));
            if (landing < best && !IsOverCloth(Vector2d.Lerp(start.xz, end.xz, landing)))
            {
                best = landing;
            }
        }
        return best <= 1 ? new CollisionTime(true, best) : Orvex.CollisionTime.none;
    }

    /// <summary>The ball leaves the table.</summary>
    public override void Collide(Ball ball, UpdateParameters updateParameters) => ball.Reset();

    /// <summary>
    /// Whether a table point lies on the cloth: inside the rails' nose lines, or in a pocket's throat, in front of
    /// every jaw near the pocket's mouth. Behind a cushion's nose there is rail, not cloth.
    /// </summary>
    public bool IsOverCloth(Vector2d point)
    {
        if (Math.Abs(point.x) <= table.playSize.x && Math.Abs(point.z) <= table.playSize.z)
        {
            return true;
        }
        return IsNearAMouth(point) && IsInFrontOfAJaw(point);
    }

    // In front of every nearby cushion piece whose zone holds the point, and held by one: the throat between the
    // jaws. A point beyond the nose lines that no nearby piece holds lies past the jaws' ends, under the rail. (A
    // piece's zone reaches out for ever across it, so pieces far from the point do not count.)
    private bool IsInFrontOfAJaw(Vector2d point)
    {
        var isHeld = false;
        foreach (var side in table.sides)
        {
            foreach (var set in side.cushionSets)
            {
                foreach (var piece in set.cushions)
                {
                    if (!piece.IsInSector(point) || NoseDistance(piece, point) > throatDepth)
                    {
                        continue;
                    }
                    if (piece.IsIntersecting(point, 0))
                    {
                        return false;
                    }
                    isHeld = true;
                }
            }
        }
        return isHeld;
    }

    private bool IsNearAMouth(Vector2d point)
    {
        foreach (var pocket in table.pockets)
        {
            if (Vector2d.Dst2(pocket.position.xz, point) < 4 * pocket.radius * pocket.radius)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>m: how far in front of a jaw's nose the throat reaches, more than any pocket mouth is wide.</summary>
    private const double throatDepth = 0.2;

    private static double NoseDistance(Cushion piece, Vector2d point) => piece switch
    {
        LineCushion straight => Math.Abs(Vector2d.Dot(straight.line.normal, point) - straight.line.distance),
        OuterCushion arc => Math.Abs(Vector2d.Dst(arc.position, point) - arc.radius),
        _ => double.PositiveInfinity,
    };

    /// <summary>
    /// The point nearest a table point at which a circle of that radius touches a piece's nose from the play side: moved
    /// along the straight nose's normal, or away from the rounded nose's centre.
    /// </summary>
    public static Vector2d Clear(Cushion piece, Vector2d point, double radius) => piece switch
    {
        LineCushion straight => point + straight.line.normal * (radius - (Vector2d.Dot(straight.line.normal, point) - straight.line.distance)),
        OuterCushion arc => arc.position + (point - arc.position).normalized * (arc.radius + radius),
        _ => point,
    };

    /// <summary>Whether a circle of that radius about the table point reaches the nose of a cushion piece near it, or lies behind it.</summary>
    public bool IsAgainstACushion(Vector2d point, double radius) => CushionAgainst(point, radius) != null;

    /// <summary>The first cushion piece near the table point whose nose a circle of that radius about it reaches or lies behind; null when none.</summary>
    public Cushion? CushionAgainst(Vector2d point, double radius)
    {
        foreach (var side in table.sides)
        {
            foreach (var set in side.cushionSets)
            {
                foreach (var piece in set.cushions)
                {
                    if (piece.IsInSector(point) && NoseDistance(piece, point) <= throatDepth && piece.IsIntersecting(point, radius))
                    {
                        return piece;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>The fraction of a chord along one axis at which it passes ±limit; beyond 1 when it stays inside.</summary>
    private static double EdgeFraction(double start, double end, double limit)
    {
        if (Math.Abs(start) >= limit)
        {
            return 0;
        }
        if (Math.Abs(end) <= limit)
        {
            return double.PositiveInfinity;
        }
        return (Math.CopySign(limit, end) - start) / (end - start);
    }
}
