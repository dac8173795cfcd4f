/*
 * Does the arithmetic of the table plane on an x and z pair: lengths, distances, directions, turns
 * and conversions. Lengths run from sqrMagnitude through magnitude into Normalize, and the Dst
 * forms take the root of a Dst2 form, which ends in one private helper that never sees y. Turns
 * come either as a complex product with another vector or as exact quarter turns. The methods and
 * operators return new values and leave their operands alone, but x and z are public and can be
 * set in place.
 */
using System.Numerics;

namespace Kestrune;

/// <summary>A double-precision vector in the table plane (x along the long axis, z across).</summary>
[Serializable]
public struct Vector2d : IEquatable<Vector2d>
{
    public static readonly Vector2d zero = new(0, 0);
    public static readonly Vector2d one = new(1, 1);
    /// <summary>
    /// A quarter turn from right: right has bearing 0, and Rotate(right, 1) gives (0, 1).
    /// </summary>
    public static readonly Vector2d forward = new(0, 1);
    public static readonly Vector2d backward = new(0, -1);
    public static readonly Vector2d left = new(-1, 0);
    public static readonly Vector2d right = new(1, 0);

    public double x;
    public double z;

    public Vector2d(double x, double z)
    {
        this.x = x;
        this.z = z;
    }

    /// <summary>
    /// There is no range check: an index above 0 gives z and any other, negative ones included,
    /// gives x.
    /// </summary>
    public readonly double this[int i] => i > 0 ? z : x;

    public readonly Vector3d xyz => new(x, 0, z);

    public readonly double sqrMagnitude => x * x + z * z;

    public readonly double magnitude => Math.Sqrt(sqrMagnitude);

    public readonly Vector2d normalized => Normalize(this);

    /// <summary>
    /// Swapping the components mirrors across the line x = z; it is not a turn. (2, 1) becomes (1,
    /// 2).
    /// </summary>
    public readonly Vector2d flipped => new(z, x);

    /// <summary>The angle from +x towards +z.</summary>
    public readonly double bearing => Math.Atan2(z, x);

    /// <summary>
    /// Undoes bearing up to rounding and whole turns; the length is 1, so the result can be passed
    /// to rotated to turn by that angle.
    /// </summary>
    public static Vector2d FromBearing(double bearing) => new(Math.Cos(bearing), Math.Sin(bearing));

    /// <summary>The vector times the reciprocal of its length; the zero vector stays zero.</summary>
    public static Vector2d Normalize(Vector2d v)
    {
        double m = v.magnitude;
        // Without this exit 1 / m would be infinite and 0 times it NaN. The test is on the
        // computed length, so (1e-200, 0), whose square underflows to 0, also gives zero.
        if (m == 0)
        {
            return zero;
        }
        double reciprocal = 1 / m;
        // The reciprocal is 0 only when m is infinite, which happens when the squares overflow
        // although the components are finite.
        if (reciprocal != 0)
        {
            return v * reciprocal;
        }
        // A length that overflows to infinity would give a zero direction: scale into range first.
        double scale = Math.Max(Math.Abs(v.x), Math.Abs(v.z));
        // The larger component becomes ±1, so the squares stay in range. (3e200, 4e200) scales to
        // (0.75, 1) with length 1.25 and ends as (0.6, 0.8). The components must be finite, since
        // infinity divided by itself is NaN.
        Vector2d scaled = new(v.x / scale, v.z / scale);
        return scaled * (1 / scaled.magnitude);
    }

    public static double Dot(Vector2d lhs, Vector2d rhs) => lhs.x * rhs.x + lhs.z * rhs.z;

    public static double Dst(Vector2d lhs, Vector2d rhs) => Math.Sqrt(Dst2(lhs, rhs));

    public static double Dst(Vector2d lhs, Vector3d rhs) => Math.Sqrt(Dst2(lhs, rhs));

    public static double Dst(Vector3d lhs, Vector2d rhs) => Math.Sqrt(Dst2(lhs, rhs));

    public static double Dst(Vector3d lhs, Vector3d rhs) => Math.Sqrt(Dst2(lhs, rhs));

    public static double Dst2(Vector2d lhs, Vector2d rhs) => Dst2(lhs.x, lhs.z, rhs.x, rhs.z);

    public static double Dst2(Vector2d lhs, Vector3d rhs) => Dst2(lhs.x, lhs.z, rhs.x, rhs.z);

    public static double Dst2(Vector3d lhs, Vector2d rhs) => Dst2(lhs.x, lhs.z, rhs.x, rhs.z);

    /// <summary>The horizontal distance squared; y is ignored.</summary>
    public static double Dst2(Vector3d lhs, Vector3d rhs) => Dst2(lhs.x, lhs.z, rhs.x, rhs.z);

    private static double Dst2(double lx, double lz, double rx, double rz)
    {
        double dx = lx - rx;
        double dz = lz - rz;
        return dx * dx + dz * dz;
    }

#pragma warning disable IDE1006 // lower-case turn operations are the names the whole game calls
    /// <summary>The complex product: with a unit <paramref name="other"/> it turns by other's bearing.</summary>
    public readonly Vector2d rotated(Vector2d other) =>
        new(x * other.x - z * other.z, x * other.z + z * other.x);

    /// <summary>Quarter turns towards +z; negative counts turn the other way.</summary>
    public readonly Vector2d rotated(int direction) => Rotate(this, direction);
#pragma warning restore IDE1006

    /// <summary>
    /// Swaps and negates components instead of using sines, so no rounding builds up over repeated
    /// turns. (2, 1) turned once is (-1, 2), and turned three times (1, -2). A count of -1 must
    /// reach the arm for 3, which is why Mod stands here and not %, whose -1 would leave the vector
    /// unturned.
    /// </summary>
    public static Vector2d Rotate(Vector2d vector, int direction) => Maths.Mod(direction, 4) switch
    {
        1 => new(-vector.z, vector.x),
        2 => new(-vector.x, -vector.z),
        3 => new(vector.z, -vector.x),
        _ => vector,
    };

    /// <summary>
    /// Alpha is not clamped: 0.5 gives the midpoint and 2 goes as far again beyond rhs.
    /// </summary>
    public static Vector2d Lerp(Vector2d lhs, Vector2d rhs, double alpha) => lhs + (rhs - lhs) * alpha;

    public readonly bool IsZero() => x == 0 && z == 0;

    public static Vector2d operator -(Vector2d a) => new(-a.x, -a.z);

    public static Vector2d operator +(Vector2d a, Vector2d b) => new(a.x + b.x, a.z + b.z);

    public static Vector2d operator -(Vector2d a, Vector2d b) => new(a.x - b.x, a.z - b.z);

    public static Vector2d operator *(Vector2d a, double d) => new(a.x * d, a.z * d);

    public static Vector2d operator *(double d, Vector2d a) => new(a.x * d, a.z * d);

    /// <summary>Multiplies by the reciprocal, as the whole simulation does, rather than dividing.</summary>
    public static Vector2d operator /(Vector2d a, double d) => a * (1 / d);

    /// <summary>
    /// Divides each axis by its own divisor; a zero divisor gives infinity or NaN, not an
    /// exception.
    /// </summary>
    public static Vector2d operator /(Vector2d a, Vector2d b) => new(a.x / b.x, a.z / b.z);

    public static Vector2d operator *(Vector2i d, Vector2d a) => new(a.x * d.x, a.z * d.z);

    public static explicit operator Vector3(Vector2d v) => new((float)v.x, 0, (float)v.z);

    public static explicit operator Vector2(Vector2d v) => new((float)v.x, (float)v.z);

    public static explicit operator Vector2d(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// double.Equals treats NaN as equal to NaN, which == does not.
    /// </summary>
    public readonly bool Equals(Vector2d other) => x.Equals(other.x) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector2d other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, z);

    public override readonly string ToString() => $"({x:R}, {z:R})";
}
