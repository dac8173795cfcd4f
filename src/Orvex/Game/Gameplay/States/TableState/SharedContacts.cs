namespace Kestrune.Orvex;

/// <summary>
/// The two points at which a ball centre touches two obstacles at once, each with the tangent directions of both
/// contact circles there. A contact is valid when its sector is not empty; the apex is the contact point.
/// </summary>
public sealed class SharedContacts
{
    public bool isCalculated;
    public readonly Sector[] sectors = [new(), new()];

    /// <summary>The points at radius1 from position1 and radius2 from position2.</summary>
    public void Calculate(Vector2d position1, double radius1, Vector2d position2, double radius2)
    {
        isCalculated = true;
        var d = position2 - position1;
        double b = d.sqrMagnitude;
        if (b == 0 || b > (radius1 + radius2) * (radius1 + radius2) || b < (radius1 - radius2) * (radius1 - radius2))
        {
            Clear();
            return;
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
    }

    /// <summary>The points at radius1 from position1 on the line normal·x = distance + radius2.</summary>
    public void Calculate(Vector2d position1, double radius1, Vector2d normal, Vector2d parallel, double distance, double radius2)
    {
        isCalculated = true;
        double offset = Vector2d.Dot(normal, position1) - distance - radius2;
        // The circle must reach the offset line on one side or the other; a circle wholly behind it has no contact.
        if (offset > radius1 || offset < -radius1)
        {
            Clear();
            return;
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
