using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The D: a half-ring strip on the −x side of its centre, running from +z through −x to −z. Vertices 0 to n
/// are the inner rim and n + 1 to 2n + 1 the outer one; the strip is <see cref="factor"/> times the line's width
/// so the smooth-line shader has room for its soft edge, with the texture coordinate's first component −2 on
/// the inner rim and 2 on the outer (the line itself lies where it is within ±1).
/// </summary>
public sealed class DMesh : OrvexMesh
{
    public const float factor = 2.0f;

    public readonly int numSegments;

    public DMesh(int numSegments)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(numSegments);
        this.numSegments = numSegments;
        var n = numSegments;
        positions = new Vector3[2 * (n + 1)];
        uv = new Vector2[2 * (n + 1)];
        colors = new Platform.Color[2 * (n + 1)];
        triangles = new int[6 * n];
        for (var j = 0; j < n; j++)
        {
            var t = 6 * j;
            triangles[t] = j;
            triangles[t + 1] = j + n + 2;
            triangles[t + 2] = j + n + 1;
            triangles[t + 3] = j;
            triangles[t + 4] = j + 1;
            triangles[t + 5] = j + n + 2;
        }
    }

    /// <summary>The half-ring of that radius about the centre, the line widthHalf either side of it; no upload.</summary>
    public void Resize(Vector2d position, double radius, double widthHalf)
    {
        var n = numSegments;
        var inner = radius - factor * widthHalf;
        var outer = radius + factor * widthHalf;
        for (var i = 0; i <= n; i++)
        {
            var angle = i * Math.PI / n + Math.PI / 2;
            var (sin, cos) = Math.SinCos(angle);
            positions[i] = new Vector3((float)(position.x + inner * cos), 0, (float)(position.z + inner * sin));
            positions[n + 1 + i] = new Vector3((float)(position.x + outer * cos), 0, (float)(position.z + outer * sin));
            uv![i] = new Vector2(-factor, 0);
            uv[n + 1 + i] = new Vector2(factor, 0);
        }
        meshFlags |= MeshFlag.Position | MeshFlag.UV;
    }
}
