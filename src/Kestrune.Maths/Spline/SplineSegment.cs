using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>One piece of a <see cref="Spline"/>, parametrised by the ratio 0..1 of its arc length.</summary>
[Serializable]
public abstract class SplineSegment
{
    /// <summary>Arc length of the piece.</summary>
    public double length;

    /// <summary>Arc length of the path before the piece.</summary>
    public double prevLength;

    public abstract Vector3d Position(double ratio);

    /// <summary>The forward direction at a body of a mass at a position moving along the path at a speed, the unit
    /// normal of the path in the vertical plane through it (pointing up), and the normal force of gravity (its
    /// acceleration along y) and, on a fillet, of the turn.</summary>
    public abstract void CalculateForce(out Vector3d direction, out Vector3d normal, out double forceNormal,
        Vector3d position, double speed, double mass, double gravity);

    /// <summary>The unit vector perpendicular to the direction in the vertical plane through it, pointing up;
    /// zero for a vertical direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static Vector3d UpwardNormal(Vector3d direction) =>
        Vector3d.Cross(Vector3d.Cross(direction, Vector3d.up), direction).normalized;
}
