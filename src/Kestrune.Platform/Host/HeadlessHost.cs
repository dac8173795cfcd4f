using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The host loop without a window, stepped by tests. While it lives, the clock is a <see cref="FakeClock"/> that
/// moves only by the frame times given, the settings store and the persistent data live in memory, the screen has
/// a fixed size, pointer events are scripted (queued ones are delivered at the start of the next frame), and
/// every frame ends by rendering the scene into a recording backend, which tells what would have been drawn.
/// Disposing it tears the scene down and puts the previous services back. As it changes static services,
/// tests that use it must not run in parallel with other tests that use them.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const string dataFolder = "/headless/data";
    public const string configurationFolder = "/headless/config";

    private readonly Queue<PointerEvent> pending = new();
    private readonly List<PointerEvent> polled = [];
    private readonly IClock previousClock = Clock.instance;
    private readonly ISettingsStore? previousSettings = SettingsStore.installed;
    private readonly IFileSystem previousFileSystem = Storage.fileSystem;
    private readonly string previousDataPath = Storage.persistentDataPath;
    private readonly string previousConfigurationPath = Storage.configurationPath;
    private readonly bool previousIsDeveloper = Host.isDeveloper;
    private readonly IRenderBackend previousBackend = Graphics.backend;
    private readonly List<(LogKind kind, string message)> logged = [];

    public FakeClock clock { get; } = new();

    public MemorySettingsStore settings { get; } = new();

    public MemoryFileSystem files { get; } = new();

    public HostLoop loop { get; }

    /// <summary>The rendering backend while this host lives: the cameras and draws of the last frame.</summary>
    public RecordingRenderBackend graphics { get; } = new();

    /// <summary>A script whose events arrive before each frame, ahead of those queued by <see cref="Down"/>, <see cref="Move"/> and <see cref="Up"/>.</summary>
    public IPointerSource? pointerSource { get; set; }

    /// <summary>How many frames have been stepped.</summary>
    public int frameCount { get; private set; }

    /// <summary>Every message the log reported while this host lived.</summary>
    public IReadOnlyList<(LogKind kind, string message)> messages => logged;

    public HeadlessHost(Func<MainComponent> createComponent, int width = 1200, int height = 800, bool isRethrowing = true)
    {
        loop = new HostLoop(createComponent) { isRethrowing = isRethrowing };
        Clock.instance = clock;
        SettingsStore.instance = settings;
        Storage.fileSystem = files;
        Storage.persistentDataPath = dataFolder;
        Storage.configurationPath = configurationFolder;
        Screen.Set(width, height);
        Graphics.backend = graphics;
        Log.MessageReceived += Record;
    }

    public MainComponent? component => loop.component;

    /// <summary>Runs the start step (after which a reload asked for during it has been performed).</summary>
    public HeadlessHost Start()
    {
        loop.Start();
        return this;
    }

    /// <summary>One frame: the clock moves by the frame time, the queued pointer events arrive, the frame runs and the scene is rendered.</summary>
    public void Step(long frameMilliseconds)
    {
        clock.Advance(frameMilliseconds);
        polled.Clear();
        pointerSource?.Poll(frameCount, polled);
        foreach (var pointerEvent in polled)
        {
            loop.Deliver(pointerEvent);
        }
        while (pending.Count > 0)
        {
            loop.Deliver(pending.Dequeue());
        }
        loop.Frame();
        Graphics.RenderFrame(Screen.width, Screen.height);
        frameCount++;
    }

    public void RunFrames(int count, long frameMilliseconds)
    {
        for (var i = 0; i < count; i++)
        {
            Step(frameMilliseconds);
        }
    }

    /// <summary>Steps frames until the condition holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, long frameMilliseconds)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(frameMilliseconds);
        }
        return condition();
    }

    public void Down(int pointerId, float x, float y) => pending.Enqueue(new(PointerPhase.Down, pointerId, new Vector2(x, y)));

    public void Move(int pointerId, float x, float y) => pending.Enqueue(new(PointerPhase.Move, pointerId, new Vector2(x, y)));

    public void Up(int pointerId, float x, float y) => pending.Enqueue(new(PointerPhase.Up, pointerId, new Vector2(x, y)));

    public void Pause(bool isPaused) => loop.Pause(isPaused);

    public void Quit() => loop.Quit();

    public void Dispose()
    {
        loop.Stop();
        Log.MessageReceived -= Record;
        Clock.instance = previousClock;
        SettingsStore.installed = previousSettings;
        Storage.ReleaseDataFolder();
        Storage.fileSystem = previousFileSystem;
        Storage.persistentDataPath = previousDataPath;
        Storage.configurationPath = previousConfigurationPath;
        Host.isDeveloper = previousIsDeveloper;
        Graphics.backend = previousBackend;
        Host.Reset();
    }

    private void Record(string message, string stackTrace, LogKind kind) => logged.Add((kind, message));
}
