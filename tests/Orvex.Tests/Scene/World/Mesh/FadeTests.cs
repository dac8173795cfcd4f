/*
 * Walks a small scene tree at 60 frames a second and checks how folders and mesh nodes fade. A
 * node asks its predicate for the target state, moves its interpolation by (1/60) / (1/6) = 0.1
 * per frame and stays shown until it is back at zero. The tests flip isOn between runs of frames
 * and read the interpolation, the shown flag, the vertex colours and the upload counts.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>Folders and mesh nodes fade over 1/6 s towards their active state, reach their ends and stop there.</summary>
[Collection(StaticsCollection.name)]
public sealed class FadeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each starts with a fresh tree
    /// and frame time; Dispose then puts the frame clock's statics back.
    /// </summary>
    private readonly FrameTimeFixture scene = new();
    /// <summary>
    /// The nodes capture this through a lambda and not by value, so a test can flip it after
    /// building the node.
    /// </summary>
    private bool isOn;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFolderTurnedOnAtSixtyFramesASecondIsFullAfterTenFramesAndShownFromTheFirst()
    {
        var folder = new FadableFolder(scene.root, "Guide", () => isOn);
        scene.Frames(1);
        Assert.False(folder.engineObject.isShown);

        isOn = true;
        scene.Frames(1);
        Assert.Equal(0.1f, folder.interpolation, 1e-6f);
        Assert.True(folder.engineObject.isShown);
        // Nine steps in all bring the fade to about 0.9, still below full; the tenth has to land
        // on exactly 1, which is compared without a tolerance, and later frames must not push it
        // past that.
        scene.Frames(8);
        Assert.True(folder.interpolation < 1);
        scene.Frames(1);

        Assert.Equal(1f, folder.interpolation);
        scene.Frames(5);
        Assert.Equal(1f, folder.interpolation);
    }

    [Fact]
    public void AFolderTurnedOffStaysShownWhileItFadesAndIsHiddenAtZero()
    {
        isOn = true;
        var folder = new FadableFolder(scene.root, "Guide", () => isOn);
        scene.Frames(12);

        isOn = false;
        // Nine of the ten steps down leave about 0.1, so the folder must still be shown; the next
        // step reaches zero and hides it.
        scene.Frames(9);
        Assert.True(folder.engineObject.isShown);
        Assert.True(folder.interpolation > 0);
        scene.Frames(1);

        Assert.Equal(0f, folder.interpolation);
        Assert.False(folder.engineObject.isShown);
    }

    /// <summary>
    /// Each row sets one of the two switches, so either the argument to Render or the static frame
    /// flag must be enough on its own.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASnapJumpsToTheEnd(bool snapFlag, bool frameSnap)
    {
        isOn = true;
        var folder = new FadableFolder(scene.root, "Guide", () => isOn);
        Time.isSnap = frameSnap;

        // The two steps are called by hand because the fixture's Frames passes false to UpdateAll
        // and so could not deliver the snap argument.
        folder.UpdateActive();
        folder.Render(snapFlag);

        Assert.Equal(1f, folder.interpolation);
        Assert.True(folder.engineObject.isShown);
    }

    [Fact]
    public void AFadingMeshNodeWritesItsColourTimesTheFadeUntilItIsFullThenUploadsNothing()
    {
        isOn = true;
        var mesh = new SmoothCircleMesh();
        mesh.Resize(Vector2d.zero, 0.1);
        var marker = new Marker(scene.root, mesh, new Color(1, 1, 1, 0.4f), () => isOn);

        scene.Frames(5);
        // Half way through the fade the alpha is 0.4 * 0.5 = 0.2: the fade scales the node's own
        // colour and does not replace its alpha.
        Assert.All(mesh.colors!, colour => Assert.Equal(0.4f * 0.5f, colour.a, 1e-6f));
        scene.Frames(5);
        Assert.Equal(1f, marker.interpolation);
        Assert.All(mesh.colors!, colour => Assert.Equal(0.4f, colour.a, 1e-6f));
        // Counted only after the fade is full, so any further upload would mean that unchanged
        // colours are still being written each frame.
        var uploads = RecordingRenderBackend.Uploads(mesh.mesh);

        scene.Frames(10);

        Assert.Equal(uploads, RecordingRenderBackend.Uploads(mesh.mesh));
        Assert.True(marker.engineObject.isShown);
    }

    [Fact]
    public void AFadingMeshNodeTurnedOffIsHiddenAndItsMeshInactiveWhenTheFadeEnds()
    {
        isOn = true;
        var mesh = new SquareMesh(true);
        mesh.Resize(0, 1, 0, 1);
        var marker = new Marker(scene.root, mesh, Color.white, () => isOn);
        scene.Frames(10);

        isOn = false;
        scene.Frames(9);
        Assert.True(marker.engineObject.isShown);
        // The mesh has to remain active as long as the fade is running, otherwise the node would
        // vanish at once instead of fading.
        Assert.True(mesh.isActive);
        scene.Frames(1);

        Assert.Equal(0f, marker.interpolation);
        Assert.False(marker.engineObject.isShown);
        Assert.False(mesh.isActive);
    }

    /// <summary>A marker that replaces the mesh-follows predicate with its own, as concrete fading nodes do.</summary>
    private sealed class Marker : FadableMeshObject
    {
        public Marker(SceneObject parent, OrvexMesh mesh, Color colour, Func<bool> isOn)
            : base(parent, "Marker", mesh, colour, new Material(Shader.defaultShader))
        {
            // Runs after the base constructor, so it overrides the predicate that was set there.
            activatable = isOn;
        }
    }
}
