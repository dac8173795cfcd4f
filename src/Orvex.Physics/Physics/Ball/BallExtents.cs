using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

/// <summary>The axis-aligned box swept by a ball centre during one step.</summary>
public struct BallExtents
{
    public Vector3d min;
    public Vector3d max;

    // Run for every moving ball at every projection. The box is only ever compared, so the processor's own
    // minimum and maximum serve: they differ from Math.Min and Math.Max only in the sign of a zero and for a
    // coordinate that is not a number, and a signed zero compares equal either way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Calculate(Vector3d position1, Vector3d position2)
    {
        min = new Vector3d(double.MinNative(position1.x, position2.x), double.MinNative(position1.y, position2.y),
            double.MinNative(position1.z, position2.z));
        max = new Vector3d(double.MaxNative(position1.x, position2.x), double.MaxNative(position1.y, position2.y),
            double.MaxNative(position1.z, position2.z));
    }

    /// <summary>Whether the box overlaps the cube of half-size radius about the point, strictly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Intersects(Vector3d position, double radius) =>
        min.x < position.x + radius && max.x > position.x - radius &&
        min.y < position.y + radius && max.y > position.y - radius &&
        min.z < position.z + radius && max.z > position.z - radius;

    /// <summary>Whether the box overlaps the other box grown by radius, strictly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Intersects(in BallExtents other, double radius) =>
        min.x < other.max.x + radius && max.x > other.min.x - radius &&
        min.y < other.max.y + radius && max.y > other.min.y - radius &&
        min.z < other.max.z + radius && max.z > other.min.z - radius;
}
