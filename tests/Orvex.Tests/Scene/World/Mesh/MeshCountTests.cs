/*
 * Builds lathe and quad meshes and checks the sizes, layout and winding of their arrays. A lathe
 * test constructs a LatheMesh from a recipe string and a direction count, then compares its arrays
 * with numbers worked out by hand, or walks its children in order along the shared index array.
 * Winding is judged through FormalNormal, whose result is compared with the stored normals of a
 * lathe and with straight up for a quad. The arrays can be read straight after construction, while
 * the copy held by the inner mesh is read only after Invalidate or Resize.
 */
using System.Numerics;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>Vertex and triangle counts of every mesh of the kit, and every triangle wound the same way.</summary>
public sealed class MeshCountTests
{
    /// <summary>Lathe recipes (see <see cref="LatheMesh"/>) with their directions, vertices and triangles.</summary>
    public static TheoryData<string, int, int, int> lathes => new()
    {
        // (s + 1)(n + 1) vertices and 2sn triangles a tube; sn + 1 vertices and n(2s − 1) triangles a cap.
        { "T1", 12, 26, 24 },
        { "C2+", 12, 25, 36 },
        { "C2-", 12, 25, 36 },
        { "T1 C2+", 12, 51, 60 },
        { "C2- T1", 12, 51, 60 },
        { "T3", 8, 36, 48 },
        { "C1+", 8, 9, 8 },
        { "C3- T2 C3+", 8, 25 + 27 + 25, 40 + 32 + 40 },
    };

    [Theory]
    [MemberData(nameof(lathes))]
    public void ALatheMeshHasItsCountsAndUploadsThem(string recipe, int directions, int vertices, int triangles)
    {
        var mesh = new LatheMesh(recipe, directions);
        // Invalidate passes the arrays on to the inner mesh, so the mesh.mesh counts below depend
        // on it.
        mesh.Invalidate();

        Assert.Equal(vertices, mesh.positions.Length);
        Assert.Equal(3 * triangles, mesh.triangles.Length);
        Assert.Equal(vertices, mesh.mesh.vertexCount);
        Assert.Equal(3 * triangles, mesh.mesh.triangles!.Length);
        Assert.Equal(vertices, mesh.normals!.Length);
        Assert.Equal(vertices, mesh.uv!.Length);
    }

    [Theory]
    [MemberData(nameof(lathes))]
    public void EveryPieceIndexesOnlyItsOwnVertices(string recipe, int directions, int vertices, int triangles)
    {
        var mesh = new LatheMesh(recipe, directions);
        // The cursor runs through the index array in the order of the children. With C2- T1 at 12
        // directions the cap takes indices 0 to 107 and the tube 108 to 179, so an index outside a
        // piece's own vertex range shows a wrong offset or a wrong order.
        var cursor = 0;
        foreach (var child in mesh.children)
        {
            for (var i = cursor; i < cursor + 3 * child.numTriangles; i++)
            {
                Assert.InRange(mesh.triangles[i], child.vertexOffset, child.vertexOffset + child.numVertices - 1);
            }
            cursor += 3 * child.numTriangles;
        }
        // Ending exactly on the total shows that no index is left over after the last piece.
        Assert.Equal(3 * triangles, cursor);
        Assert.Equal(vertices, mesh.children[^1].vertexOffset + mesh.children[^1].numVertices);
    }

    public static TheoryData<string, int> shapes => new()
    {
        { "T1", 12 },
        { "T3 C2+", 12 },
        { "C2- T1", 12 },
        { "C3- T2 C3+", 8 },
        { "C1+ C1-", 5 },
    };

    [Theory]
    [MemberData(nameof(shapes))]
    public void EveryLatheTriangleFacesOutwardsAsItsNormalsDo(string recipe, int directions)
    {
        var mesh = new LatheMesh(recipe, directions);

        for (var t = 0; t < mesh.triangles.Length / 3; t++)
        {
            var (a, b, c) = (mesh.triangles[3 * t], mesh.triangles[3 * t + 1], mesh.triangles[3 * t + 2]);
            var normal = FormalNormal(mesh.positions, a, b, c);
            // The sum of the three corner normals stands for the surface. Only the sign of the dot
            // product counts, so neither vector needs unit length.
            var surface = mesh.normals![a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(normal, surface) > 0, $"{recipe}: triangle {t} ({a}, {b}, {c}) faces inwards");
        }
    }

    [Fact]
    public void ATubeThenACapShareOneArrayWithTheCapFrom26On()
    {
        var mesh = new LatheMesh("T1 C2+", 12);

        Assert.Equal([0, 26], mesh.children.Select(child => child.vertexOffset));
        // 24 triangles of the tube and 36 of the cap make 180 indices; the cap's 25 vertices
        // follow the tube's 26.
        Assert.Equal(180, mesh.triangles.Length);
        Assert.Equal(51, mesh.positions.Length);
    }

    public static TheoryData<string> quads => new() { "square", "coloured square", "smooth circle" };

    [Theory]
    [MemberData(nameof(quads))]
    public void AQuadHasFourVerticesAndTwoTrianglesFacingUp(string kind)
    {
        // The static type in each arm picks the Resized overload; the last arm takes "smooth
        // circle".
        OrvexMesh mesh = kind switch
        {
            "square" => Resized(new SquareMesh(false)),
            "coloured square" => Resized(new SquareMesh(true)),
            _ => Resized(new SmoothCircleMesh()),
        };

        Assert.Equal(4, mesh.mesh.vertexCount);
        // With corners 0 to 3 running round the square from the smallest x and z, 0-2-1 gives (1,
        // 0, 1) × (1, 0, 0) = (0, 1, 0) for a unit side, so this order faces up.
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.mesh.triangles!);
        Assert.Null(mesh.mesh.normals);
        Assert.Equal(kind != "square", mesh.mesh.colors != null);
        for (var t = 0; t < 2; t++)
        {
            var normal = FormalNormal(mesh.positions, mesh.triangles[3 * t], mesh.triangles[3 * t + 1], mesh.triangles[3 * t + 2]);
            // The quad lies flat, so x and z of the cross product are exact zeros and need no
            // tolerance.
            Assert.True(normal.Y > 0 && normal.X == 0 && normal.Z == 0, $"{kind}: triangle {t} has the normal {normal}");
        }
    }

    private static OrvexMesh Resized(SquareMesh mesh)
    {
        mesh.Resize(new Vector2d(0.3, -0.2), 0.1);
        return mesh;
    }

    private static OrvexMesh Resized(SmoothCircleMesh mesh)
    {
        mesh.Resize(new Vector2d(0.3, -0.2), 0.1);
        return mesh;
    }

    /// <summary>(b − a) × (c − a): the side a triangle faces.</summary>
    private static Vector3 FormalNormal(Vector3[] positions, int a, int b, int c) =>
        Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);

}
