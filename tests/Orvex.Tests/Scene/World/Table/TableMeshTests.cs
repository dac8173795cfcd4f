using System.Numerics;

namespace Kestrune.Orvex.Tests.Scene.World.Table;

/// <summary>The table's flat meshes as data: the quads of the cloth, cushion tops and rails, the D and the lines.</summary>
public sealed class TableMeshTests
{
    private const double px = 1, pz = 0.5, w = 0.05, b = 0.1, s = 0.02, o0 = 0.06, o1 = 0.05;

    public static TheoryData<string, double[][]> quads => new()
    {
        { "Slate", [[-px - s, -pz - s, px + s, pz + s]] },
        {
            "Cushion",
            [
                [px, o0 - pz, px + w, pz - o0], [o1, pz, px - o0, pz + w], [o0 - px, pz, -o1, pz + w],
                [-px - w, o0 - pz, -px, pz - o0], [o0 - px, -pz - w, -o1, -pz], [o1, -pz - w, px - o0, -pz],
            ]
        },
        {
            "Top",
            [
                [px + w, -pz - w, px + w + b, pz + w], [px + w, pz + w, px + w + b, pz + w + b],
                [-px - w, pz + w, px + w, pz + w + b], [-px - w - b, pz + w, -px - w, pz + w + b],
                [-px - w - b, -pz - w, -px - w, pz + w], [-px - w - b, -pz - w - b, -px - w, -pz - w],
                [-px - w, -pz - w - b, px + w, -pz - w], [px + w, -pz - w - b, px + w + b, -pz - w],
            ]
        },
    };

    [Theory]
    [MemberData(nameof(quads))]
    public void EachTableMeshLaysItsQuadsOutFromThePlaySizeAndGrowsThemBy2Mm(string kind, double[][] expected)
    {
        Table3Mesh mesh = kind switch
        {
            "Slate" => new SlateMesh(),
            "Cushion" => new CushionMesh(),
            _ => new TopMesh(),
        };

        mesh.Resize(SizedTable());

        Assert.Equal(expected.Length, mesh.quads.Length);
        for (var q = 0; q < expected.Length; q++)
        {
            var quad = mesh.quads[q];
            Assert.Equal(expected[q][0] - 0.002, quad.min.x, 12);
            Assert.Equal(expected[q][1] - 0.002, quad.min.z, 12);
            Assert.Equal(expected[q][2] + 0.002, quad.max.x, 12);
            Assert.Equal(expected[q][3] + 0.002, quad.max.z, 12);
            var a = 4 * q;
            Assert.Equal(new Vector3((float)quad.min.x, 0, (float)quad.min.z), mesh.positions[a]);
            Assert.Equal(new Vector3((float)quad.max.x, 0, (float)quad.min.z), mesh.positions[a + 1]);
            Assert.Equal(new Vector3((float)quad.min.x, 0, (float)quad.max.z), mesh.positions[a + 2]);
            Assert.Equal(new Vector3((float)quad.max.x, 0, (float)quad.max.z), mesh.positions[a + 3]);
            Assert.Equal([a, a + 3, a + 1, a, a + 2, a + 3], mesh.triangles[(6 * q)..(6 * q + 6)]);
        }
        Assert.Null(mesh.uv);
        Assert.Null(mesh.colors);
        Assert.Null(mesh.normals);
        AssertFacingUp(mesh);
        Assert.Same(mesh.positions, mesh.mesh.vertices);
    }

    [Fact]
    public void TheDIsAHalfRingOnTheBaulkSideOfItsCentreFromPlusZThroughMinusX()
    {
        var mesh = new DMesh(128);
        var centre = new Vector2d(-0.5, 0.1);

        mesh.Resize(centre, 0.2, 0.0016);

        Assert.Equal(2 * 129, mesh.positions.Length);
        Assert.Equal(6 * 128, mesh.triangles.Length);
        const float inner = 0.2f - 0.0032f, outer = 0.2f + 0.0032f;
        AssertNear(new Vector3(-0.5f, 0, 0.1f + inner), mesh.positions[0]);
        AssertNear(new Vector3(-0.5f - inner, 0, 0.1f), mesh.positions[64]);
        AssertNear(new Vector3(-0.5f, 0, 0.1f - inner), mesh.positions[128]);
        AssertNear(new Vector3(-0.5f, 0, 0.1f + outer), mesh.positions[129]);
        AssertNear(new Vector3(-0.5f - outer, 0, 0.1f), mesh.positions[129 + 64]);
        Assert.All(mesh.positions, point => Assert.True(point.X <= -0.5f + 1e-6f));
        Assert.All(mesh.uv![..129], coordinate => Assert.Equal(new Vector2(-2, 0), coordinate));
        Assert.All(mesh.uv![129..], coordinate => Assert.Equal(new Vector2(2, 0), coordinate));
        Assert.Equal([0, 130, 129, 0, 1, 130], mesh.triangles[..6]);
        Assert.Equal(MeshFlag.All, mesh.meshFlags);
        AssertFacingUp(mesh);
    }

    [Theory]
    [InlineData(-0.6, -1, -0.6, 1)]
    [InlineData(-1, 0.2, 1, 0.2)]
    [InlineData(0.1, 0.1, 0.4, 0.5)]
    public void ALineIsAStripFourHalfWidthsAcrossItsSegmentWithTheEdgeCoordinateAcrossIt(double x1, double z1, double x2, double z2)
    {
        var mesh = new LineMesh();
        var p1 = new Vector2d(x1, z1);
        var p2 = new Vector2d(x2, z2);

        mesh.Resize(p1, p2, 0.0016);

        var u = (p2 - p1).normalized;
        var across = new Vector2d(u.z, -u.x) * 0.0032;
        AssertNear(Flat(p1 - across), mesh.positions[0]);
        AssertNear(Flat(p1 + across), mesh.positions[1]);
        AssertNear(Flat(p2 + across), mesh.positions[2]);
        AssertNear(Flat(p2 - across), mesh.positions[3]);
        Assert.Equal([new(-2, 0), new(2, 0), new(2, 0), new(-2, 0)], mesh.uv!);
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.triangles);
        AssertFacingUp(mesh);
    }

    /// <summary>A play area of 2 m by 1 m with 50 mm cushions, 100 mm rails, a 20 mm slate margin and insets 60 and 50 mm.</summary>
    private static Orvex.Table SizedTable()
    {
        var table = new Orvex.Table();
        var specs = table.tableScriptable.tableSpecsScriptable;
        specs.cushionWidth = w;
        specs.borderWidth = b;
        table.tableScriptable.renderingSpecsScriptable.slateMeshOffset = s;
        table.tableScriptable.renderingSpecsScriptable.cushionMeshOffset = [o0, o1];
        table.playSize = new Vector2d(px, pz);
        return table;
    }

    /// <summary>Seen from the camera above, every triangle's formal normal (b − a) × (c − a) points up.</summary>
    private static void AssertFacingUp(OrvexMesh mesh)
    {
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.positions[mesh.triangles[t]];
            var normal = Vector3.Cross(mesh.positions[mesh.triangles[t + 1]] - a, mesh.positions[mesh.triangles[t + 2]] - a);
            Assert.True(normal.Y > 0, $"triangle {t / 3} faces {normal}");
        }
    }

    private static Vector3 Flat(Vector2d point) => new((float)point.x, 0, (float)point.z);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-6f, $"expected {expected}, was {actual}");
}
