/*
 * Checks drawing through the real GL backend: vertex colours, blending, texture orientation,
 * shader compilation, upload counts, thread checks and allocations per frame. Picture tests build
 * a scene in SceneWindow.Run and sample the returned frame at scene positions. Tests of the
 * backend itself make a RaylibHost, hook its drawPass or pass it to SceneWindow.Run, and collect
 * readings in captured locals that are asserted once the run has ended. The registered shaders
 * must be in place before a scene looks one up by name.
 */
using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The mesh kit drawn in a real GL context, read back pixel by pixel.</summary>
[Collection(WindowCollection.name)]
public sealed class WorldDrawingTests
{
    /// <summary>
    /// Background of the scenes. Its 0.4 green lets a sample tell bare background from the shapes
    /// and shows up in blended colours.
    /// </summary>
    private static readonly Color cloth = new(0, 0.4f, 0, 1);

    public WorldDrawingTests()
    {
        // xUnit makes a new instance for each test, so this runs before each of them; the
        // Shader.Find calls in the scenes rely on it.
        WorldShaders.Register();
    }

    [WindowFact]
    public void ADiscAtATablePositionAppearsAtThePredictedPixelInItsVertexColour()
    {
        var colour = new Color(1, 0.5f, 0, 1);
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, cloth);
            var world = new SceneObject(root, "World");
            var disc = new SmoothCircleMesh();
            disc.Resize(new Vector2d(0.2, 0.1), 0.05);
            disc.SetColor(colour, 1);
            disc.Invalidate();
            _ = new MeshObject(world, "Spot", disc, Shader.Find(WorldShaders.smoothCircleName)!);
            world.UpdateAll(false);
        });

        // The samples lie at the centre and 0.04 out along each axis, inside the radius of 0.05.
        // The later corner sample is 0.052 away on both axes, about 0.074 from the centre, so it
        // is outside the circle although close to its bounding square.
        RenderBackendTests.AssertColor(colour, frame, 0.2f, 0.1f);
        RenderBackendTests.AssertColor(colour, frame, 0.2f + 0.04f, 0.1f);
        RenderBackendTests.AssertColor(colour, frame, 0.2f, 0.1f - 0.04f);
        // Inside the quad's margin but outside the circle: the cloth shows through.
        RenderBackendTests.AssertColor(cloth, frame, 0.2f + 0.052f, 0.1f + 0.052f);
        RenderBackendTests.AssertColor(cloth, frame, -0.2f, -0.1f);
    }

    [WindowFact]
    public void ATransparentQuadOverAnOpaqueOneBlendsByItsAlphaWhateverTheSceneOrder()
    {
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, cloth);
            var world = new SceneObject(root, "World");
            // The glass is added before the board on purpose: if drawing simply followed the scene
            // order, the opaque board would not be there yet to blend with.
            var glass = ColouredSquare(new Color(1, 0, 0, 0.5f), -0.1f, 0.1f, -0.1f, 0.1f);
            _ = new MeshObject(world, "Glass", glass, Shader.Find(WorldShaders.colorName)!, new Vector3(0, 0.01f, 0));
            // The board covers x from -0.2 to 0 and the glass x from -0.1 to 0.1, so x = -0.05
            // samples both, 0.05 the glass over the cloth and -0.15 the board alone.
            var board = ColouredSquare(new Color(0, 0, 1, 1), -0.2f, 0, -0.2f, 0.2f);
            _ = new MeshObject(world, "Board", board, Material.defaultMaterial);
            world.UpdateAll(false);
        });

        // Half of red over blue is 0.5 × (1, 0, 0) + 0.5 × (0, 0, 1) = (0.5, 0, 0.5). Over the
        // cloth the green is 0.5 × 0.4 = 0.2. The tolerance of three 8-bit steps leaves room for
        // rounding.
        RenderBackendTests.AssertColor(new Color(0.5f, 0, 0.5f, 1), frame, -0.05f, 0, tolerance: 3 / 255f);
        RenderBackendTests.AssertColor(new Color(0.5f, 0.2f, 0, 1), frame, 0.05f, 0, tolerance: 3 / 255f);
        RenderBackendTests.AssertColor(new Color(0, 0, 1, 1), frame, -0.15f, 0);
    }

    [WindowFact]
    public void EveryRegisteredShaderCompilesAndABrokenOneIsRefusedWithItsName()
    {
        var results = new List<(string name, bool isCompiled, string error)>();
        // The vertex stage uses an undeclared name, so GLSL has to reject it.
        var broken = new Shader("Test/Broken", "#version 330\nvoid main() { gl_Position = nothing; }", "#version 330\nvoid main() {}", false);
        var host = new RaylibHost("Orvex shader test", SceneWindow.width, SceneWindow.height);
        // Compiling happens inside drawPass, while the host is running and its renderBackend
        // exists. The broken shader goes last, which the assertions rely on when they split off
        // the final result.
        host.drawPass = () =>
        {
            foreach (var shader in Shader.all)
            {
                results.Add((shader.name, host.renderBackend!.Compile(shader, out var error), error));
            }
            results.Add((broken.name, host.renderBackend!.Compile(broken, out var brokenError), brokenError));
        };

        Assert.Equal(0, host.Run(() => new Idle(), maxFrames: 1));

        // Assert.All passes on an empty list, so this first makes sure that the registered shaders
        // were really in the results.
        Assert.Contains(results, result => result.name == WorldShaders.smoothCircleName);
        Assert.All(results.SkipLast(1), result => Assert.True(result.isCompiled, result.name + ": " + result.error));
        Assert.False(results[^1].isCompiled);
        Assert.Contains("Test/Broken", results[^1].error);
    }

    [WindowFact]
    public void AnUnchangedMeshUploadsNothingAndANewColourUploadsOnlyTheColours()
    {
        // The test makes the host itself and hands it to SceneWindow.Run, so that the frame
        // callback can read the backend's upload counter.
        var host = new RaylibHost("Orvex upload test", SceneWindow.width, SceneWindow.height);
        var uploads = new List<int>();
        SmoothCircleMesh? disc = null;
        var frame = 0;
        var captured = SceneWindow.Run(
            root =>
            {
                SceneWindow.AddTopCamera(root, cloth);
                var world = new SceneObject(root, "World");
                disc = new SmoothCircleMesh();
                disc.Resize(Vector2d.zero, 0.1);
                disc.SetColor(new Color(1, 1, 1, 1), 1);
                disc.Invalidate();
                _ = new MeshObject(world, "Spot", disc, Shader.Find(WorldShaders.smoothCircleName)!);
                world.UpdateAll(false);
            },
            () =>
            {
                // The counter is read before the frame's own draw, so each entry holds the uploads
                // of the frames before it: 0 in frame 1, and 4 in frame 2 once the disc has gone
                // up.
                uploads.Add(host.renderBackend!.arrayUploads);
                // The reading for frame 4 is already stored when the colour changes, so the extra
                // upload first appears in the fifth entry.
                if (++frame == 4)
                {
                    disc!.SetColor(new Color(1, 1, 0, 1), 1);
                    disc.Invalidate();
                }
            },
            frames: 6,
            host: host);

        // Frame 1 draws the disc first: positions, indices, UVs and colours. Frames 2 to 4 upload nothing; the
        // colour changed in frame 4 goes up with frame 4's draw, as one array.
        Assert.Equal([0, 4, 4, 4, 5, 5], uploads);
        // The counter alone could rise without effect; the last picture shows that the new colour
        // reached the screen.
        RenderBackendTests.AssertColor(new Color(1, 1, 0, 1), captured, 0, 0);
    }

    [WindowFact]
    public void ATexturedQuadShowsItsPictureBottomRowFirstTimesTheMaterialColour()
    {
        // Two by two pixels, rows from the bottom up: red and white along the bottom, blue and black along the top.
        var picture = new Texture("Quarters", 2, 2, [255, 0, 0, 255, 255, 255, 255, 255, 0, 0, 255, 255, 0, 0, 0, 255]);
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, cloth);
            var world = new SceneObject(root, "World");
            var square = new SquareMesh(false);
            square.Resize(-0.2f, 0.2f, -0.2f, 0.2f);
            var node = new MeshObject(world, "Picture", square, Shader.defaultShader);
            node.meshRenderer.material.SetTexture("_Texture", picture);
            // The picture is multiplied by yellow channel by channel: white (1, 1, 1) becomes (1,
            // 1, 0), red stays red, and blue (0, 0, 1) loses its only channel and becomes black.
            node.meshRenderer.material.SetColor("_Color", new Color(1, 1, 0, 1));
            world.UpdateAll(false);
        });

        RenderBackendTests.AssertColor(new Color(1, 0, 0, 1), frame, -0.15f, -0.15f);
        RenderBackendTests.AssertColor(new Color(1, 1, 0, 1), frame, 0.15f, -0.15f);
        RenderBackendTests.AssertColor(new Color(0, 0, 0, 1), frame, -0.15f, 0.15f);
        RenderBackendTests.AssertColor(new Color(0, 0, 0, 1), frame, 0.15f, 0.15f);
    }

    [WindowFact]
    public void TheGLBackendRefusesCallsFromAnotherThread()
    {
        Exception? refused = null;
        var host = new RaylibHost("Orvex thread test", SceneWindow.width, SceneWindow.height);
        host.drawPass = () =>
        {
            var backend = host.renderBackend!;
            // The exception is caught on the second thread itself, because one left unhandled
            // there would end the test process. Join makes sure that it is stored before the frame
            // goes on.
            var other = new Thread(() => refused = Record.Exception(() => backend.Compile(Shader.defaultShader, out _)));
            other.Start();
            other.Join();
        };

        Assert.Equal(0, host.Run(() => new Idle(), maxFrames: 1));

        // A call that was let through leaves null here, which IsType fails as well.
        Assert.IsType<InvalidOperationException>(refused);
    }

    [WindowFact]
    public void AWindowFrameOfUnchangedAndMovingMeshesAllocatesNothing()
    {
        var host = new RaylibHost("Orvex allocation test", SceneWindow.width, SceneWindow.height);
        var allocated = new List<long>();
        var before = 0L;
        SceneObject? world = null;
        SmoothCircleMesh? disc = null;
        var x = 0.0;
        host.drawPass = () =>
        {
            // Each reading spans from the end of one drawPass to the start of the next, so it
            // covers the updates and drawing in between. The first reading is the thread's whole
            // count so far, because before starts at 0.
            var now = GC.GetAllocatedBytesForCurrentThread();
            allocated.Add(now - before);
            // Read again after Add, so that growth of the list is not charged to the next frame.
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        var code = host.Run(() => new Scripted(
            root =>
            {
                SceneWindow.AddTopCamera(root, cloth);
                world = new SceneObject(root, "World");
                disc = new SmoothCircleMesh();
                disc.SetColor(Color.white, 1);
                _ = new MeshObject(world, "Disc", disc, Shader.Find(WorldShaders.smoothCircleName)!);
                var board = ColouredSquare(new Color(0, 0, 1, 1), -0.2f, 0, -0.2f, 0.2f);
                _ = new MeshObject(world, "Board", board, Material.defaultMaterial);
            },
            () =>
            {
                // The disc moves a little each frame, so its geometry has to be renewed, while the
                // board stays unchanged; one run covers both kinds of mesh.
                x += 0.001;
                disc!.Resize(new Vector2d(x, 0), 0.05);
                world!.UpdateAll(false);
            }), maxFrames: 40);

        Assert.Equal(0, code);
        // The first frames compile shaders and make buffers; a collection on another thread may pad one reading.
        Assert.Contains(0L, allocated.Skip(10));
        // With one reading per frame, 40 frames less the first 10 leave 30, of which 25 must be
        // exactly zero. On failure the message lists all readings.
        Assert.True(allocated.Skip(10).Count(bytes => bytes == 0) >= 25, string.Join(", ", allocated));
    }

    /// <summary>
    /// Makes a square of one colour; the alpha of that colour is what the blending test relies on.
    /// </summary>
    private static SquareMesh ColouredSquare(Color colour, float left, float right, float bottom, float top)
    {
        var square = new SquareMesh(true);
        square.Resize(left, right, bottom, top);
        square.SetColor(colour, 1);
        square.Invalidate();
        return square;
    }

    /// <summary>
    /// Turns two delegates into a component: Start passes its own engine object to build as the
    /// scene's root, and Update calls frame.
    /// </summary>
    private sealed class Scripted(Action<EngineObject> build, Action frame) : MainComponent
    {
        public override void Start() => build(engineObject);

        public override void Update() => frame();
    }

    /// <summary>
    /// Puts nothing in the scene, for tests whose whole work is done in drawPass.
    /// </summary>
    private sealed class Idle : MainComponent
    {
        public override void Start()
        {
        }

        public override void Update()
        {
        }
    }
}
