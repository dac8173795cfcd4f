/*
 * Runs a small scene frame by frame and requires that repeated frames allocate no managed memory.
 * The test builds a camera, a fading folder with a moving disc and twenty still squares, then puts
 * the update walk and the render pass into one delegate. That delegate runs once unmeasured, so
 * that work done only on first use is over, and is then measured by Allocations.Fewest. The
 * fixture provides the scene roots and is disposed with the test class.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Mesh;

/// <summary>Once the meshes exist, a frame (tree walk, fades, uploads, render pass) allocates nothing.</summary>
[Collection(StaticsCollection.name)]
public sealed class MeshKitAllocationTests : IDisposable
{
    private readonly FrameTimeFixture scene = new();
    private readonly RecordingRenderBackend backend = new();
    private readonly RenderPass pass = new();
    private bool isOn = true;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFrameOfMovingFadingAndStillMeshesAllocatesNothing()
    {
        var camera = new EngineObject("Camera", isShown: true);
        camera.SetParent(scene.engineRoot, keepWorldPlacement: false);
        camera.localPosition = new Vector3(0, 5, 0);
        // A quarter turn about X carries +Z to −Y, straight down towards the meshes in the y = 0
        // plane.
        camera.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        camera.AddCamera().orthographicSize = 0.5f;
        var blended = new Material(new Shader("Test/Blended", "#version 330\n", "#version 330\n", isTransparent: true));
        var folder = new FadableFolder(scene.root, "Guide", () => isOn);
        var moving = new Moving(folder, blended);
        for (var i = 0; i < 20; i++)
        {
            var square = new SquareMesh(true);
            square.Resize(new Vector2d(i * 0.01, 0), 0.005);
            _ = new MeshObject(scene.root, "Spot " + i, square, i % 2 == 0 ? blended : Material.defaultMaterial);
        }
        var frame = () =>
        {
            for (var i = 0; i < 30; i++)
            {
                // A run has 12 frames on, 8 off and 10 on again, so both directions of the fade
                // are measured.
                isOn = i % 20 < 12;
                scene.root.UpdateAll(false);
                pass.Render(backend, scene.engineRoot, 800, 600);
            }
        };
        frame();

        Assert.Equal(0, Allocations.Fewest(frame));
        // More position uploads than the 30 frames of one run show that the disc kept moving, so
        // the zero above does not come from an idle scene.
        Assert.True(RecordingRenderBackend.Uploads(moving.mesh.mesh, MeshArray.Positions) > 30);
        Assert.NotEmpty(backend.draws);
    }

    /// <summary>A disc that moves every frame inside the fading folder, faded by it.</summary>
    private sealed class Moving(FadableFolder folder, Material material) : SceneObject(folder, "Moving")
    {
        /// <summary>
        /// Field initialisers run before the base constructor, so the disc's node is created under
        /// the folder before this node is.
        /// </summary>
        public readonly SmoothCircleMesh mesh = Build(folder, material);
        private double x;

        public override void Update()
        {
            x += 0.001;
            // x has just grown, so the positions differ on each update and the disc does not
            // settle into the unchanged case.
            mesh.Resize(new Vector2d(x, 0), 0.02);
            mesh.SetColor(Color.white, folder.interpolation);
            mesh.Invalidate();
        }

        private static SmoothCircleMesh Build(SceneObject parent, Material material)
        {
            var mesh = new SmoothCircleMesh();
            _ = new MeshObject(parent, "Disc", mesh, material);
            return mesh;
        }
    }
}
