/*
 * Carries one whole number per plane axis, with sum, scaling and exact equality; Vector2d accepts
 * it as a separate factor for each axis.
 */
namespace Kestrune;

/// <summary>An integer pair in the table plane.</summary>
[Serializable]
public struct Vector2i : IEquatable<Vector2i>
{
    public static readonly Vector2i zero = new(0, 0);

    public int x;
    public int z;

    public Vector2i(int x, int z)
    {
        this.x = x;
        this.z = z;
    }

    /// <summary>
    /// Indexes as Vector2d does: above 0 gives z, anything else x, with no exception.
    /// </summary>
    public readonly int this[int index] => index > 0 ? z : x;

    public static Vector2i operator +(Vector2i a, Vector2i b) => new(a.x + b.x, a.z + b.z);

    public static Vector2i operator *(int d, Vector2i a) => new(d * a.x, d * a.z);

    public readonly bool Equals(Vector2i other) => x == other.x && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector2i other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, z);

    public override readonly string ToString() => $"({x}, {z})";
}
