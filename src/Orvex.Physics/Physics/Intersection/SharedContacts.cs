namespace Kestrune.Orvex;

/// <summary>
/// The two points at which a ball centre touches two obstacles at once, each with the tangent directions of both
/// contact circles there. A contact is valid when its sector is not empty; the apex is the contact point. Each
/// contact sector opens away from both obstacles: a ball centre inside it sees the apex as the border between
/// striking the first obstacle first and striking the second first.
/// </summary>
public sealed class SharedContacts
{
    public bool isCalculated;
    public readonly Sector[] sectors = [new(), new()];

    /// <summary>
    /// The points at radius1 from position1 and radius2 from position2. Whether the two circles meet: when they
    /// do not (or share a centre) both contacts are empty and nothing else is written.
    /// </summary>
    public bool Calculate(Vector2d position1, double radius1, Vector2d position2, double radius2)
    {
        isCalculated = true;
        var d = position2 - position1;
        double b = d.sqrMagnitude;
        if (b == 0 || b > (radius1 + radius2) * (radius1 + radius2) || b < (radius1 - radius2) * (radius1 - radius2))
        {
            Clear();
            return false;
        }
        double along = b + radius1 * radius1 - radius2 * radius2;
        double lambda = along / (2 * b);
        double mu = Math.Sqrt(Math.Max(0, (radius1 * radius1 - along * along / (4 * b)) / b));
        var middle = position1 + lambda * d;
        var across = Clockwise(d);
        var x0 = middle + mu * across;
        Set(0, x0, Clockwise((x0 - position1) / radius1), CounterClockwise((x0 - position2) / radius2));
        var x1 = middle - mu * across;
        Set(1, x1, Clockwise((x1 - position2) / radius2), CounterClockwise((x1 - position1) / radius1));
        return true;
    }

    /// <summary>
    /// The points at radius1 from position1 on the line normal·x = distance + radius2. Whether the circle reaches
    /// that line: a circle wholly on either side of it has no contact.
    /// </summary>
    public bool Calculate(Vector2d position1, double radius1, Vector2d normal, Vector2d parallel, double distance, double radius2)
    {
        isCalculated = true;
        double offset = Vector2d.Dot(normal, position1) - distance - radius2;
        // Both bounds on the offset itself: a circle wholly behind the offset line would otherwise take the
        // square root of a negative number.
        if (offset > radius1 || offset < -radius1)
        {
            Clear();
            return false;
        }
        double half = Math.Sqrt(radius1 * radius1 - offset * offset);
        for (int k = 0; k < 2; k++)
        {
            double c = k == 0 ? -1 : 1;
            var apex = position1 - offset * normal + c * half * parallel;
            var sector = sectors[k];
            sector.position = apex;
            sector.directions[k] = c * CounterClockwise((apex - position1) / radius1);
            sector.directions[1 - k] = c * parallel;
            sector.isNonZero = true;
        }
        return true;
    }

    /// <summary>
    /// The points at radius1 from position1 on the segment moved radius2 along its normal: the offset-line
    /// contacts whose projection falls within the segment's lengths, ends included. Whether the circle reaches the
    /// offset line at all; a contact beyond the segment keeps its apex and edges but is not valid.
    /// </summary>
    public bool Calculate(Vector2d position1, double radius1, Line line, double radius2)
    {
        if (!Calculate(position1, radius1, line.normal, line.parallel, line.distance, radius2))
        {
            return false;
        }
        foreach (var sector in sectors)
        {
            sector.isNonZero = line.IsPointInside(sector.position);
        }
        return true;
    }

    /// <summary>
    /// The points at radius1 from position1 and radius2 from the apex of the arc's sector that lie strictly inside
    /// that sector. Whether the two circles meet at all; a contact outside the arc keeps its apex and edges but is
    /// not valid.
    /// </summary>
    public bool Calculate(Vector2d position1, double radius1, Sector sector, double radius2)
    {
        if (!Calculate(position1, radius1, sector.position, radius2))
        {
            return false;
        }
        foreach (var contact in sectors)
        {
            contact.isNonZero = sector.IsPointInside(contact.position);
        }
        return true;
    }

    void Set(int index, Vector2d apex, Vector2d lower, Vector2d upper)
    {
        var sector = sectors[index];
        sector.position = apex;
        sector.directions[0] = lower;
        sector.directions[1] = upper;
        sector.isNonZero = true;
    }

    void Clear()
    {
        sectors[0].isNonZero = false;
        sectors[1].isNonZero = false;
    }

    static Vector2d Clockwise(Vector2d v) => new(v.z, -v.x);

    static Vector2d CounterClockwise(Vector2d v) => new(-v.z, v.x);
}
