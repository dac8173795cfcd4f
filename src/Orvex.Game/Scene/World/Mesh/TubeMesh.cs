using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A surface of revolution around the mesh's y axis: rings at the heights <see cref="offset"/> with the radii
/// <see cref="radius"/>, each ring through every direction of <see cref="rotations"/> plus a seam vertex that
/// repeats the first. With directions in increasing bearing the triangles face outwards.
/// </summary>
public sealed class TubeMesh : ChildMesh
{
    /// <summary>With circle mapping: where the inner rim lies, as a fraction of the texture disc's radius.</summary>
    public double circleUVOffset;

    /// <summary>Maps the tube onto a disc of texture space instead of a rectangle.</summary>
    public bool isCircleUV;

    public readonly int numRotations;

    /// <summary>The number of bands; there is one ring more.</summary>
    public readonly int numSegments;

    /// <summary>The height of each ring along the axis; filled by the owner.</summary>
    public readonly double[] offset;

    /// <summary>The radius of each ring; filled by the owner.</summary>
    public readonly double[] radius;

    /// <summary>Unit directions (x, z) around the axis, shared with the caller.</summary>
    public readonly Vector2d[] rotations;

    public TubeMesh(ParentMesh parent, int numSegments, Vector2d[] rotations)
        : base(parent, (numSegments + 1) * (rotations.Length + 1), 2 * numSegments * rotations.Length)
    {
        this.numSegments = numSegments;
        this.rotations = rotations;
        numRotations = rotations.Length;
        offset = new double[numSegments + 1];
        radius = new double[numSegments + 1];
    }

    /// <summary>The index of direction j on ring i.</summary>
    public int Vertex(int ring, int direction) => vertexOffset + ring * (numRotations + 1) + direction;

    public override void SetTriangles(int[] triangles, ref int cursor)
    {
        for (var band = 0; band < numSegments; band++)
        {
            for (var j = 0; j < numRotations; j++)
            {
                var p = Vertex(band, j);
                var q = Vertex(band + 1, j);
                var r = Vertex(band + 1, j + 1);
                var s = Vertex(band, j + 1);
                triangles[cursor++] = p;
                triangles[cursor++] = q;
                triangles[cursor++] = r;
                triangles[cursor++] = p;
                triangles[cursor++] = r;
                triangles[cursor++] = s;
            }
        }
    }

    public override void SetVertices(Vector3[] vertices, ref int cursor, Vector3[] normals, Vector2[] uv)
    {
        for (var i = 0; i <= numSegments; i++)
        {
            var tangent = ProfileTangent(i);
            var height = RingHeight(i);
            for (var j = 0; j <= numRotations; j++)
            {
                var d = rotations[j % numRotations];
                vertices[cursor] = new Vector3((float)(radius[i] * d.x), (float)offset[i], (float)(radius[i] * d.z));
                // The profile normal is the tangent turned a quarter turn: outwards, tilted against the taper.
                normals[cursor] = new Vector3((float)(tangent.x * d.x), (float)-tangent.z, (float)(tangent.x * d.z));
                uv[cursor] = TextureCoordinate(height, j, d);
                cursor++;
            }
        }
    }

    /// <summary>The unit tangent of the profile at ring i, (along the axis, radial), from its two neighbours.</summary>
    private Vector2d ProfileTangent(int i)
    {
        var incoming = i > 0 ? new Vector2d(offset[i] - offset[i - 1], radius[i] - radius[i - 1]).normalized : Vector2d.zero;
        var outgoing = i < numSegments ? new Vector2d(offset[i + 1] - offset[i], radius[i + 1] - radius[i]).normalized : Vector2d.zero;
        return (incoming + outgoing).normalized;
    }

    /// <summary>Ring i's place along the tube, 0 at the first ring and 1 at the last.</summary>
    private double RingHeight(int i)
    {
        var span = offset[numSegments] - offset[0];
        // A flat tube (all rings at one height, like an annulus) spreads its rings evenly instead of dividing by zero.
        if (span == 0)
        {
            return numSegments == 0 ? 0 : (double)i / numSegments;
        }
        return (offset[i] - offset[0]) / span;
    }

    private Vector2 TextureCoordinate(double height, int j, Vector2d d)
    {
        if (!isCircleUV)
        {
            return MapUV(height, (double)j / numRotations);
        }
        var scale = 0.5 * (circleUVOffset + height * (1 - circleUVOffset));
        return MapUV(0.5 + d.x * scale, 0.5 + d.z * scale);
    }
}
