/*
 * Renders small scenes through the render pass into a recording backend and checks which cameras
 * and draws reached it, and in what order. Each test hangs cameras and quads under the root, calls
 * Render, then reads the backend's lists. xUnit makes a new instance of the class per test, so
 * scene and recording start empty each time. TopCamera and Quad build the usual pieces: a camera
 * looking straight down and a flat quad in the XZ plane.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>What the render pass hands the backend, read from a recording backend over a private scene.</summary>
public sealed class RenderPassTests
{
    private const int width = 800;
    private const int height = 600;

    private readonly EngineObject root = new("Scene", isShown: true);
    private readonly RecordingRenderBackend backend = new();
    private readonly RenderPass pass = new();
    private readonly Material opaque = new(Shader.defaultShader, "Opaque");
    /// <summary>
    /// The shader's isTransparent flag puts this material's draws in the transparent group.
    /// </summary>
    private readonly Material blended = new(new Shader("Test/Blended", "#version 330\n", "#version 330\n", isTransparent: true), "Blended");

    [Fact]
    public void ACameraAboveTheTableShowsPlusXToTheRightAndPlusZUpTheScreen()
    {
        var camera = TopCamera(root, halfHeight: 0.8f);
        // The camera is off centre so that its position must enter the matrix: the point lands at
        // x = 0.4 / 1.0667 = 0.375 and y = 0.4 / 0.8 = 0.5.
        camera.engineObject.localPosition = new Vector3(0.1f, 5, -0.2f);

        Render();

        var view = Assert.Single(backend.cameras);
        var clip = Vector4.Transform(new Vector4(0.5f, 0, 0.2f, 1), view.viewProjection);
        // 0.8 m above and below the centre over 300 pixels; the aspect 4:3 gives 1.0667 m either side.
        Assert.Equal((0.5f - 0.1f) / (0.8f * 4 / 3), clip.X, 1e-5f);
        Assert.Equal((0.2f + 0.2f) / 0.8f, clip.Y, 1e-5f);
        // The projection is orthographic, so w stays 1 and clip.Z can be compared with the -1 to 1
        // depth range without a division.
        Assert.InRange(clip.Z, -1, 1);
        Assert.Equal((0, 0, width, height), (view.viewportX, view.viewportY, view.viewportWidth, view.viewportHeight));
    }

    [Fact]
    public void OnlyShownEnabledRenderersOnTheCamerasLayersAreDrawn()
    {
        // Clears only the interface bit, so the camera sees the other layers.
        TopCamera(root).cullingMask = ~(1 << Layers.ui);
        var shown = Quad(root, "Shown", opaque);
        var hiddenParent = new EngineObject("Folder", isShown: false);
        // The quad below is itself shown, so only its parent can keep it from being drawn.
        hiddenParent.SetParent(root, keepWorldPlacement: false);
        Quad(hiddenParent, "Under a hidden folder", opaque);
        Quad(root, "Disabled", opaque).meshRenderer!.isEnabled = false;
        Quad(root, "Interface", opaque).layer = Layers.ui;
        var empty = new EngineObject("No mesh", isShown: true);
        empty.SetParent(root, keepWorldPlacement: false);
        // Both components are present but no mesh is assigned, which must skip the draw rather
        // than fail.
        empty.AddMeshFilter();
        empty.AddMeshRenderer();

        Render();

        Assert.Equal([shown.name], backend.draws.Select(draw => draw.item.renderer.engineObject.name));
    }

    [Fact]
    public void OpaqueDrawsComeFirstInSceneOrderThenTransparentOnesFromTheFarthest()
    {
        TopCamera(root);
        // From the camera at height 5, Guide is 4 away and Marking and Shadow 4.999, so Guide
        // comes last though it was added first. The two equal distances keep scene order. Cushion
        // is nearer than Slate, but opaque draws ignore distance.
        Quad(root, "Guide", blended, y: 1);
        Quad(root, "Slate", opaque);
        Quad(root, "Marking", blended, y: 0.001f);
        Quad(root, "Cushion", opaque, y: 0.04f);
        Quad(root, "Shadow", blended, y: 0.001f);

        Render();

        Assert.Equal(["Slate", "Cushion", "Marking", "Shadow", "Guide"], backend.draws.Select(draw => draw.item.renderer.engineObject.name));
    }

    [Fact]
    public void CamerasDrawByDepthAndCullTheirOwnLayers()
    {
        var world = TopCamera(root, name: "World");
        // World is added first but has the higher depth, so scene order alone would give the wrong
        // sequence.
        world.depth = 1;
        world.cullingMask = ~(1 << Layers.ui);
        var ui = TopCamera(root, name: "UI");
        ui.depth = -1;
        // The mask uses the layer's name and the button below uses the constant, so the two have
        // to agree.
        ui.cullingMask = 1 << Layers.NameToLayer("UI");
        Quad(root, "Table", opaque);
        Quad(root, "Button", opaque).layer = Layers.ui;

        Render();

        Assert.Equal(["UI", "World"], backend.cameras.Select(view => view.camera.engineObject.name));
        Assert.Equal([("Button", "UI"), ("Table", "World")],
            backend.draws.Select(draw => (draw.item.renderer.engineObject.name, draw.camera.engineObject.name)));
    }

    [Fact]
    public void AHiddenCameraDrawsNothingAndEveryFrameStartsAfresh()
    {
        var camera = TopCamera(root);
        Quad(root, "Table", opaque);
        Render();
        Assert.Single(backend.draws);

        camera.engineObject.isShown = false;
        Render();

        Assert.Empty(backend.cameras);
        Assert.Empty(backend.draws);
        // The second render still counts as a frame although no camera took part in it.
        Assert.Equal(2, backend.frameCount);
    }

    private void Render() => pass.Render(backend, root, width, height);

    private static Camera TopCamera(EngineObject parent, float halfHeight = 0.5f, string name = "Camera")
    {
        var node = new EngineObject(name, isShown: true);
        node.SetParent(parent, keepWorldPlacement: false);
        node.localPosition = new Vector3(0, 5, 0);
        // A quarter turn about X takes +Z to -Y and +Y to +Z, so the camera looks down and world
        // +Z points up the screen.
        node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var camera = node.AddCamera();
        camera.orthographicSize = halfHeight;
        return camera;
    }

    /// <summary>
    /// Places a 1 by 1 quad with one corner at its node's origin, at height y.
    /// </summary>
    private static EngineObject Quad(EngineObject parent, string name, Material material, float y = 0)
    {
        var node = new EngineObject(name, isShown: true);
        node.SetParent(parent, keepWorldPlacement: false);
        node.localPosition = new Vector3(0, y, 0);
        var mesh = new Mesh(name);
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)]);
        // With this index order the cross product of each triangle's edges points to +Y, towards
        // the camera above.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        // Setting vertices leaves the bounds as they were, so they are computed here.
        mesh.RecalculateBounds();
        node.AddMeshFilter().mesh = mesh;
        node.AddMeshRenderer().material = material;
        return node;
    }
}
