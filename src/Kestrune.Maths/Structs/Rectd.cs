using System.Numerics;

namespace Kestrune;

/// <summary>An axis-aligned rectangle in the table plane from its smaller to its larger corner.</summary>
[Serializable]
public struct Rectd : IEquatable<Rectd>
{
    public static readonly Rectd uv = new(0, 0, 1, 1);
    public static readonly Rectd zero = new(0, 0, 0, 0);

    public Vector2d min;
    public Vector2d max;

    public Rectd(double minX, double minZ, double maxX, double maxZ)
    {
        min = new Vector2d(minX, minZ);
        max = new Vector2d(maxX, maxZ);
    }

    public Rectd(Vector2d min, Vector2d max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The rectangle centred on the origin with half-sizes x and z.</summary>
    public Rectd(double x, double z) : this(-x, -z, x, z)
    {
    }

    /// <summary>The square centred on the origin with half-size radius.</summary>
    public Rectd(double radius) : this(-radius, -radius, radius, radius)
    {
    }

    public readonly double width => max.x - min.x;

    public readonly double height => max.z - min.z;

    public readonly bool IsDegenerate() => width <= 0 || height <= 0;

    /// <summary>The point at unit coordinates inside the rectangle.</summary>
    public readonly Vector2d Position(Vector2d position) =>
        min + new Vector2d(position.x * width, position.z * height);

    public void Dilate(double d)
    {
        min -= new Vector2d(d, d);
        max += new Vector2d(d, d);
    }

    /// <summary>True when the rectangles overlap with positive area; touching ones do not intersect.</summary>
    public static bool Intersects(Rectd a, Rectd b) =>
        a.min.x < b.max.x && a.min.z < b.max.z && a.max.x > b.min.x && a.max.z > b.min.z;

    public readonly bool Intersects(Rectd b) => Intersects(this, b);

    /// <summary>Strict containment: a rectangle does not contain itself.</summary>
    public readonly bool Contains(Rectd b) =>
        b.max.x < max.x && b.min.x > min.x && b.min.z > min.z && b.max.z < max.z;

    /// <summary>The common part; degenerate when the rectangles do not overlap.</summary>
    public static Rectd Intersection(Rectd a, Rectd b) => new(
        Math.Max(a.min.x, b.min.x), Math.Max(a.min.z, b.min.z),
        Math.Min(a.max.x, b.max.x), Math.Min(a.max.z, b.max.z));

    public static Rectd operator +(Rectd r, Vector2d v) => new(r.min + v, r.max + v);

    public static Rectd operator *(double d, Rectd r) => new(d * r.min, d * r.max);

    public static Rectd operator /(Rectd r, Vector2d v) => new(r.min / v, r.max / v);

    /// <summary>The Minkowski difference: it contains the origin exactly where a and b overlap.</summary>
    public static Rectd operator -(Rectd a, Rectd b) => new(a.min - b.max, a.max - b.min);

    public static explicit operator Vector4(Rectd r) =>
        new((float)r.min.x, (float)r.min.z, (float)r.max.x, (float)r.max.z);

    public readonly bool Equals(Rectd other) => min.Equals(other.min) && max.Equals(other.max);

    public override readonly bool Equals(object? obj) => obj is Rectd other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public override readonly string ToString() => $"{min}..{max}";
}
