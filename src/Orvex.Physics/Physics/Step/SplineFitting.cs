namespace Kestrune.Orvex;

/// <summary>
/// Makes the active points of an off-table path a valid spline before it is calculated: a fillet needs two
/// distinct points on each side and a proper turn, and neighbouring fillets must not overlap. Paths built from
/// table geometry can break this (a ball already at a path's corner, a corner with no turn, a straight shorter
/// than its fillets); those points are dropped and the fillet radius is reduced to what fits. Paths that already
/// hold the constraints are left exactly as they are.
/// </summary>
public static class SplineFitting
{
    /// <summary>Points closer than this (m) count as one.</summary>
    public const double minDistance = 1e-9;
    /// <summary>A corner whose turn has a sine below this is no turn (or a reversal) and is dropped.</summary>
    public const double minTurn = 1e-9;

    const double radiusTolerance = 1e-9;

    public static void Fit(Spline spline)
    {
        bool isChanged;
        do
        {
            isChanged = RemoveDuplicates(spline);
            isChanged |= RemoveStraightCorners(spline);
        }
        while (isChanged);
        double largest = LargestRadius(spline);
        // A radius that fits but for rounding is kept, so a valid path is built exactly as given.
        if (spline.radius > largest * (1 + radiusTolerance))
        {
            spline.radius = largest;
        }
        spline.Calculate();
    }

    /// <summary>Drops points that coincide with the one before them; the last point, the path's target, is kept as given.</summary>
    static bool RemoveDuplicates(Spline spline)
    {
        var points = spline.points;
        int count = spline.nActive;
        if (count < 2)
        {
            return false;
        }
        int kept = 1;
        for (int i = 1; i < count; i++)
        {
            if (Vector3d.Dst2(points[i], points[kept - 1]) > minDistance * minDistance)
            {
                points[kept++] = points[i];
            }
            else if (i == count - 1)
            {
                points[kept - 1] = points[i];
            }
        }
        spline.nActive = kept;
        return kept != count;
    }

    /// <summary>Drops interior points where the path goes straight on or turns right back.</summary>
    static bool RemoveStraightCorners(Spline spline)
    {
        var points = spline.points;
        for (int i = 1; i < spline.nActive - 1; i++)
        {
            if (Sine(points[i - 1], points[i], points[i + 1]) >= minTurn)
            {
                continue;
            }
            for (int j = i; j < spline.nActive - 1; j++)
            {
                points[j] = points[j + 1];
            }
            spline.nActive--;
            return true;
        }
        return false;
    }

    /// <summary>The largest fillet radius for which the trims at both ends of every straight fit inside it.</summary>
    static double LargestRadius(Spline spline)
    {
        var points = spline.points;
        int count = spline.nActive;
        double largest = double.MaxValue;
        for (int i = 0; i < count - 1; i++)
        {
            double trim = (i > 0 ? TrimPerRadius(points[i - 1], points[i], points[i + 1]) : 0)
                + (i + 2 < count ? TrimPerRadius(points[i], points[i + 1], points[i + 2]) : 0);
            if (trim > 0)
            {
                largest = Math.Min(largest, Vector3d.Dst(points[i], points[i + 1]) / trim);
            }
        }
        return largest;
    }

    /// <summary>tan(θ/2) of the turn θ at b: how far a fillet of unit radius trims each straight at that corner.</summary>
    static double TrimPerRadius(Vector3d a, Vector3d b, Vector3d c)
    {
        var l = (b - a).normalized;
        var m = (c - b).normalized;
        return Vector3d.Cross(l, m).magnitude / (Vector3d.Dot(l, m) + 1);
    }

    static double Sine(Vector3d a, Vector3d b, Vector3d c) =>
        Vector3d.Cross((b - a).normalized, (c - b).normalized).magnitude;
}
