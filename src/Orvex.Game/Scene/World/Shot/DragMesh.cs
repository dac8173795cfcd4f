using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A capsule around the drag segment: a start cap, a body and an end cap of eight vertices whose texture
/// coordinate has length 1 on the capsule's outline, for the smooth circle shader to draw.
/// </summary>
public sealed class DragMesh : OrvexMesh
{
    public const float factor = 1.1f;

    public DragMesh()
    {
        positions = new Vector3[8];
        colors = new Color[8];
        uv =
        [
            new(-factor, -factor), new(0, -factor), new(0, -factor), new(factor, -factor),
            new(factor, factor), new(0, factor), new(0, factor), new(-factor, factor),
        ];
        triangles = [0, 6, 1, 0, 7, 6, 1, 5, 2, 1, 6, 5, 2, 4, 3, 2, 5, 4];
    }

    /// <summary>The capsule of half-width radius around p0–p1; a zero-length drag collapses it.</summary>
    public void Resize(Vector2d p0, Vector2d p1, double radius)
    {
        var difference = new Vector2((float)(p1.x - p0.x), (float)(p1.z - p0.z));
        var length = difference.Length();
        var d = length > 0 ? difference / length : Vector2.Zero;
        var m = new Vector2(-d.Y, d.X);
        var r = (float)(factor * radius);
        var start = new Vector2((float)p0.x, (float)p0.z);
        var end = new Vector2((float)p1.x, (float)p1.z);
        positions[0] = At(start - r * d - r * m);
        positions[1] = At(start - r * m);
        positions[2] = At(end - r * m);
        positions[3] = At(end + r * d - r * m);
        positions[4] = At(end + r * d + r * m);
        positions[5] = At(end + r * m);
        positions[6] = At(start + r * m);
        positions[7] = At(start - r * d + r * m);
        meshFlags |= MeshFlag.Position;
    }

    private static Vector3 At(Vector2 point) => new(point.X, 0, point.Y);
}
