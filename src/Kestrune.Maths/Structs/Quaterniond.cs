using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune;

/// <summary>A double-precision rotation (Hamilton convention; w is the scalar part; rotates v to q·v·q⁻¹).</summary>
[Serializable]
public struct Quaterniond : IEquatable<Quaterniond>
{
    public static readonly Quaterniond identity = new(0, 0, 0, 1);

    public double x;
    public double y;
    public double z;
    public double w;

    public Quaterniond(double x, double y, double z, double w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// The orientation update for a turn vector: the vector part carries the negated axis, which under
    /// q·v·q⁻¹ is the turn by −‖axisAngle‖; with the physics' spin sign this makes a ball roll the right way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaterniond FromAxisAngle(Vector3d axisAngle)
    {
        double m = axisAngle.magnitude;
        if (m == 0)
        {
            return identity;
        }
        // One call for both: the sine and cosine it gives are the ones Math.Sin and Math.Cos give.
        var (sin, cos) = Math.SinCos(m / 2);
        Vector3d v = -axisAngle * sin / m;
        return new Quaterniond(v.x, v.y, v.z, cos);
    }

    /// <summary>The product of the turns about y (yaw), x (pitch) and z (roll), in that order.</summary>
    public static Quaterniond FromEulerAngles(double yaw, double pitch, double roll)
    {
        double cy = Math.Cos(yaw / 2);
        double sy = Math.Sin(yaw / 2);
        double cp = Math.Cos(pitch / 2);
        double sp = Math.Sin(pitch / 2);
        double cr = Math.Cos(roll / 2);
        double sr = Math.Sin(roll / 2);
        return new Quaterniond(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>The same rotation at unit length; a zero quaternion gives the identity.</summary>
    public readonly Quaterniond normalized
    {
        get
        {
            var q = this;
            Normalize(ref q);
            return q;
        }
    }

    /// <summary>
    /// Scales the rotation to unit length where it is stored, as <see cref="normalized"/> gives it; a zero
    /// quaternion becomes the identity. A ball turned every step writes its orientation straight back, with no
    /// copy of the whole value between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Normalize(ref Quaterniond q)
    {
        double length = Math.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        if (length == 0)
        {
            q = identity;
            return;
        }
        double reciprocal = 1 / length;
        if (reciprocal == 0)
        {
            q = NormalizedOverflowing(q);
            return;
        }
        q = new Quaterniond(q.x * reciprocal, q.y * reciprocal, q.z * reciprocal, q.w * reciprocal);
    }

    /// <summary>The length overflowed: scale into range so the rotation survives instead of vanishing.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Quaterniond NormalizedOverflowing(Quaterniond q)
    {
        double scale = Math.Max(Math.Max(Math.Abs(q.x), Math.Abs(q.y)), Math.Max(Math.Abs(q.z), Math.Abs(q.w)));
        return new Quaterniond(q.x / scale, q.y / scale, q.z / scale, q.w / scale).normalized;
    }

    /// <summary>The conjugate: the inverse of a unit quaternion.</summary>
    public readonly Quaterniond inverse => new(-x, -y, -z, w);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaterniond operator *(Quaterniond l, Quaterniond r) => new(
        l.w * r.x + l.x * r.w + l.y * r.z - l.z * r.y,
        l.w * r.y + l.y * r.w + l.z * r.x - l.x * r.z,
        l.w * r.z + l.z * r.w + l.x * r.y - l.y * r.x,
        l.w * r.w - l.x * r.x - l.y * r.y - l.z * r.z);

    /// <summary>The point turned by the rotation, through the rotation's matrix.</summary>
    public static Vector3d operator *(Quaterniond q, Vector3d p)
    {
        double x2 = q.x * 2;
        double y2 = q.y * 2;
        double z2 = q.z * 2;
        return new Vector3d(
            (1 - (q.y * y2 + q.z * z2)) * p.x + (q.x * y2 - q.w * z2) * p.y + (q.x * z2 + q.w * y2) * p.z,
            (q.x * y2 + q.w * z2) * p.x + (1 - (q.x * x2 + q.z * z2)) * p.y + (q.y * z2 - q.w * x2) * p.z,
            (q.x * z2 - q.w * y2) * p.x + (q.y * z2 + q.w * x2) * p.y + (1 - (q.x * x2 + q.y * y2)) * p.z);
    }

    public static explicit operator Quaternion(Quaterniond q) => new((float)q.x, (float)q.y, (float)q.z, (float)q.w);

    public static explicit operator Vector4(Quaterniond q) => new((float)q.x, (float)q.y, (float)q.z, (float)q.w);

    public static explicit operator Vector3(Quaterniond q) => new((float)q.x, (float)q.y, (float)q.z);

    /// <summary>The pure quaternion of a vector, for turning it explicitly by q·v·q⁻¹.</summary>
    public static explicit operator Quaterniond(Vector3d v) => new(v.x, v.y, v.z, 0);

    public readonly bool Equals(Quaterniond other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaterniond other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => $"({x:R}, {y:R}, {z:R}, {w:R})";
}
