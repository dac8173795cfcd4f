namespace Kestrune.Orvex;

/// <summary>Removes a blocker's shadow from the visible stretches of the baulk line or of the D's arc.</summary>
public static class VisibleLineHelper
{
    /// <summary>
    /// The shadow between two edge rays, where each meets the baulk line: an edge that turns away from the line
    /// ends at the line's far end on its side, and one whose tangent point on the blocker already lies behind
    /// the line ends level with the blocker.
    /// </summary>
    public static void BlockLine(VisibleLine visibleLine, BaulkLine baulkLine, Ball cueBall, Ball blockBall,
        Vector2d positionLower, Vector2d directionLower, Vector2d positionUpper, Vector2d directionUpper)
    {
        var contact = Ball.BallRadius(cueBall, blockBall);
        var lower = LineEnd(baulkLine.offset, blockBall, contact, -1, positionLower, directionLower);
        var upper = LineEnd(baulkLine.offset, blockBall, contact, 1, positionUpper, directionUpper);
        visibleLine.Split(lower, upper);
    }

    /// <summary>
    /// The shadow between two edge lines {p : p·(−u.z, u.x) = distance}, where each leaves the D's circle, in
    /// the arc's parameter towards the ball under test.
    /// </summary>
    public static void BlockD(VisibleLine visibleLine, D tableD, Vector2d aimBallDirection, Ball blockBall,
        double distanceLower, Vector2d directionLower, double distanceUpper, Vector2d directionUpper)
    {
        var lower = ArcEnd(tableD, aimBallDirection, blockBall, -1, distanceLower, directionLower);
        var upper = ArcEnd(tableD, aimBallDirection, blockBall, 1, distanceUpper, directionUpper);
        visibleLine.Split(lower, upper);
    }

    private static double LineEnd(double baulkX, Ball blockBall, double contact, int sign, Vector2d apex, Vector2d u)
    {
        if (u.x >= 0)
        {
            return u.z > 0 ? double.MaxValue : -double.MaxValue;
        }
        var block = blockBall.position;
        if (block.x + sign * u.z * contact < baulkX)
        {
            return block.z;
        }
        return apex.z + u.z * (baulkX - apex.x) / u.x;
    }

    private static double ArcEnd(D tableD, Vector2d a, Ball blockBall, int sign, double distance, Vector2d u)
    {
        if (Vector2d.Dot(u, a) < 0)
        {
            return sign;
        }
        var centre = tableD.position;
        var radius = tableD.radius;
        var k = distance + u.z * centre.x;
        var q = radius * radius - k * k;
        if (q < 0)
        {
            return Vector2d.Dot(u, new Vector2d(a.z, -a.x)) > 0 ? 1 : -1;
        }
        var root = Math.Sqrt(q);
        var p = new Vector2d(centre.x + u.x * root - u.z * k, u.x * k + u.z * root);
        var block = blockBall.position.xz;
        if (Vector2d.Dot(u, p - block) > 0)
        {
            p = centre + radius * (block - centre).normalized;
        }
        return (a.x * p.z - a.z * (p.x - centre.x)) / radius;
    }
}
