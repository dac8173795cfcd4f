namespace Kestrune.Orvex;

/// <summary>
/// Where a flying ball outside the pockets leaves the table: across the table's outer edge, or down to cloth
/// height where there is no cloth under it (over the rail, or past the slate's edge). The ball is taken off the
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
    /// The earliest fraction of a flying ball's chord at which its centre crosses the outer edge of the table top,
    /// or comes down to cloth height outside the play area; at once for a ball already below cloth height.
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

    /// <summary>Whether a table point lies on the play side of every cushion nose line, where the cloth is open.</summary>
    public bool IsOverCloth(Vector2d point) =>
        Math.Abs(point.x) <= table.playSize.x && Math.Abs(point.z) <= table.playSize.z;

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
