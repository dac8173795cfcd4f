/*
 * Builds small meshes with easily computed shapes and compares their vertices with the formulas
 * for a cylinder, a cone, a sphere cap and a flat quad. The tube and cap tests go through
 * TestParent: it creates a piece on chosen directions, the test sets the piece's sizes, and Build
 * then fills the parent's arrays, which are read through the piece's vertex numbers. Sizes must be
 * set before Build, as that is where they become positions. The two quad tests need no parent and
 * read the arrays straight after Resize.
 */
using System.Numerics;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>Where the kit's pieces put their vertices, normals and texture coordinates.</summary>
public sealed class MeshGeometryTests
{
    /// <summary>
    /// Near 3, the largest coordinate used here, neighbouring floats lie about 2.4e-7 apart, so
    /// this allows only a few rounding steps.
    /// </summary>
    private const float tolerance = 1e-6f;

    [Fact]
    public void ACylinderHasRadialUnitNormalsAndMapsHeightAndTurnIntoTheBaseRectangle()
    {
        var parent = new TestParent();
        var tube = parent.Tube(2, 4);
        tube.baseUV = new Rectd(0.5, 0, 1, 0.5);
        SetRings(tube, [0, 1, 3], [0.2, 0.2, 0.2]);
        parent.Build();

        for (var ring = 0; ring <= 2; ring++)
        {
            for (var j = 0; j <= 4; j++)
            {
                var v = tube.Vertex(ring, j);
                // A ring of four directions has five vertices: j = 4 wraps to direction 0 but
                // keeps its own v of 0.5, where j = 0 has 0.
                var d = parent.rotations[j % 4];
                AssertClose(new Vector3((float)(0.2 * d.x), (float)tube.offset[ring], (float)(0.2 * d.z)), parent.positions[v]);
                AssertClose(new Vector3((float)d.x, 0, (float)d.z), parent.normals![v]);
                // Height is taken as a share of the full 3, so ring 1 has h = 1/3 and u = 0.5 +
                // 0.5/3, about 0.667.
                var h = tube.offset[ring] / 3;
                AssertClose(new Vector2((float)(0.5 + 0.5 * h), (float)(0.5 * j / 4)), parent.uv![v]);
            }
        }
        // The two ends of the seam must match exactly, since a rounding difference would leave a
        // gap in the surface.
        Assert.Equal(parent.positions[tube.Vertex(1, 0)], parent.positions[tube.Vertex(1, 4)]);
    }

    [Fact]
    public void AConeWideningUpwardsHasNormalsTiltedDown()
    {
        var parent = new TestParent();
        var tube = parent.Tube(1, 6);
        SetRings(tube, [0, 1], [0.3, 0.5]);
        parent.Build();

        // The radius grows by 0.2 over a height of 1, so the side runs along (0.2, 1) and its
        // outward normal along (1, −0.2), normalised to about (0.981, −0.196).
        var t = Vector2.Normalize(new Vector2(1, 0.2f));
        var normal = parent.normals![tube.Vertex(0, 0)];
        var d = parent.rotations[0];
        AssertClose(new Vector3(t.X * (float)d.x, -t.Y, t.X * (float)d.z), normal);
        Assert.True(normal.Y < 0);
    }

    [Fact]
    public void ACircleMappedTubeLiesOnADiscOfTextureSpaceFromItsInnerRim()
    {
        var parent = new TestParent();
        var tube = parent.Tube(1, 4);
        tube.isCircleUV = true;
        tube.circleUVOffset = 0.5;
        SetRings(tube, [0, 0.1], [0.01, 0.02]);
        parent.Build();

        // The disc is centred on (0.5, 0.5) with radius 0.5; the inner ring lies at half of that,
        // 0.25, and the outer ring on the edge.
        var d = parent.rotations[1];
        AssertClose(new Vector2((float)(0.5 + 0.25 * d.x), (float)(0.5 + 0.25 * d.z)), parent.uv![tube.Vertex(0, 1)]);
        AssertClose(new Vector2((float)(0.5 + 0.5 * d.x), (float)(0.5 + 0.5 * d.z)), parent.uv![tube.Vertex(1, 1)]);
    }

    [Theory]
    [InlineData(1, 0.6)]
    [InlineData(-1, 0.6)]
    [InlineData(1, 0.4)]
    [InlineData(-1, 0.4)]
    public void ACapLiesOnItsSphereAndEndsOnItsCircle(int direction, double sphereRadius)
    {
        var parent = new TestParent();
        var cap = parent.Cap(3, 8, direction);
        cap.offset = 2;
        cap.radius = 0.4;
        cap.sphereRadius = sphereRadius;
        parent.Build();

        // The centre lies √(R² − r²) from the rim plane, on the side away from the pole. For R =
        // 0.6 and direction 1 that is 0.447, giving the centre y = 1.553 and the pole y = 2.153;
        // for R = 0.4 the root is practically 0 and the cap is a half sphere.
        var centre = new Vector3(0, (float)(2 - direction * Math.Sqrt(sphereRadius * sphereRadius - 0.16)), 0);
        AssertClose(centre + new Vector3(0, (float)(direction * sphereRadius), 0), parent.positions[cap.pole]);
        for (var v = cap.vertexOffset; v < cap.vertexOffset + cap.numVertices; v++)
        {
            var fromCentre = parent.positions[v] - centre;
            Assert.Equal(sphereRadius, fromCentre.Length(), 1e-6);
            AssertClose(fromCentre / (float)sphereRadius, parent.normals![v]);
        }
        // Ring 3, the number of segments, is the rim, which must lie in the plane y = 2 whichever
        // way the cap points.
        for (var i = 0; i < 8; i++)
        {
            var rim = parent.positions[cap.Vertex(3, i)];
            Assert.Equal(2, rim.Y, 1e-6);
            Assert.Equal(0.4, new Vector2(rim.X, rim.Z).Length(), 1e-6);
        }
        AssertClose(new Vector2(0.5f, 0.5f), parent.uv![cap.pole]);
    }

    [Fact]
    public void SquareResizedAboutACentreSpansTheSquareWithUVFromZeroToOne()
    {
        var mesh = new SquareMesh(false);
        // The second argument is half the side: 1 ± 0.5 in x and 2 ± 0.5 in z, values a float
        // holds exactly.
        mesh.Resize(new Vector2d(1, 2), 0.5);

        Assert.Equal([new(0.5f, 0, 1.5f), new(1.5f, 0, 1.5f), new(1.5f, 0, 2.5f), new Vector3(0.5f, 0, 2.5f)], mesh.positions);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new Vector2(0, 1)], mesh.uv!);
    }

    [Fact]
    public void SmoothCircleResizedToTheUnitCircleHasCornersEqualToItsUVs()
    {
        var mesh = new SmoothCircleMesh();
        mesh.Resize(Vector2d.zero, 1);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector3(mesh.uv![i].X, 0, mesh.uv[i].Y), mesh.positions[i]);
        }
        // The texture coordinates measure in units of the circle's radius and the quad reaches 1.1
        // of it, so a margin of a tenth lies outside the circle.
        Assert.Equal(new Vector2(-1.1f, -1.1f), mesh.uv![0]);
        Assert.Equal(new Vector2(1.1f, 1.1f), mesh.uv[2]);
    }

    /// <summary>
    /// Takes one value per ring, that is segments + 1; a longer array throws, a shorter one leaves
    /// the remaining rings as they were.
    /// </summary>
    private static void SetRings(TubeMesh tube, double[] offsets, double[] radii)
    {
        offsets.CopyTo(tube.offset, 0);
        radii.CopyTo(tube.radius, 0);
    }

    /// <summary>
    /// A NaN fails here too, because its comparison with the tolerance is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class TestParent() : ParentMesh(isColor: false)
    {
        /// <summary>
        /// Holds the directions of the piece created last, from which the tests compute the
        /// expected values.
        /// </summary>
        public Vector2d[] rotations = [];

        public TubeMesh Tube(int segments, int directions) => new(this, segments, rotations = Directions(directions));

        public CapMesh Cap(int segments, int directions, int direction) => new(this, segments, rotations = Directions(directions), direction);

        public void Build()
        {
            Initialize();
            Resize();
            Invalidate();
        }

        private static Vector2d[] Directions(int count)
        {
            var directions = new Vector2d[count];
            for (var i = 0; i < count; i++)
            {
                // Starting at 0.3 keeps the directions off the axes for the counts 4, 6 and 8 used
                // here, so x and z are both nonzero and differ, and swapping them would show.
                directions[i] = Vector2d.FromBearing(0.3 + 2 * Math.PI * i / count);
            }
            return directions;
        }
    }
}
