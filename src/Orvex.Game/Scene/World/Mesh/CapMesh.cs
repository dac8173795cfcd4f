using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A spherical cap that closes a tube: a pole and rings on a sphere of <see cref="sphereRadius"/>, the last ring
/// exactly on the circle of <see cref="radius"/> at the height <see cref="offset"/>, bulging towards +y
/// (<see cref="direction"/> +1) or −y (−1). No seam vertex: the rings close on themselves. With directions in
/// increasing bearing the triangles face outwards for either direction.
/// </summary>
public sealed class CapMesh : ChildMesh
{
    /// <summary>+1 for a cap bulging towards +y, −1 for one bulging towards −y.</summary>
    public int direction;

    public readonly int numRotations;

    public readonly int numSegments;

    /// <summary>The height along the axis of the circle where the cap meets the tube.</summary>
    public double offset;

    /// <summary>The radius of that circle.</summary>
    public double radius;

    /// <summary>Unit directions (x, z) around the axis, shared with the caller.</summary>
    public readonly Vector2d[] rotations;

    /// <summary>The radius of the sphere the cap lies on, not less than <see cref="radius"/>.</summary>
    public double sphereRadius;

    public CapMesh(ParentMesh parent, int numSegments, Vector2d[] rotations, int direction)
        : base(parent, numSegments * rotations.Length + 1, rotations.Length * (2 * numSegments - 1))
    {
        this.numSegments = numSegments;
        this.rotations = rotations;
        this.direction = direction;
        numRotations = rotations.Length;
    }

    public int pole => vertexOffset;

    /// <summary>The index of direction i on ring k (1 to numSegments).</summary>
    public int Vertex(int ring, int i) => vertexOffset + 1 + (ring - 1) * numRotations + i;

    public override void SetTriangles(int[] triangles, ref int cursor)
    {
        var isUp = direction == 1;
        for (var i = 0; i < numRotations; i++)
        {
            var next = (i + 1) % numRotations;
            Write(triangles, ref cursor, pole, Vertex(1, isUp ? next : i), Vertex(1, isUp ? i : next));
        }
        for (var k = 1; k < numSegments; k++)
        {
            for (var i = 0; i < numRotations; i++)
            {
                var next = (i + 1) % numRotations;
                var a = Vertex(k, i);
                var b = Vertex(k, next);
                var c = Vertex(k + 1, i);
                var d = Vertex(k + 1, next);
                if (isUp)
                {
                    Write(triangles, ref cursor, a, d, c);
                    Write(triangles, ref cursor, a, b, d);
                }
                else
                {
                    Write(triangles, ref cursor, a, c, d);
                    Write(triangles, ref cursor, a, d, b);
                }
            }
        }
    }

    public override void SetVertices(Vector3[] vertices, ref int cursor, Vector3[] normals, Vector2[] uv)
    {
        // A sphere smaller than the circle cannot hold it: the cap is then the flattest one, a hemisphere.
        var sphere = Math.Max(sphereRadius, radius);
        var centre = offset - direction * Math.Sqrt(sphere * sphere - radius * radius);
        var angle = sphere > 0 ? Math.Asin(radius / sphere) : 0;
        vertices[cursor] = new Vector3(0, (float)(centre + direction * sphere), 0);
        normals[cursor] = new Vector3(0, direction, 0);
        uv[cursor] = MapUV(0.5, 0.5);
        cursor++;
        for (var k = 1; k <= numSegments; k++)
        {
            var phi = angle * k / numSegments;
            var (sin, cos) = Math.SinCos(phi);
            var y = centre + direction * sphere * cos;
            var rho = sphere * sin;
            var uvScale = 0.5 * k / numSegments;
            for (var i = 0; i < numRotations; i++)
            {
                var d = rotations[i];
                vertices[cursor] = new Vector3((float)(rho * d.x), (float)y, (float)(rho * d.z));
                normals[cursor] = new Vector3((float)(sin * d.x), (float)(direction * cos), (float)(sin * d.z));
                uv[cursor] = MapUV(0.5 + d.x * uvScale, 0.5 + d.z * uvScale);
                cursor++;
            }
        }
    }

    private static void Write(int[] triangles, ref int cursor, int a, int b, int c)
    {
        triangles[cursor++] = a;
        triangles[cursor++] = b;
        triangles[cursor++] = c;
    }
}
