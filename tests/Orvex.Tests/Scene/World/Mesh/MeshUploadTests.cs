/*
 * Compares upload counters before and after a change to see which arrays a mesh sends. Most tests
 * bring a mesh to a settled state with Invalidate or Resize, take a snapshot through Uploads,
 * change one thing and look at the counts again. A changed colour sets a flag in meshFlags, and
 * the next Invalidate uploads the colours and clears it; Resize on the quads does its own upload.
 * The counters keep adding up, so a snapshot is needed to tell a change from the first upload.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>
/// What reaches the rendering layer, counted per mesh on the recording backend: every array once at the first
/// upload, nothing for an unchanged mesh, and only the changed arrays afterwards.
/// </summary>
public sealed class MeshUploadTests
{
    /// <summary>
    /// Fixes the order of the counts, so that snapshots and expected values line up by index.
    /// </summary>
    private static readonly MeshArray[] arrays = Enum.GetValues<MeshArray>();

    public static TheoryData<string, MeshArray[]> newMeshes => new()
    {
        { "square", [MeshArray.Positions, MeshArray.Triangles, MeshArray.UV] },
        { "coloured square", [MeshArray.Positions, MeshArray.Triangles, MeshArray.UV, MeshArray.Colors] },
        { "smooth circle", [MeshArray.Positions, MeshArray.Triangles, MeshArray.UV, MeshArray.Colors] },
        { "lathe", [MeshArray.Positions, MeshArray.Triangles, MeshArray.UV, MeshArray.Normals] },
        { "coloured lathe", [MeshArray.Positions, MeshArray.Triangles, MeshArray.UV, MeshArray.Colors, MeshArray.Normals] },
    };

    [Theory]
    [MemberData(nameof(newMeshes))]
    public void ANewMeshUploadsEveryArrayItHasOnceAndThenNothing(string kind, MeshArray[] expected)
    {
        OrvexMesh mesh = kind switch
        {
            "square" => new SquareMesh(false),
            "coloured square" => new SquareMesh(true),
            "smooth circle" => new SmoothCircleMesh(),
            "lathe" => new LatheMesh("T1 C2+", 12),
            _ => new LatheMesh("T1 C2+", 12, isColor: true),
        };

        mesh.Invalidate();
        var first = Uploads(mesh);
        mesh.Invalidate();

        // An array the mesh lacks must count 0, so a needless upload fails as well as a missing
        // one.
        Assert.Equal(arrays.Select(array => expected.Contains(array) ? 1 : 0), first);
        Assert.Equal(first, Uploads(mesh));
        Assert.Equal(1, RecordingRenderBackend.BoundsRecalculations(mesh.mesh));
        Assert.Equal(MeshFlag.None, mesh.meshFlags);
    }

    [Fact]
    public void ANewColourUploadsOnlyTheColoursAndKeepsTheBounds()
    {
        var mesh = new SmoothCircleMesh();
        mesh.Resize(new Vector2d(0.1, 0.2), 0.05);
        // Resize has already made the first upload and the one bounds calculation, so only the new
        // colour is left to be sent.
        var before = Uploads(mesh);

        mesh.SetColor(new Color(1, 0.5f, 0, 1), 0.5f);
        mesh.Invalidate();

        Assert.Equal(arrays.Select(array => array == MeshArray.Colors ? 1 : 0), Difference(before, Uploads(mesh)));
        Assert.Equal(1, RecordingRenderBackend.BoundsRecalculations(mesh.mesh));
        // The vertex alpha is the colour's alpha times the fade, 1 · 0.5 = 0.5; the other channels
        // stay as given.
        Assert.All(mesh.colors!, colour => Assert.Equal(new Color(1, 0.5f, 0, 0.5f), colour));
    }

    [Fact]
    public void MovingASmoothCircleUploadsOnlyItsPositionsAndRecomputesTheBounds()
    {
        var mesh = new SmoothCircleMesh();
        mesh.Resize(new Vector2d(0.1, 0.2), 0.05);
        var before = Uploads(mesh);

        mesh.Resize(new Vector2d(0.3, 0.2), 0.05);

        // Resize has uploaded without a call to Invalidate. The texture coordinates count from the
        // circle's own centre, so a move leaves them alone.
        Assert.Equal(arrays.Select(array => array == MeshArray.Positions ? 1 : 0), Difference(before, Uploads(mesh)));
        // One calculation comes from the first Resize and one from the move; the centre at 0.3
        // shows that the second used the new positions.
        Assert.Equal(2, RecordingRenderBackend.BoundsRecalculations(mesh.mesh));
        Assert.Equal(0.3f, mesh.mesh.bounds.center.X, 1e-6f);
    }

    [Fact]
    public void ReshapingALatheMeshUploadsPositionsNormalsAndUVsButNotItsIndicesOrColours()
    {
        var mesh = new LatheMesh("T2 C2+", 12, isColor: true);
        mesh.Invalidate();
        var before = Uploads(mesh);

        mesh.Shape(taper: 0.1);
        mesh.Invalidate();

        // The taper moves vertices, but the recipe and the direction count stay the same, and with
        // them the indices.
        MeshArray[] changed = [MeshArray.Positions, MeshArray.Normals, MeshArray.UV];
        Assert.Equal(arrays.Select(array => changed.Contains(array) ? 1 : 0), Difference(before, Uploads(mesh)));
    }

    [Fact]
    public void TheSameColourAndFadeAgainRewriteNothing()
    {
        var mesh = new SquareMesh(true);
        mesh.Resize(0, 1, 0, 1);
        mesh.SetColor(new Color(1, 1, 1, 0.4f), 1);
        mesh.Invalidate();
        var before = Uploads(mesh);
        // Black serves as a marker: it is written without going through SetColor, so a rewrite of
        // the colours would replace it.
        mesh.colors![0] = Color.black;

        mesh.SetColor(new Color(1, 1, 1, 0.4f), 1);

        Assert.Equal(MeshFlag.None, mesh.meshFlags);
        Assert.Equal(Color.black, mesh.colors[0]);
        mesh.Invalidate();
        Assert.Equal(before, Uploads(mesh));
    }

    /// <summary>
    /// The columns are name, alpha, fade, allowInvisible and whether the mesh ends up shown.
    /// Allowing invisible colours lifts the rule for alpha 0, not the one for fade 0.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> hidingColours => new()
    {
        { "fade 0", 1, 0, false, false },
        { "fade 0 even if invisible is allowed", 1, 0, true, false },
        { "transparent colour", 0, 1, false, false },
        { "transparent colour allowed", 0, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(hidingColours))]
    public void SetColorHidesOnAZeroFadeOrATransparentColourUnlessAllowed(string name, float alpha, float fade, bool allowInvisible, bool isShown)
    {
        var mesh = new SquareMesh(true);
        var previous = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // Leaves a vertex alpha of 0.8 · 0.5 = 0.4 and, after Invalidate, clean flags: the state a
        // hiding call must keep.
        mesh.SetColor(previous, 0.5f);
        mesh.Invalidate();

        mesh.SetColor(new Color(1, 0, 0, alpha), fade, allowInvisible);

        Assert.True(mesh.GetActive() == isShown, name);
        // A hiding call leaves the vertex colours, color and fade untouched. The call that shows
        // the mesh writes alpha 0 · 1 = 0 and leaves its flag set, as Invalidate has not run
        // since.
        var expected = isShown ? new Color(1, 0, 0, 0) : previous with { a = 0.4f };
        Assert.All(mesh.colors!, colour => Assert.Equal(expected, colour));
        Assert.Equal(isShown ? new Color(1, 0, 0, alpha) : previous, mesh.color);
        Assert.Equal(isShown ? fade : 0.5f, mesh.fade);
        Assert.Equal(isShown ? MeshFlag.Color : MeshFlag.None, mesh.meshFlags);
    }

    [Fact]
    public void SetColorOnAMeshWithoutColoursOnlyShowsOrHidesIt()
    {
        var mesh = new SquareMesh(false);
        mesh.Resize(0, 1, 0, 1);

        mesh.SetColor(Color.white, 0);
        Assert.False(mesh.isActive);
        mesh.SetColor(Color.white, 1);

        Assert.True(mesh.isActive);
        Assert.Equal(MeshFlag.None, mesh.meshFlags);
        // Without a colour array the given colour is not even stored, so color still reads clear
        // after white was passed twice.
        Assert.Equal(Color.clear, mesh.color);
    }

    /// <summary>
    /// Gives one running total per entry of arrays, in that order.
    /// </summary>
    private static int[] Uploads(OrvexMesh mesh) => arrays.Select(array => RecordingRenderBackend.Uploads(mesh.mesh, array)).ToArray();

    private static int[] Difference(int[] before, int[] after) => after.Zip(before, (a, b) => a - b).ToArray();
}
