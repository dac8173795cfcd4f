using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

/// <summary>
/// Swept tests of a ball centre moving along a straight chord from position 1 to position 2 against fixed
/// shapes. Each returns the fraction of the chord (0 at the start, 1 at the end) at which the centre reaches
/// the shape; the fraction may lie outside 0..1 and the caller filters it.
/// </summary>
/// <remarks>
/// The torus test solves its quartic in stack storage, so the tests allocate nothing per call.
/// </remarks>
public static class CollisionCalculation
{
    /// <summary>
    /// m: how much further than the tube's radius a chord must stay from a torus's ring circle for its quartic to go
    /// unsolved. The root finder's roots lie on the torus to far better than a micrometre of a chord this size.
    /// </summary>
    private const double torusClearance = 1e-5;

    /// <summary>
    /// The entry into a circle in the table plane; with isInside, the exit from it. Unless isInside, a chord
    /// that starts out moving away from the centre never hits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static CollisionTime CollisionLineCircle(Vector2d linePosition1, Vector2d linePosition2, Vector2d circlePosition,
        double radius, bool isInside)
    {
        var d = linePosition2 - linePosition1;
        var f = linePosition1 - circlePosition;
        var a = Vector2d.Dot(d, d);
        var b = 2 * Vector2d.Dot(d, f);
        if (!isInside && b > 0)
        {
            return CollisionTime.none;
        }
        var disc = b * b - 4 * a * (Vector2d.Dot(f, f) - radius * radius);
        if (disc < 0)
        {
            return CollisionTime.none;
        }
        var root = Math.Sqrt(disc);
        return new CollisionTime(true, isInside ? (-b + root) / (2 * a) : (-b - root) / (2 * a));
    }

    /// <summary>
    /// The entry into a sphere; with isInside, the exit. It proceeds only when the chord starts out approaching
    /// the centre from outside, or receding from it inside; a chord square to the centre line never hits.
    /// </summary>
    public static CollisionTime CollisionLineSphere(Vector3d linePosition1, Vector3d linePosition2, Vector3d circlePosition,
        double radius, bool isInside)
    {
        var s = isInside ? 1.0 : -1.0;
        var d = linePosition2 - linePosition1;
        var f = linePosition1 - circlePosition;
        var a = Vector3d.Dot(d, d);
        var b = 2 * Vector3d.Dot(d, f);
        if (!(s * b > 0))
        {
            return CollisionTime.none;
        }
        var disc = b * b - 4 * a * (Vector3d.Dot(f, f) - radius * radius);
        if (disc < 0)
        {
            return CollisionTime.none;
        }
        return new CollisionTime(true, (s * Math.Sqrt(disc) - b) / (2 * a));
    }

    /// <summary>
    /// The exit of a point moving from inside a rectangle whose corners are rounded with the given radius:
    /// the straight side it crosses first, or the corner circle it leaves.
    /// </summary>
    public static CollisionTime CollisionLineRoundedRectangle(Vector2d position1, Vector2d position2,
        double minx, double maxx, double minz, double maxz, double radius)
    {
        var d = position2 - position1;
        var tx = d.x == 0 ? double.MaxValue : ((d.x > 0 ? maxx : minx) - position1.x) / d.x;
        var tz = d.z == 0 ? double.MaxValue : ((d.z > 0 ? maxz : minz) - position1.z) / d.z;
        Vector2d corner;
        if (tx < tz)
        {
            var z = position1.z + tx * d.z;
            if (z < minz || z > maxz)
            {
                return CollisionTime.none;
            }
            if (z >= minz + radius && z <= maxz - radius)
            {
                return new CollisionTime(true, tx);
            }
            corner = new Vector2d(d.x > 0 ? maxx - radius : minx + radius, z < minz + radius ? minz + radius : maxz - radius);
        }
        else
        {
            var x = position1.x + tz * d.x;
            if (x < minx || x > maxx)
            {
                return CollisionTime.none;
            }
            if (x >= minx + radius && x <= maxx - radius)
            {
                return new CollisionTime(true, tz);
            }
            corner = new Vector2d(x < minx + radius ? minx + radius : maxx - radius, d.z > 0 ? maxz - radius : minz + radius);
        }
        return CollisionLineCircle(position1, position2, corner, radius, true);
    }

    /// <summary>
    /// Where chord 1 crosses segment 2, one-sided: only a crossing from the side the segment's left normal
    /// points to counts (cross(chord, segment) &gt; 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static CollisionTime CollisionLineLine(Vector2d line1Position1, Vector2d line1Position2,
        Vector2d line2Position1, Vector2d line2Position2)
    {
        var a = line1Position2 - line1Position1;
        var b = line2Position2 - line2Position1;
        var c = a.x * b.z - a.z * b.x;
        if (c < 0)
        {
            return CollisionTime.none;
        }
        var d = line1Position1 - line2Position1;
        var s = (a.x * d.z - a.z * d.x) / c;
        if (!(s >= 0 && s <= 1))
        {
            return CollisionTime.none;
        }
        return new CollisionTime(true, (b.x * d.z - b.z * d.x) / c);
    }

    /// <summary>Where the ray from p along d meets the line through q with normal n; zero when they are parallel.</summary>
    public static Vector2d IntersectionRayLine(Vector2d p, Vector2d d, Vector2d q, Vector2d n)
    {
        var dn = Vector2d.Dot(d, n);
        if (dn == 0)
        {
            return Vector2d.zero;
        }
        return p + d * (Vector2d.Dot(q - p, n) / dn);
    }

    /// <summary>
    /// The entry into a finite cylinder of the given radius about the axis from cylinder position 1 to 2. There
    /// is no test of the approach direction.
    /// </summary>
    public static CollisionTime CollisionLineCylinder(Vector3d linePosition1, Vector3d linePosition2,
        Vector3d cylinderPosition1, Vector3d cylinderPosition2, double radius)
    {
        var d = linePosition2 - linePosition1;
        var axis = cylinderPosition2 - cylinderPosition1;
        var axisSquared = Vector3d.Dot(axis, axis);
        var start = linePosition1 - cylinderPosition1;
        var x = d - axis * (Vector3d.Dot(axis, d) / axisSquared);
        var y = start - axis * (Vector3d.Dot(axis, start) / axisSquared);
        var xx = Vector3d.Dot(x, x);
        if (xx == 0)
        {
            return CollisionTime.none;
        }
        var xy2 = 2 * Vector3d.Dot(x, y);
        var disc = xy2 * xy2 - 4 * xx * (Vector3d.Dot(y, y) - radius * radius);
        if (disc < 0)
        {
            return CollisionTime.none;
        }
        var t = (-xy2 - Math.Sqrt(disc)) / (2 * xx);
        var point = linePosition1 + d * t;
        if (Vector3d.Dot(point - cylinderPosition1, axis) < 0 || Vector3d.Dot(point - cylinderPosition2, axis) > 0)
        {
            return CollisionTime.none;
        }
        return new CollisionTime(true, t);
    }

    /// <summary>
    /// A ball passing over a resting ball: at its closest horizontal approach, its centre is not lower than the
    /// other's and the two are within the sum of their radii horizontally.
    /// </summary>
    public static CollisionTime CollisionJump(Vector3d ball1Position1, Vector3d ball1Position2, double ball1Radius,
        Vector3d ball2Position, double ball2Radius)
    {
        var d = ball1Position2 - ball1Position1;
        var f = -((ball1Position1.x - ball2Position.x) * d.x + (ball1Position1.z - ball2Position.z) * d.z) / (d.x * d.x + d.z * d.z);
        if (!(f >= 0 && f <= 1))
        {
            return CollisionTime.none;
        }
        var jumper = ball1Position1 + d * f;
        if (jumper.y < ball2Position.y || !IsWithin(jumper, ball2Position, ball1Radius + ball2Radius))
        {
            return CollisionTime.none;
        }
        return new CollisionTime(true, f);
    }

    /// <summary>
    /// A ball passing over a moving ball: where the jumper meets the other ball's projection on its track, it is
    /// not lower than the other and within the sum of their radii horizontally.
    /// </summary>
    public static CollisionTime CollisionJump(Vector3d ball1Position1, Vector3d ball1Position2, double ball1Radius,
        Vector3d ball2Position1, Vector3d ball2Position2, double ball2Radius)
    {
        var d = ball1Position2 - ball1Position1;
        var horizontal = d.x * d.x + d.z * d.z;
        var s1 = ((ball2Position1.x - ball1Position1.x) * d.x + (ball2Position1.z - ball1Position1.z) * d.z) / horizontal;
        var s2 = ((ball2Position2.x - ball1Position1.x) * d.x + (ball2Position2.z - ball1Position1.z) * d.z) / horizontal;
        var k = s1 + 1 - s2;
        if (k == 0)
        {
            return CollisionTime.none;
        }
        var f = s1 / k;
        if (!(f >= 0 && f <= 1))
        {
            return CollisionTime.none;
        }
        var jumper = ball1Position1 + d * f;
        var other = ball2Position1 + (ball2Position2 - ball2Position1) * f;
        if (jumper.y < other.y || !IsWithin(jumper, other, ball1Radius + ball2Radius))
        {
            return CollisionTime.none;
        }
        return new CollisionTime(true, f);
    }

    /// <summary>
    /// The fractions at which a line in the table plane, direction d from start f relative to the centre, is
    /// inside a circle of radius r; a standing point inside is inside for the whole line.
    /// </summary>
    public static CollisionTimeInterval CollisionTimeLineCircle(Vector2d d, Vector2d f, double r) =>
        CircleInterval(Vector2d.Dot(d, d), 2 * Vector2d.Dot(d, f), Vector2d.Dot(f, f), r, out var enter, out var exit)
            ? new CollisionTimeInterval(enter, exit)
            : CollisionTimeInterval.none;

    /// <summary>
    /// <see cref="CollisionTimeLineCircle"/> from the chord's terms d·d, 2·d·f and f·f, which circles about one
    /// centre share: whether the line is inside the circle, and from when to when (both 0 when it never is).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CircleInterval(double a, double b, double ff, double r, out double enter, out double exit)
    {
        var c = ff - r * r;
        if (a == 0)
        {
            return Interval(c < 0, double.MinValue, double.MaxValue, out enter, out exit);
        }
        var disc = b * b - 4 * a * c;
        if (disc < 0)
        {
            return Interval(false, 0, 0, out enter, out exit);
        }
        var root = Math.Sqrt(disc);
        var from = (-b - root) / (2 * a);
        var to = (-b + root) / (2 * a);
        return Interval(from <= to, from, to, out enter, out exit);
    }

    /// <summary>An interval as <see cref="CollisionTimeInterval"/> holds it: empty ones at 0 to 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Interval(bool isCollide, double from, double to, out double enter, out double exit)
    {
        enter = isCollide ? from : 0;
        exit = isCollide ? to : 0;
        return isCollide;
    }

    /// <summary>
    /// When the chord (direction d from start f, relative to the torus centre) is inside the box of one quarter
    /// of a torus of ring radius ra and tube radius rb: outside (hSide +1) or inside (−1) the ring's cylinder,
    /// above (vSide +1) or below (−1) its plane. A chord that would enter the quarter through the plane y = 0
    /// passes from the neighbouring quarter, not through the torus, and does not count.
    /// </summary>
    public static CollisionTimeInterval CollisionLineTorusSquare(Vector3d d, Vector3d f, double ra, double rb, int hSide, int vSide) =>
        IsInTorusSquare(d, f, ra, rb, hSide, vSide, out var enter, out var exit)
            ? new CollisionTimeInterval(enter, exit)
            : CollisionTimeInterval.none;

    /// <summary><see cref="CollisionLineTorusSquare"/> as a flag and its interval's ends, held in registers.</summary>
    private static bool IsInTorusSquare(Vector3d d, Vector3d f, double ra, double rb, int hSide, int vSide,
        out double enter, out double exit)
    {
        enter = 0;
        exit = 0;
        var d2 = d.xz;
        var f2 = f.xz;
        var a = Vector2d.Dot(d2, d2);
        var b = 2 * Vector2d.Dot(d2, f2);
        var ff = Vector2d.Dot(f2, f2);
        if (!CircleInterval(a, b, ff, hSide > 0 ? ra + rb : ra, out var enter1, out var exit1))
        {
            return false;
        }
        var isInner = CircleInterval(a, b, ff, hSide > 0 ? ra : ra - rb, out var enter2, out var exit2);
        var hEnter = hSide > 0 ? enter1 : isInner ? exit2 : enter1;
        var hExit = hSide > 0 ? isInner ? enter2 : exit1 : exit1;
        // An empty box interval means the chord never lies in the quarter's ring band.
        if (!(hEnter <= hExit))
        {
            return false;
        }
        var isIntoHalf = d.y * vSide > 0;
        if (!VerticalSlab(d.y, f.y, rb, vSide, isIntoHalf, out var vEnter, out var vExit) || vExit < hEnter)
        {
            return false;
        }
        if (isIntoHalf ? vEnter > hEnter : vEnter > hExit)
        {
            return false;
        }
        var from = Math.Max(hEnter, vEnter);
        var to = Math.Min(hExit, vExit);
        return Interval(from <= to, from, to, out enter, out exit);
    }

    /// <summary>
    /// The entry into one quarter of a torus (see <see cref="CollisionLineTorusSquare"/>): the first root of the
    /// torus quartic, in the root finder's order, that is real, lies on the chord, enters the torus and lies on
    /// the chosen side of the ring. A chord that stays clear of the whole torus has no root to find, and its quartic
    /// is not solved.
    /// </summary>
    public static CollisionTime CollisionLineTorus(Vector3d d, Vector3d f, double ra, double rb, int hSide, int vSide)
    {
        if (!IsInTorusSquare(d, f, ra, rb, hSide, vSide, out _, out _) || IsClearOfTorus(d, f, ra, rb) ||
            IsWithinTube(d, f, ra, rb))
        {
            return CollisionTime.none;
        }
        var ra2 = ra * ra;
        var a = d.x * d.x + d.z * d.z;
        var b = Vector3d.Dot(d, d);
        var c = d.x * f.x + d.z * f.z;
        var e = Vector3d.Dot(d, f);
        var g = f.x * f.x + f.z * f.z;
        var k = Vector3d.Dot(f, f) + ra2 - rb * rb;
        Span<double> coefficients = stackalloc double[5];
        Span<Complex> roots = stackalloc Complex[4];
        coefficients[0] = b * b;
        coefficients[1] = 4 * b * e;
        coefficients[2] = 4 * e * e + 2 * b * k - 4 * ra2 * a;
        coefficients[3] = 4 * e * k - 8 * ra2 * c;
        coefficients[4] = k * k - 4 * ra2 * g;
        RealPolynomialRootFinder.FindRoots(coefficients, roots, out var numRoots);
        for (var i = 0; i < numRoots; i++)
        {
            if (roots[i].Imaginary != 0)
            {
                continue;
            }
            var t = roots[i].Real;
            if (!(t >= 0 && t <= 1) || QuarticSlope(coefficients, t) >= 0)
            {
                continue;
            }
            var point = f + d * t;
            if ((point.x * point.x + point.z * point.z - ra2) * hSide >= 0)
            {
                return new CollisionTime(true, t);
            }
        }
        return CollisionTime.none;
    }

    /// <summary>
    /// The entry into the double cone x² + z² = c²·y² about its apex (c the tangent of the half-angle); with
    /// isInside, the exit. Which nappe and band count is the business of the cone sector that uses it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static CollisionTime CollisionLineCone(Vector3d linePosition1, Vector3d linePosition2, Vector3d conePosition,
        double _c, bool isInside)
    {
        var d = linePosition2 - linePosition1;
        var f = linePosition1 - conePosition;
        var c2 = _c * _c;
        var a = d.x * d.x + d.z * d.z - c2 * d.y * d.y;
        var b = 2 * (d.x * f.x + d.z * f.z - c2 * d.y * f.y);
        var c = f.x * f.x + f.z * f.z - c2 * f.y * f.y;
        var disc = b * b - 4 * a * c;
        if (disc < 0)
        {
            return CollisionTime.none;
        }
        var root = Math.Sqrt(disc);
        return new CollisionTime(true, isInside ? (root - b) / (2 * a) : (-root - b) / (2 * a));
    }

    /// <summary>
    /// When the chord lies between the plane y = 0 and the tube's top (vSide +1) or bottom (−1). A level chord
    /// is inside for its whole length or never, rather than the infinite or undefined crossing times its zero
    /// vertical speed would give.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool VerticalSlab(double dy, double fy, double rb, int vSide, bool isIntoHalf, out double enter,
        out double exit)
    {
        if (dy == 0)
        {
            var height = vSide * fy;
            return Interval(height >= 0 && height <= rb, double.MinValue, double.MaxValue, out enter, out exit);
        }
        var plane = -fy / dy;
        var edge = (vSide * rb - fy) / dy;
        var from = isIntoHalf ? plane : edge;
        var to = isIntoHalf ? edge : plane;
        return Interval(from <= to, from, to, out enter, out exit);
    }

    /// <summary>
    /// Whether the chord from f to f + d stays further than rb and the clearance from the ring circle of radius ra
    /// (about the origin, in the plane y = 0) for its whole length, so that it never reaches the torus. The test bounds
    /// the chord's distance from the ring from below. A chord with both ends beyond that reach on one side of the ring's
    /// plane stays further from the plane. A chord that keeps both ends within the ring's radius of the axis stays, in
    /// (distance from the axis, height), on the far side of the straight segment between its ends' points (its distance
    /// from the axis is convex along it), so the ring is no nearer to it than to that segment. One that stays outside
    /// the ring's radius is at least its closest approach to the axis away from it horizontally, and, when it does not
    /// cross the ring's plane, its end nearer that plane away from it vertically. Any other chord is solved.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsClearOfTorus(Vector3d d, Vector3d f, double ra, double rb)
    {
        var end = f + d;
        var reach = rb + torusClearance;
        if ((f.y > reach && end.y > reach) || (f.y < -reach && end.y < -reach))
        {
            return true;
        }
        var rho0 = Math.Sqrt(f.x * f.x + f.z * f.z);
        var rho1 = Math.Sqrt(end.x * end.x + end.z * end.z);
        if (rho0 <= ra && rho1 <= ra)
        {
            return SegmentDistanceSquared(rho0, f.y, rho1, end.y, ra) > reach * reach;
        }
        if (!(rho0 >= ra && rho1 >= ra))
        {
            return false;
        }
        var across = d.x * d.x + d.z * d.z;
        var s = across > 0 ? Math.Clamp(-(f.x * d.x + f.z * d.z) / across, 0, 1) : 0;
        var x = f.x + s * d.x;
        var z = f.z + s * d.z;
        var outside = Math.Sqrt(x * x + z * z) - ra;
        if (!(outside >= 0))
        {
            return false;
        }
        var height = f.y > 0 == end.y > 0 && f.y != 0 && end.y != 0 ? Math.Min(Math.Abs(f.y), Math.Abs(end.y)) : 0;
        return outside * outside + height * height > reach * reach;
    }

    /// <summary>
    /// Whether the chord from f to f + d lies within rb less the clearance of one point of the ring circle (the one
    /// towards the chord's middle), so that it stays inside the torus for its whole length. That ball lies within the
    /// torus, and the chord with both ends inside it lies inside it. A ring no wider than the tube makes a torus whose
    /// quartic also vanishes inside the tube, about the axis, and is always solved.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsWithinTube(Vector3d d, Vector3d f, double ra, double rb)
    {
        if (!(ra > rb))
        {
            return false;
        }
        var x = f.x + 0.5 * d.x;
        var z = f.z + 0.5 * d.z;
        var rho = Math.Sqrt(x * x + z * z);
        if (!(rho > 0))
        {
            return false;
        }
        var scale = ra / rho;
        var ring = new Vector3d(x * scale, 0, z * scale);
        var reach = rb - torusClearance;
        return (f - ring).sqrMagnitude < reach * reach && (f + d - ring).sqrMagnitude < reach * reach;
    }

    /// <summary>The squared distance from the point (ra, 0) to the segment from (x0, y0) to (x1, y1) in a plane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double SegmentDistanceSquared(double x0, double y0, double x1, double y1, double ra)
    {
        var ex = x1 - x0;
        var ey = y1 - y0;
        var length = ex * ex + ey * ey;
        var s = length > 0 ? Math.Clamp(((ra - x0) * ex - y0 * ey) / length, 0, 1) : 0;
        var x = x0 + s * ex - ra;
        var y = y0 + s * ey;
        return x * x + y * y;
    }

    private static double QuarticSlope(ReadOnlySpan<double> coefficients, double t) =>
        ((4 * coefficients[0] * t + 3 * coefficients[1]) * t + 2 * coefficients[2]) * t + coefficients[3];

    private static bool IsWithin(Vector3d a, Vector3d b, double distance)
    {
        var x = a.x - b.x;
        var z = a.z - b.z;
        return x * x + z * z <= distance * distance;
    }
}
