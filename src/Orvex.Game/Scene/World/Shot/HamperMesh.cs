using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A band between a straight base row across the bottom of the cue ball's face and the hamper outline above it,
/// covering the part of the face the cue cannot reach. In the world it lies along the aim over the back of the
/// cue ball; with texture coordinates (a ball radius mapped to 0.375 of the texture about its centre) the
/// interface draws it as an icon.
/// </summary>
public sealed class HamperMesh : OrvexMesh
{
    public readonly int numSegments;

    private readonly bool isUV;

    public HamperMesh(bool isUV, int numSegments)
    {
        this.isUV = isUV;
        this.numSegments = numSegments;
        var count = 2 * numSegments + 2;
        positions = new Vector3[count];
        colors = new Color[count];
        uv = isUV ? new Vector2[count] : null;
        triangles = new int[6 * numSegments];
        var n = numSegments;
        var cursor = 0;
        for (var j = 0; j < n; j++)
        {
            triangles[cursor++] = j;
            triangles[cursor++] = n + 2 + j;
            triangles[cursor++] = j + 1;
            triangles[cursor++] = j;
            triangles[cursor++] = n + 1 + j;
            triangles[cursor++] = n + 2 + j;
        }
    }

    /// <summary>The band from the outline's points and fades, at that overall fade; the caller uploads.</summary>
    public void Resize(double radius, Vector2d[] meshPositions, float[] meshFades, float fade)
    {
        var n = numSegments;
        var colours = colors!;
        for (var i = 0; i <= n; i++)
        {
            var point = meshPositions[i];
            positions[i] = new Vector3((float)point.x, 0, (float)-radius);
            positions[n + 1 + i] = new Vector3((float)point.x, 0, (float)point.z);
            var colour = new Color(0, 0, 0, meshFades[i] * fade);
            colours[i] = colour;
            colours[n + 1 + i] = colour;
        }
        meshFlags |= MeshFlag.Position | MeshFlag.Color;
        if (!isUV || radius == 0)
        {
            return;
        }
        var coordinates = uv!;
        var scale = 0.375 / radius;
        for (var i = 0; i < positions.Length; i++)
        {
            coordinates[i] = new Vector2((float)(positions[i].X * scale + 0.5), (float)(positions[i].Z * scale + 0.5));
        }
        meshFlags |= MeshFlag.UV;
    }
}
