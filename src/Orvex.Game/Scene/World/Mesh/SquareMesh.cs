using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// One axis-aligned quad in the plane y = 0 facing +y, with texture coordinates 0..1 over it: corners 0 (left,
/// bottom), 1 (right, bottom), 2 (right, top), 3 (left, top), left/right along x and bottom/top along z, drawn as
/// the triangles (0, 2, 1) and (0, 3, 2). Vertex colours only when built with them; no normals.
/// </summary>
public sealed class SquareMesh : OrvexMesh
{
    /// <summary>The index list of both quads: two triangles facing +y.</summary>
    internal static ReadOnlySpan<int> quadTriangles => [0, 2, 1, 0, 3, 2];

    public SquareMesh(bool isColor)
    {
        positions = new Vector3[4];
        uv = new Vector2[4];
        triangles = quadTriangles.ToArray();
        colors = isColor ? new Platform.Color[4] : null;
    }

    public void Resize(float left, float right, float bottom, float top)
    {
        SetCorners(positions, left, right, bottom, top);
        uv![0] = new Vector2(0, 0);
        uv[1] = new Vector2(1, 0);
        uv[2] = new Vector2(1, 1);
        uv[3] = new Vector2(0, 1);
        meshFlags |= MeshFlag.Position | MeshFlag.UV;
        Invalidate();
    }

    /// <summary>The square of half-size radius around a table-plane centre.</summary>
    public void Resize(Vector2d position, double radius) =>
        Resize((float)(position.x - radius), (float)(position.x + radius), (float)(position.z - radius), (float)(position.z + radius));

    /// <summary>The four corners in the plane y = 0, in corner order.</summary>
    public static void SetCorners(Vector3[] corners, float left, float right, float bottom, float top)
    {
        corners[0] = new Vector3(left, 0, bottom);
        corners[1] = new Vector3(right, 0, bottom);
        corners[2] = new Vector3(right, 0, top);
        corners[3] = new Vector3(left, 0, top);
    }
}
