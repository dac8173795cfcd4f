namespace Kestrune.Orvex;

/// <summary>
/// A rounded jaw piece: an arc of the nose whose centre lies beyond the nose line, so a ball is
/// always outside its circle. The piece answers for the wedge of its sector, one microradian wider
/// than the arc.
/// </summary>
public sealed class OuterCushion : Cushion
{
    /// <summary>Each bounding direction of the sector dotted with the centre.</summary>
    public readonly double[] distances = new double[2];
    public Vector2d position;
    public readonly double radius;
    public Vector2d relativePosition;
    public readonly Sector sector = new();
    public Vector2i tablePosition;

    /// <param name="tablePosition">grid position of the centre</param>
    /// <param name="relativePosition">offset of the centre from its grid point</param>
    /// <param name="radius">arc radius</param>
    /// <param name="orientation">bearing from the centre to the middle of the arc</param>
    /// <param name="angle">angle the arc spans</param>
    public OuterCushion(Vector2i tablePosition, Vector2d relativePosition, double radius, double orientation, double angle)
    {
        this.tablePosition = tablePosition;
        this.relativePosition = relativePosition;
        this.radius = radius;
        var half = (angle + 1e-6) / 2;
        sector.directions[0] = Vector2d.FromBearing(orientation - half);
        sector.directions[1] = Vector2d.FromBearing(orientation + half);
    }

    private OuterCushion(OuterCushion other)
    {
        tablePosition = other.tablePosition;
        relativePosition = other.relativePosition;
        radius = other.radius;
        sector.directions[0] = other.sector.directions[0];
        sector.directions[1] = other.sector.directions[1];
    }

    public override Cushion Copy(int x, int y)
    {
        var copy = new OuterCushion(this);
        copy.Reflect(x, y);
        return copy;
    }

    public override void Resize(Vector2d playSize)
    {
        position = tablePosition * playSize + relativePosition;
        sector.position = position;
        for (var i = 0; i < 2; i++)
        {
            distances[i] = Vector2d.Dot(sector.directions[i], position);
        }
    }

    public override void Reflect(int x, int y)
    {
        tablePosition = new Vector2i(tablePosition.x * x, tablePosition.z * y);
        relativePosition = new Vector2d(relativePosition.x * x, relativePosition.z * y);
        for (var i = 0; i < 2; i++)
        {
            sector.directions[i] = new Vector2d(sector.directions[i].x * x, sector.directions[i].z * y);
        }
        // Mirroring in one axis turns the wedge clockwise; swap its bounds to keep it counter-clockwise.
        if (x + y == 0)
        {
            (sector.directions[0], sector.directions[1]) = (sector.directions[1], sector.directions[0]);
        }
    }

    public override Vector3d NormalTable(Ball ball) => (ball.position.xz - position).xyz / (radius + ball.cushionRadius);

    public override Vector3d Normal(Vector3d position, double radius, double height)
    {
        var nearest = this.position + (position.xz - this.position).normalized * this.radius;
        return (position - new Vector3d(nearest.x, height, nearest.z)) / radius;
    }

    public override double ErrorSpeed(Ball ball, double cushionErrorAngle) =>
        cushionErrorAngle * 0.4 / (radius + ball.cushionRadius);

    public override CollisionTime CollisionEdge(Ball ball, double y, int vSide)
    {
        var direction = ball.projectedPosition - ball.position;
        var start = ball.position - new Vector3d(position.x, y, position.z);
        var result = CollisionCalculation.CollisionLineTorus(direction, start, radius, ball.radius, 1, vSide);
        return result.isCollide && sector.IsPointInside((ball.position + direction * result.time).xz) ? result : default;
    }

    public override int Side(Vector2d point) => Math.Sign(Vector2d.Dst2(point, position) - radius * radius);

    public override bool IsInSector(Vector2d point) => sector.IsPointInside(point);

    public override bool IsIntersecting(Vector2d point, double circleRadius)
    {
        var reach = radius + circleRadius;
        return Vector2d.Dst2(point, position) < reach * reach;
    }

    public override CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double circleRadius)
    {
        var result = CollisionCalculation.CollisionLineCircle(position1, position2, position, radius + circleRadius, false);
        return result.isCollide && sector.IsPointInside(Vector2d.Lerp(position1, position2, result.time)) ? result : default;
    }

    /// <summary>
    /// The arc's extent along a horizontal direction: its ends, widened to the full radius on the
    /// side where the arc passes the point furthest along that direction. Either orientation of the
    /// direction against the wedge gives the right interval.
    /// </summary>
    public override Interval Extents(Vector2d normal)
    {
        var centre = Vector2d.Dot(normal, position);
        var end0 = Vector2d.Dot(normal, position + sector.directions[0] * radius);
        var end1 = Vector2d.Dot(normal, position + sector.directions[1] * radius);
        var lower = sector.IsPointInside(position - normal * radius) ? centre - radius : Math.Min(end0, end1);
        var upper = sector.IsPointInside(position + normal * radius) ? centre + radius : Math.Max(end0, end1);
        return new Interval(lower, upper);
    }
}
