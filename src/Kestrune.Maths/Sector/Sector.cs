namespace Kestrune;

/// <summary>
/// A wedge of directions in the table plane from an apex, from the lower bound directions[0] to the upper
/// bound directions[1] by increasing bearing. Owners recompute sectors in place for every layout and read and
/// write the flags directly.
/// </summary>
public class Sector
{
    // Per thread, so that parallel test runs never share it; the game has one thread.
    [ThreadStatic] private static bool[]? regionScratch;

    /// <summary>Scratch of the cushion form of SetExtent; that form is not re-entrant.</summary>
    public static bool[] isInRegion => regionScratch ??= new bool[2];

    /// <summary>Unit bounding directions: [0] lower, [1] upper.</summary>
    public readonly Vector2d[] directions = new Vector2d[2];

    /// <summary>The extent is valid for the current ball layout; owners clear it when the layout changes.</summary>
    public bool isCalculated;

    public readonly bool[] isDirectionCalculated = new bool[2];

    /// <summary>Bound i comes from the tangent construction of the cushion form, not from its fallback.</summary>
    public readonly bool[] isDirectionNonZero = new bool[2];

    /// <summary>The wedge is not empty.</summary>
    public bool isNonZero;

    /// <summary>The apex.</summary>
    public Vector2d position;

    /// <summary>cross(a, b) = a.x·b.z − a.z·b.x: positive when b lies less than a half turn ahead of a.</summary>
    public static double Cross(Vector2d a, Vector2d b) => a.x * b.z - a.z * b.x;

    /// <summary>+1 when direction1 lies less than a half turn ahead of direction0, else −1.</summary>
    public static int Side(Vector2d direction0, Vector2d direction1) => Cross(direction0, direction1) > 0 ? 1 : -1;

    /// <summary>Strictly between the two bounding rays: the intersection of the two open half-planes through
    /// the apex (a wedge wider than a half turn therefore rejects some points inside it).</summary>
    public bool IsPointInside(Vector2d p)
    {
        var v = p - position;
        return Cross(directions[0], v) > 0 && Cross(directions[1], v) < 0;
    }

    /// <summary>A disc of the radius at p overlaps the wedge, in front of the apex.</summary>
    public bool IsPointInside(Vector2d p, double radius)
    {
        var v = p - position;
        return Cross(directions[0], v) > -radius
            && Cross(directions[1], v) < radius
            && (Vector2d.Dot(v, directions[0]) > 0 || Vector2d.Dot(v, directions[1]) > 0);
    }

    public bool IsBetween(Vector2d direction) =>
        Cross(directions[0], direction) > 0 && Cross(direction, directions[1]) > 0;

    /// <summary>The bearing of the bisector.</summary>
    public double Centre()
    {
        var sum = directions[0] + directions[1];
        return Math.Atan2(sum.z, sum.x);
    }

    public Vector2d CentreDirection() => (directions[0] + directions[1]).normalized;

    /// <summary>The angle between the bounds, 0..π.</summary>
    public double Width() => Math.Acos(Math.Clamp(Vector2d.Dot(directions[0], directions[1]), -1, 1));

    /// <summary>The wedge from the apex over bearing + width; an empty width only clears isNonZero.</summary>
    public void FromBearing(Vector2d position, double bearing, Interval width)
    {
        if (width.lower > width.upper)
        {
            isNonZero = false;
            return;
        }
        isNonZero = true;
        this.position = position;
        directions[0] = Vector2d.FromBearing(bearing + width[0]);
        directions[1] = Vector2d.FromBearing(bearing + width[1]);
    }

    /// <summary>
    /// The wedge between the internal common tangents of two circles, from their inner centre of similitude.
    /// Overlapping circles are taken as touching (a half-turn wedge) and coincident centres give zero bounds,
    /// so the result is never NaN.
    /// </summary>
    public void SetExtent(double p1x, double p1z, double r1, double p2x, double p2z, double r2)
    {
        var p1 = new Vector2d(p1x, p1z);
        var p2 = new Vector2d(p2x, p2z);
        var radii = r1 + r2;
        position = radii == 0 ? p1 : (r1 * p2 + r2 * p1) / radii;
        var delta = p2 - p1;
        var distance = delta.magnitude;
        isNonZero = true;
        isDirectionCalculated[0] = true;
        isDirectionCalculated[1] = true;
        if (distance == 0)
        {
            directions[0] = Vector2d.zero;
            directions[1] = Vector2d.zero;
            return;
        }
        var s = Math.Min(1, radii / distance);
        var c = Math.Sqrt(1 - s * s);
        directions[0] = new Vector2d(delta.x * c + delta.z * s, delta.z * c - delta.x * s) / distance;
        directions[1] = new Vector2d(delta.x * c - delta.z * s, delta.z * c + delta.x * s) / distance;
    }

    /// <summary>
    /// The two directions u in which a circle of radius r about p meets the line n·q = d ((p − r·u)·n = d),
    /// n a unit normal. A circle that does not reach the line gives both bounds along the nearest normal.
    /// The apex and the flags other than isNonZero stay.
    /// </summary>
    public void SetExtent(Vector2d p, Vector2d n, double r, double d)
    {
        var offset = Vector2d.Dot(n, p) - d;
        var k = Math.Clamp(offset / r, -1, 1);
        var a = Math.Sqrt(Math.Max(0, r * r - offset * offset)) / r;
        directions[0] = new Vector2d(n.x * k + n.z * a, n.z * k - n.x * a);
        directions[1] = new Vector2d(n.x * k - n.z * a, n.z * k + n.x * a);
        isNonZero = true;
    }

    /// <summary>Copies the wedge and its bound flags; isCalculated and isDirectionNonZero stay.</summary>
    public void Set(Sector normalSector)
    {
        isNonZero = normalSector.isNonZero;
        position = normalSector.position;
        directions[0] = normalSector.directions[0];
        directions[1] = normalSector.directions[1];
        isDirectionCalculated[0] = normalSector.isDirectionCalculated[0];
        isDirectionCalculated[1] = normalSector.isDirectionCalculated[1];
    }
}
