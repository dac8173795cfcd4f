/*
 * Does the 3-D arithmetic on x, y and z: lengths, directions, products, distances and quarter
 * turns about the vertical. Normalize takes the length from magnitude, multiplies by its
 * reciprocal and hands over to NormalizeOverflowing when the length is infinite. The members xz
 * and x0z drop or zero the height, and Rotate keeps it. Methods and operators return new values,
 * though the fields themselves can be set.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>A double-precision 3-D vector with y up.</summary>
[Serializable]
public struct Vector3d : IEquatable<Vector3d>
{
    public static readonly Vector3d zero = new(0, 0, 0);
    public static readonly Vector3d right = new(1, 0, 0);
    public static readonly Vector3d left = new(-1, 0, 0);
    public static readonly Vector3d up = new(0, 1, 0);
    public static readonly Vector3d down = new(0, -1, 0);
    public static readonly Vector3d forward = new(0, 0, 1);
    public static readonly Vector3d backward = new(0, 0, -1);

    public double x;
    public double y;
    public double z;

    public Vector3d(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// An index outside 0..2 reads as 0 without an exception, unlike Vector2d, where it still picks
    /// a component.
    /// </summary>
    public readonly double this[int i] => i switch
    {
        0 => x,
        1 => y,
        2 => z,
        _ => 0,
    };

    /// <summary>The projection on the table plane.</summary>
    public readonly Vector2d xz => new(x, z);

    public readonly Vector3d x0z => new(x, 0, z);

    public readonly double sqrMagnitude => x * x + y * y + z * z;

    public readonly double magnitude => Math.Sqrt(sqrMagnitude);

    public readonly Vector3d normalized => Normalize(this);

    public readonly bool IsZero() => x == 0 && y == 0 && z == 0;

    /// <summary>
    /// Compares with ==, so a NaN component makes the vectors unequal, while Equals counts two NaNs
    /// as equal.
    /// </summary>
    public readonly bool IsEqual(Vector3d other) => x == other.x && y == other.y && z == other.z;

    /// <summary>The vector times the reciprocal of its length; the zero vector stays zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3d Normalize(Vector3d v)
    {
        double m = v.magnitude;
        // Avoids 0 times infinity, which would be NaN; components so small that their squares
        // underflow to 0 leave here too.
        if (m == 0)
        {
            return zero;
        }
        double reciprocal = 1 / m;
        if (reciprocal != 0)
        {
            return v * reciprocal;
        }
        // Reached only with an infinite length. The rare case is kept out of line so that the
        // inlined body stays small.
        return NormalizeOverflowing(v);
    }

    /// <summary>A length that overflows to infinity would give a zero direction: scale into range first.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3d NormalizeOverflowing(Vector3d v)
    {
        double scale = Math.Max(Math.Max(Math.Abs(v.x), Math.Abs(v.y)), Math.Abs(v.z));
        // Brings the largest component to ±1 before squaring. (2e200, 1e200, 2e200) becomes (1,
        // 0.5, 1), whose length is 1.5, giving about (0.667, 0.333, 0.667). An infinite component
        // would turn into NaN here.
        Vector3d scaled = new(v.x / scale, v.y / scale, v.z / scale);
        return scaled * (1 / scaled.magnitude);
    }

    /// <summary>
    /// The order matters: Cross(right, up) is forward, and swapping the arguments gives backward.
    /// Parallel vectors such as right and left give zero.
    /// </summary>
    public static Vector3d Cross(Vector3d lhs, Vector3d rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    public static double Dot(Vector3d lhs, Vector3d rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>
    /// Counts the height, unlike Vector2d.Dst on the same two arguments: from (0, 0, 0) to (3, 12,
    /// 4) it is 13 here and 5 there.
    /// </summary>
    public static double Dst(Vector3d lhs, Vector3d rhs) => Math.Sqrt(Dst2(lhs, rhs));

    public static double Dst2(Vector3d lhs, Vector3d rhs) => (lhs - rhs).sqrMagnitude;

    /// <summary>
    /// Alpha may lie outside 0..1, and the result then lies on the line beyond the end points.
    /// </summary>
    public static Vector3d Lerp(Vector3d lhs, Vector3d rhs, double alpha) => lhs + (rhs - lhs) * alpha;

#pragma warning disable IDE1006 // the lower-case turn is the name the whole game calls
    /// <summary>Quarter turns in the table plane, y kept; negative counts turn the other way.</summary>
    public readonly Vector3d rotated(int direction) => Rotate(this, direction);
#pragma warning restore IDE1006

    /// <summary>
    /// Turns x and z just as Vector2d.Rotate does, so a vector and its xz projection stay in step:
    /// (2, 5, 1) turned once is (-1, 5, 2).
    /// </summary>
    public static Vector3d Rotate(Vector3d vector, int direction) => Maths.Mod(direction, 4) switch
    {
        1 => new(-vector.z, vector.y, vector.x),
        2 => new(-vector.x, vector.y, -vector.z),
        3 => new(vector.z, vector.y, -vector.x),
        _ => vector,
    };

    public static Vector3d operator -(Vector3d a) => new(-a.x, -a.y, -a.z);

    public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3d operator *(Vector3d a, double d) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3d operator *(double d, Vector3d a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Multiplies by the reciprocal, as the whole simulation does, rather than dividing.</summary>
    public static Vector3d operator /(Vector3d a, double d) => a * (1 / d);

    /// <summary>
    /// Narrowing rounds to float precision, and a component beyond float's range becomes infinite.
    /// </summary>
    public static explicit operator Vector3(Vector3d v) => new((float)v.x, (float)v.y, (float)v.z);

    public readonly bool Equals(Vector3d other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3d other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => $"({x:R}, {y:R}, {z:R})";
}
