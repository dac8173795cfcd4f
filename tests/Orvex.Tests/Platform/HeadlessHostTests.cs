/*
 * Checks the headless host, which runs a main component without a window and puts its own clock,
 * storage, settings, screen and graphics behind the static services. A test builds the host with a
 * component factory, calls Start, queues pointer events if it needs them and then steps frames of
 * a given length. Disposing the host puts back the services that were there before. TraceComponent
 * writes its callbacks to a list so that tests can compare their order, and SceneComponent builds
 * a small scene to render.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>
/// The host swaps process-wide statics. xUnit does not run tests of one collection in parallel, so
/// they cannot disturb each other's services.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class HeadlessHostTests
{
    [Fact]
    public void EveryFrameRendersTheSceneIntoTheRecordingBackendWhileTheHostLives()
    {
        var previous = Graphics.backend;
        EngineObject? quad = null;
        using (var host = new HeadlessHost(() => new SceneComponent(root => quad = root)).Start())
        {
            Assert.Same(host.graphics, Graphics.backend);
            host.Step(16);
            host.Step(16);

            // Two frames were stepped and yet one draw is held, so the recording covers the latest
            // frame while frameCount keeps adding up.
            var draw = Assert.Single(host.graphics.draws);
            Assert.Same(quad, draw.item.renderer.engineObject);
            Assert.Equal(2, host.graphics.frameCount);
        }
        Assert.Same(previous, Graphics.backend);
    }

    [Fact]
    public void QueuedPointerEventsArriveInOrderBeforeTheFrame()
    {
        var trace = new List<string>();
        using var host = new HeadlessHost(() => new TraceComponent(trace)).Start();

        // These calls just queue the events. The next Step delivers them before Update, and the
        // second Step finds the queue empty.
        host.Down(3, 10, 20);
        host.Move(3, 15, 25);
        host.Up(3, 15, 25);
        host.Step(20);
        host.Step(20);

        Assert.Equal(["Start", "Down 3 <10, 20>", "Move 3 <15, 25>", "Up 3 <15, 25>", "Update", "Update"], trace);
    }

    [Fact]
    public void TheClockMovesOnlyByTheFrameTimes()
    {
        using var host = new HeadlessHost(() => new TraceComponent([])).Start();
        var start = Clock.Milliseconds();

        host.RunFrames(3, 25);

        Assert.Equal(start + 75, Clock.Milliseconds());
        // Three frames of 25 ms are 75 ms, or 0.075 seconds since the host's clock began.
        Assert.Equal(0.075, Clock.realtimeSinceStartup, 9);
        Assert.Equal(3, host.frameCount);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsOrTheFramesRunOut()
    {
        using var host = new HeadlessHost(() => new TraceComponent([])).Start();

        // The arguments are the condition, the most frames to run and the milliseconds per frame.
        // The first call stops at frame 4 of its 10; the second uses up its 3 and returns false,
        // which leaves the count at 7.
        Assert.True(host.RunUntil(() => host.frameCount == 4, 10, 20));
        Assert.Equal(4, host.frameCount);
        Assert.False(host.RunUntil(() => false, 3, 20));
        Assert.Equal(7, host.frameCount);
    }

    [Fact]
    public void ServicesLiveInMemoryAndComeBackWhenTheHostIsDisposed()
    {
        var clock = Clock.instance;
        var fileSystem = Storage.fileSystem;
        var dataPath = Storage.persistentDataPath;

        using (var host = new HeadlessHost(() => new TraceComponent([]), 640, 480).Start())
        {
            // The writes go through the static services and are then looked for in the host's own
            // stores, which shows that the two are connected.
            SettingsStore.SetInt("Key", 1);
            Storage.fileSystem.WriteAllText(Storage.PersistentPath("/save"), "{}");

            Assert.Equal(1, host.settings.GetInt("Key"));
            Assert.Equal([HeadlessHost.dataFolder + "/save"], host.files.paths);
            Assert.Equal((640, 480), (Screen.width, Screen.height));
            Assert.Equal(new Rect(0, 0, 640, 480), Screen.safeArea);
        }

        // These checks stand outside the using block because the services come back on Dispose.
        Assert.Same(clock, Clock.instance);
        Assert.Same(fileSystem, Storage.fileSystem);
        Assert.Equal(dataPath, Storage.persistentDataPath);
    }

    [Fact]
    public void AReloadDropsTheSceneAndItsPointerListeners()
    {
        var trace = new List<string>();
        var made = new List<TraceComponent>();
        using var host = new HeadlessHost(() =>
        {
            var component = new TraceComponent(trace);
            // The factory runs again on a reload, so made[0] is the dropped component and made[1]
            // its successor.
            made.Add(component);
            return component;
        }).Start();
        Assert.Same(SceneGraph.root, made[0].engineObject.parent);

        Host.ReloadScene(Host.activeSceneName);
        host.Step(20);
        host.Down(1, 0, 0);
        host.Step(20);

        Assert.Null(made[0].engineObject.parent);
        Assert.Same(SceneGraph.root, made[1].engineObject.parent);
        // "Down 1" appears once. Had the first component's listener outlived the reload, it would
        // appear twice.
        Assert.Equal(["Start", "Destroy", "Start", "Update", "Down 1 <0, 0>", "Update"], trace);
    }

    [Fact]
    public void ExceptionsPropagateFromATestHostByDefault()
    {
        using var host = new HeadlessHost(() => new TraceComponent([]) { isFailing = true }).Start();

        // Start does not fail here; the exception comes from Update and has to pass through Step
        // to the caller.
        Assert.Throws<InvalidOperationException>(() => host.Step(20));
    }

    private sealed class TraceComponent(List<string> trace) : MainComponent
    {
        public bool isFailing;

        public override void Start()
        {
            trace.Add("Start");
            Pointers.PointerReceived += OnPointer;
        }

        public override void Update()
        {
            if (isFailing)
            {
                throw new InvalidOperationException("failing");
            }
            trace.Add("Update");
        }

        /// <summary>
        /// It does not unsubscribe OnPointer, so the reload test really depends on the host to drop
        /// the listener.
        /// </summary>
        public override void OnDestroy() => trace.Add("Destroy");

        private void OnPointer(PointerEvent pointerEvent) =>
            trace.Add(pointerEvent.phase + " " + pointerEvent.pointerId + " " + Format(pointerEvent.position));

        private static string Format(Vector2 position) => "<" + position.X + ", " + position.Y + ">";
    }

    /// <summary>A camera and one quad under the component's engine object.</summary>
    private sealed class SceneComponent(Action<EngineObject> built) : MainComponent
    {
        public override void Start()
        {
            var camera = new EngineObject("Camera", isShown: true);
            camera.SetParent(engineObject, keepWorldPlacement: false);
            camera.localPosition = new Vector3(0, 5, 0);
            // A quarter turn about X takes +Z to -Y, which points from the camera at height 5 down
            // to the mesh at height 0.
            camera.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            camera.AddCamera();
            var quad = new EngineObject("Quad", isShown: true);
            quad.SetParent(engineObject, keepWorldPlacement: false);
            var mesh = new Mesh();
            mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
            // In this order the triangle's normal, by the right-hand rule, is +Y, towards the
            // camera.
            mesh.SetTriangles([0, 2, 1]);
            quad.AddMeshFilter().mesh = mesh;
            quad.AddMeshRenderer();
            // Hands the object to the test, which compares it by identity with the one in the
            // recorded draw.
            built(quad);
        }

        public override void Update()
        {
        }
    }
}
