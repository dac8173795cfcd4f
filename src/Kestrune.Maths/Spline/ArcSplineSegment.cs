namespace Kestrune;

/// <summary>A circular fillet joining two straight pieces, trimming both.</summary>
[Serializable]
public sealed class ArcSplineSegment : SplineSegment
{
    /// <summary>Below this sine of the turn two pieces count as one straight line: the fillet's centre would
    /// come from a difference of nearly equal directions and land anywhere.</summary>
    private const double minTurnSine = 1e-9;

    /// <summary>The turn angle, radians.</summary>
    public double angle;

    public Vector3d centre;

    /// <summary>Unit in-plane vector a quarter turn ahead of directions[0]: the incoming direction.</summary>
    public Vector3d d2;

    /// <summary>Unit vectors from the centre to the start and to the end of the arc.</summary>
    public readonly Vector3d[] directions = new Vector3d[2];

    /// <summary>Unit normal of the plane of the turn.</summary>
    public Vector3d normal;

    public double radius;

    /// <summary>Fits the fillet of the radius into the corner at the end of <paramref name="last"/> and
    /// trims last's end and next's start by radius·tan(θ/2). Pieces in one line get a fillet of no length.</summary>
    public void Set(StraightSplineSegment last, StraightSplineSegment next, double radius)
    {
        var l = last.direction;
        var m = next.direction;
        var corner = last.positions[1];
        this.radius = radius;
        var cross = Vector3d.Cross(l, m);
        var s = cross.magnitude;
        var c = Vector3d.Dot(l, m);
        if (s < minTurnSine)
        {
            if (c < 0)
            {
                throw new InvalidDataException($"spline turns back on itself at {corner}: no fillet fits");
            }
            SetStraight(l, corner);
            return;
        }
        normal = cross / s;
        centre = corner + (m - l) * (radius / s);
        directions[0] = Vector3d.Cross(l, normal);
        directions[1] = Vector3d.Cross(m, normal);
        d2 = Vector3d.Cross(normal, directions[0]);
        angle = Math.Acos(Math.Clamp(Vector3d.Dot(directions[0], directions[1]), -1, 1));
        length = angle * radius;
        var trim = s * radius / (c + 1);
        last.AdjustLength(-trim, 1);
        next.AdjustLength(trim, 0);
    }

    public override Vector3d Position(double ratio)
    {
        var (sin, cos) = Math.SinCos(angle * ratio);
        return centre + radius * (cos * directions[0] + sin * d2);
    }

    public override void CalculateForce(out Vector3d direction, out Vector3d normal, out double forceNormal,
        Vector3d position, double speed, double mass, double gravity)
    {
        if (length == 0)
        {
            // A fillet of no length (no turn, or radius 0) is a point: the ball keeps the incoming direction.
            direction = d2;
            normal = UpwardNormal(direction);
            forceNormal = mass * gravity * normal.y;
            return;
        }
        var toCentre = (centre - position) / radius;
        direction = Vector3d.Cross(toCentre, this.normal);
        normal = UpwardNormal(direction);
        forceNormal = mass * (gravity * normal.y - speed * speed / radius);
    }

    /// <summary>A fillet of no turn at the corner, built so that every formula above still holds: its centre
    /// lies a radius off the line, its position is the corner and its forward direction is the line's.</summary>
    private void SetStraight(Vector3d l, Vector3d corner)
    {
        var side = Vector3d.Cross(l, Math.Abs(l.y) < 0.9 ? Vector3d.up : Vector3d.right).normalized;
        normal = Vector3d.Cross(l, side);
        centre = corner + side * radius;
        directions[0] = -side;
        directions[1] = -side;
        d2 = l;
        angle = 0;
        length = 0;
    }
}
