using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>
/// A path of straight pieces joined by circular fillets, parametrised by arc length: straight 0, arc 0,
/// straight 1, …, straight nActive − 2. The owner writes the points, <see cref="nActive"/> and
/// <see cref="radius"/>, then calls <see cref="Calculate"/>; a degenerate path (a piece of no length, a turn
/// back, fillets longer than their piece, non-finite values) is a clear error, never NaN positions.
/// </summary>
[Serializable]
public class Spline : Compressible
{
    /// <summary>The record's 4-bit count holds at most this many active points.</summary>
    public const int maxWrittenPoints = 15;

    private const int pointBits = 3 * 64;

    /// <summary>How far rounding may push a fully trimmed straight below zero length before it counts as an
    /// overlap of fillets.</summary>
    private const double trimTolerance = 1e-9;

    /// <summary>Fillet i joins straight i and straight i + 1.</summary>
    [NonSerialized] public ArcSplineSegment[] arcSegments;

    /// <summary>Arc length of the whole active path.</summary>
    public double length;

    /// <summary>Number of points in use, from the start of <see cref="points"/>.</summary>
    public int nActive;

    /// <summary>The corner points; the count is fixed at construction.</summary>
    public Vector3d[] points;

    /// <summary>Fillet radius.</summary>
    public double radius = 0.2;

    /// <summary>Straight i runs from point i towards point i + 1.</summary>
    [NonSerialized] public StraightSplineSegment[] straightSegments;

    public Spline(int numPoints)
    {
        if (numPoints < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(numPoints), numPoints, "a spline needs at least 2 points");
        }
        nActive = numPoints;
        points = new Vector3d[numPoints];
        straightSegments = new StraightSplineSegment[numPoints - 1];
        for (var i = 0; i < straightSegments.Length; i++)
        {
            straightSegments[i] = new StraightSplineSegment();
        }
        arcSegments = new ArcSplineSegment[numPoints - 2];
        for (var i = 0; i < arcSegments.Length; i++)
        {
            arcSegments[i] = new ArcSplineSegment();
        }
    }

    /// <summary>Rebuilds the segments from the first nActive points.</summary>
    public void Calculate()
    {
        Validate();
        length = 0;
        if (nActive == 0)
        {
            return;
        }
        if (nActive == 1)
        {
            straightSegments[0].Set(points[0], points[0]);
            straightSegments[0].prevLength = 0;
            return;
        }
        for (var i = 0; i < nActive - 1; i++)
        {
            straightSegments[i].Set(points[i], points[i + 1]);
            if (straightSegments[i].length == 0)
            {
                throw new InvalidDataException($"spline piece {i} has no length: points {i} and {i + 1} are both at {points[i]}");
            }
        }
        for (var i = 0; i < nActive - 2; i++)
        {
            arcSegments[i].Set(straightSegments[i], straightSegments[i + 1], radius);
        }
        var sum = 0.0;
        for (var i = 0; i < nActive - 1; i++)
        {
            var straight = straightSegments[i];
            CheckTrimmed(straight, i);
            straight.prevLength = sum;
            sum += straight.length;
            if (i < nActive - 2)
            {
                arcSegments[i].prevLength = sum;
                sum += arcSegments[i].length;
            }
        }
        length = sum;
    }

    /// <summary>The segment containing the arc length: straights are half-open, fillets closed, so a fillet's
    /// start belongs to the fillet; null at and beyond the end of the path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SplineSegment? Segment(double splinePosition)
    {
        for (var i = 0; i < nActive - 1; i++)
        {
            var straight = straightSegments[i];
            if (straight.prevLength <= splinePosition && splinePosition < straight.prevLength + straight.length)
            {
                return straight;
            }
            if (i >= nActive - 2)
            {
                continue;
            }
            var arc = arcSegments[i];
            if (arc.prevLength <= splinePosition && splinePosition <= arc.prevLength + arc.length)
            {
                return arc;
            }
        }
        return null;
    }

    /// <summary>The point at the arc length: the first point at or before the start, the last active point at
    /// or beyond the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3d Position(double splinePosition)
    {
        if (splinePosition <= 0 || nActive == 0)
        {
            return points[0];
        }
        if (splinePosition >= length)
        {
            return points[nActive - 1];
        }
        var segment = Segment(splinePosition);
        if (segment == null)
        {
            return Vector3d.zero;
        }
        var ratio = segment.length > 0 ? (splinePosition - segment.prevLength) / segment.length : 0;
        // The pieces are sealed: naming the straight one, most of a runner, lets its formula inline.
        return segment is StraightSplineSegment straight ? straight.Position(ratio) : segment.Position(ratio);
    }

    /// <summary>Direction, upward path normal and normal force at a path position of a body of a mass at a
    /// position moving at a speed, under a gravity (its acceleration along y); all zero off the path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CalculateForce(out Vector3d forward, out Vector3d force, out double forceNormal, double splinePosition,
        Vector3d position, double speed, double mass, double gravity)
    {
        var segment = Segment(splinePosition);
        if (segment == null)
        {
            forward = Vector3d.zero;
            force = Vector3d.zero;
            forceNormal = 0;
            return;
        }
        if (segment is StraightSplineSegment straight)
        {
            straight.CalculateForce(out forward, out force, out forceNormal, position, speed, mass, gravity);
            return;
        }
        segment.CalculateForce(out forward, out force, out forceNormal, position, speed, mass, gravity);
    }

    /// <summary>nActive in 4 bits, the active points as raw doubles x, y, z, then the radius raw.</summary>
    public void Write(BitBuffer buffer)
    {
        if (nActive > maxWrittenPoints)
        {
            throw new InvalidOperationException($"a spline record holds at most {maxWrittenPoints} points, not {nActive}");
        }
        buffer.WriteUInt((uint)nActive, 4);
        for (var i = 0; i < nActive; i++)
        {
            buffer.WriteVector3d(points[i], DoubleCompression.none);
        }
        buffer.WriteDouble(radius);
    }

    /// <summary>Reads the record written by <see cref="Write"/> and rebuilds the path. A count above the point
    /// count, or a record cut short, fails like a read past the end; a degenerate path fails too. On failure
    /// the spline keeps its previous path.</summary>
    public void Read(BitBuffer buffer)
    {
        var count = (int)buffer.ReadUInt(4);
        if (count > points.Length)
        {
            throw new EndOfStreamException($"spline record of {count} points for a spline of {points.Length}");
        }
        buffer.EnsureReadable((long)count * pointBits + 64);

        Span<Vector3d> previous = stackalloc Vector3d[points.Length];
        points.AsSpan().CopyTo(previous);
        var previousCount = nActive;
        var previousRadius = radius;
        for (var i = 0; i < count; i++)
        {
            points[i] = buffer.ReadVector3d(DoubleCompression.none);
        }
        nActive = count;
        radius = buffer.ReadDouble();
        try
        {
            Calculate();
        }
        catch (InvalidDataException)
        {
            previous.CopyTo(points);
            nActive = previousCount;
            radius = previousRadius;
            RebuildPrevious();
            throw;
        }
    }

    /// <summary>Rebuilds the segments of the path kept after a failed read; a path that was never valid is
    /// left empty (length 0).</summary>
    private void RebuildPrevious()
    {
        try
        {
            Calculate();
        }
        catch (InvalidDataException)
        {
            length = 0;
        }
    }

    private void Validate()
    {
        if (nActive < 0 || nActive > points.Length)
        {
            throw new InvalidDataException($"spline has {nActive} active points of {points.Length}");
        }
        if (!double.IsFinite(radius) || radius < 0)
        {
            throw new InvalidDataException($"spline fillet radius {radius} is not a finite length");
        }
        for (var i = 0; i < nActive; i++)
        {
            var p = points[i];
            if (!double.IsFinite(p.x) || !double.IsFinite(p.y) || !double.IsFinite(p.z))
            {
                throw new InvalidDataException($"spline point {i} is {p}");
            }
        }
    }

    /// <summary>A straight trimmed below zero length by the fillets at its ends means the fillets overlap.</summary>
    private void CheckTrimmed(StraightSplineSegment straight, int index)
    {
        if (straight.length >= 0)
        {
            return;
        }
        if (straight.length < -trimTolerance)
        {
            throw new InvalidDataException(
                $"spline fillets of radius {radius} are longer than piece {index} from {points[index]} to {points[index + 1]}");
        }
        straight.length = 0;
    }
}
