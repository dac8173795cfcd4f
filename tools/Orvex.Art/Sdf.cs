/*
 * Polygon and Polyline both take the least Segment distance over their edges; that is never
 * negative, so an open line gains an inside only once a half width is subtracted.
 */
using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>Signed distances of the shapes the pictures are made of, in pixels, negative inside.</summary>
public static class Sdf
{
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Coincident ends would divide zero by zero and yield NaN, so a becomes the nearest point.
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Polyline(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            best = MathF.Min(best, Segment(p, points[i], points[i + 1]));
        }
        // One point has no segment to measure; an empty list leaves float.MaxValue.
        return points.Count == 1 ? Vector2.Distance(p, points[0]) : best;
    }

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float corner)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        // With half (10, 5) and corner 2, the centre gives q (-8, -3), hence -5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
    }

    /// <summary>The signed distance to a closed polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var distance = float.MaxValue;
        var isInside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            distance = MathF.Min(distance, Segment(p, points[j], points[i]));
            var a = points[i];
            var b = points[j];
            // Unequal sides rule out a zero divisor, and the strict comparison counts a vertex
            // level with p once where the outline crosses.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                isInside = !isInside;
            }
        }
        return isInside ? -distance : distance;
    }
}
