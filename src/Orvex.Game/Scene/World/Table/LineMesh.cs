using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A marking line: one quad along a segment, <see cref="factor"/> times the line's width so the smooth-line
/// shader has room for its soft edge; the texture coordinate's first component runs from −2 to 2 across it.
/// </summary>
public sealed class LineMesh : OrvexMesh
{
    public const float factor = 2.0f;

    public LineMesh()
    {
        positions = new Vector3[4];
        uv = new Vector2[4];
        colors = new Platform.Color[4];
        triangles = SquareMesh.quadTriangles.ToArray();
    }

    /// <summary>The quad from p1 to p2, the line lineWidthHalf either side of the segment; no upload.</summary>
    public void Resize(Vector2d p1, Vector2d p2, double lineWidthHalf)
    {
        var u = (p2 - p1).normalized;
        var across = factor * lineWidthHalf * new Vector2d(u.z, -u.x);
        positions[0] = Flat(p1 - across);
        positions[1] = Flat(p1 + across);
        positions[2] = Flat(p2 + across);
        positions[3] = Flat(p2 - across);
        uv![0] = new Vector2(-factor, 0);
        uv[1] = new Vector2(factor, 0);
        uv[2] = new Vector2(factor, 0);
        uv[3] = new Vector2(-factor, 0);
        meshFlags |= MeshFlag.Position | MeshFlag.UV;
    }

    private static Vector3 Flat(Vector2d point) => new((float)point.x, 0, (float)point.z);
}
