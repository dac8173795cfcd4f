using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// The window host: a resizable window running the host loop at the requested frame rate (60 by default), with
/// the left mouse button as pointer 0. Escape does not close the window; closing it runs the quit callback;
/// minimising it or losing focus runs pause(true), coming back pause(false). Exceptions escaping a callback
/// reach the log as Exception. While the window is open the GL backend is the rendering layer's backend, and
/// every frame draws the scene's cameras after clearing the window, then the interface over them, its text in the
/// interface font loaded from the resources when the window opens. All window calls stay on the thread that
/// calls <see cref="Run"/>. A test may play a script in place of the mouse (<see cref="pointerSource"/>) and run
/// on a fixed-step clock (<see cref="fixedStepSeconds"/>), so a frame through the window goes as a person's
/// would, only as fast as it can be drawn.
/// </summary>
public sealed class RaylibHost
{
    public const int defaultFrameRate = 60;

    private readonly MousePointer mouse = new();
    private readonly List<PointerEvent> pointerEvents = [];
    private int appliedFrameRate = -1;
    private bool isBackground;

    public string title { get; }

    public int initialWidth { get; }

    public int initialHeight { get; }

    /// <summary>Runs each frame after the scene is drawn and before the frame is presented (overlays, read-back).</summary>
    public Action? drawPass { get; set; }

    /// <summary>The GL backend of the open window; null while no window is open.</summary>
    public RaylibRenderBackend? renderBackend { get; private set; }

    /// <summary>What draws the interface over the world in the open window; null while no window is open.</summary>
    public RaylibInterfaceRenderer? interfaceRenderer { get; private set; }

    public Raylib_cs.Color clearColor { get; set; } = new(14, 64, 40, 255);

    /// <summary>Pointer events taken from this source instead of the mouse; null for the mouse.</summary>
    public IPointerSource? pointerSource { get; set; }

    /// <summary>
    /// When set, the program's clock moves by this many seconds a frame for the run, whatever time passes, and the
    /// frame rate is not limited; null for the real clock at the requested rate.
    /// </summary>
    public double? fixedStepSeconds { get; set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int frameCount { get; private set; }

    public RaylibHost(string title, int width, int height)
    {
        this.title = title;
        initialWidth = width;
        initialHeight = height;
    }

    /// <summary>
    /// Opens the window and runs the component until the window closes, the game quits or maxFrames frames have
    /// run (0 for no limit). With a screenshot path the last frame is saved there as PNG at the window's size.
    /// Returns the process exit code: 0, or 1 when no window could be opened.
    /// </summary>
    public int Run(Func<MainComponent> createComponent, int maxFrames = 0, string? screenshotPath = null)
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("Orvex: " + reason + ".");
            return 1;
        }
        // One line that tells a player or a maintainer where the saves and the settings are.
        Log.Info(title + ": data folder " + Storage.persistentDataPath + ", settings folder " + Storage.configurationPath);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(initialWidth, initialHeight, title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Orvex: the window could not be opened (no OpenGL 3.3 driver?).");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        var previousBackend = Graphics.backend;
        var previousMeasurer = InterfaceLayer.measurer;
        renderBackend = new RaylibRenderBackend();
        Graphics.backend = renderBackend;
        interfaceRenderer = new RaylibInterfaceRenderer(renderBackend);
        try
        {
            interfaceRenderer.LoadFont(InterfaceLayer.fontText);
            RunLoop(createComponent, maxFrames, screenshotPath);
        }
        finally
        {
            InterfaceLayer.measurer = previousMeasurer;
            interfaceRenderer.Dispose();
            interfaceRenderer = null;
            Graphics.backend = previousBackend;
            renderBackend = null;
            CloseWindow();
        }
        return 0;
    }

    private void RunLoop(Func<MainComponent> createComponent, int maxFrames, string? screenshotPath)
    {
        var previousClock = Clock.instance;
        var fixedClock = fixedStepSeconds is { } step ? new FixedStepClock(step) : null;
        if (fixedClock != null)
        {
            Clock.instance = fixedClock;
        }
        try
        {
            RunFrames(createComponent, maxFrames, screenshotPath, fixedClock);
        }
        finally
        {
            Clock.instance = previousClock;
        }
    }

    private void RunFrames(Func<MainComponent> createComponent, int maxFrames, string? screenshotPath, FixedStepClock? fixedClock)
    {
        var loop = new HostLoop(createComponent);
        frameCount = 0;
        isBackground = false;
        appliedFrameRate = -1;
        UpdateScreen();
        loop.Start();
        while (!Host.isQuitRequested && !WindowShouldClose())
        {
            ApplyFrameRate(fixedClock != null);
            fixedClock?.Step();
            UpdatePause(loop);
            UpdateScreen();
            DeliverPointers(loop);
            loop.Frame();
            frameCount++;
            var isLast = maxFrames > 0 && frameCount >= maxFrames;
            Draw(isLast ? screenshotPath : null);
            if (isLast)
            {
                break;
            }
        }
        loop.Quit();
        loop.Stop();
    }

    private void ApplyFrameRate(bool isUnlimited)
    {
        var rate = isUnlimited ? 0 : Host.targetFrameRate > 0 ? Host.targetFrameRate : defaultFrameRate;
        if (rate == appliedFrameRate)
        {
            return;
        }
        appliedFrameRate = rate;
        SetTargetFPS(rate);
    }

    private void UpdatePause(HostLoop loop)
    {
        var background = IsWindowMinimized() || !IsWindowFocused();
        if (background == isBackground)
        {
            return;
        }
        isBackground = background;
        loop.Pause(background);
    }

    private static void UpdateScreen()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (width != Screen.width || height != Screen.height)
        {
            Screen.Set(width, height);
        }
    }

    private void DeliverPointers(HostLoop loop)
    {
        pointerEvents.Clear();
        if (pointerSource != null)
        {
            pointerSource.Poll(frameCount, pointerEvents);
        }
        else
        {
            PollMouse();
        }
        foreach (var pointerEvent in pointerEvents)
        {
            loop.Deliver(pointerEvent);
        }
    }

    private void PollMouse()
    {
        var position = GetMousePosition();
        mouse.Poll(
            IsMouseButtonPressed(MouseButton.Left),
            IsMouseButtonDown(MouseButton.Left),
            IsMouseButtonReleased(MouseButton.Left),
            new Vector2(position.X, position.Y),
            Screen.height,
            pointerEvents);
    }

    private void Draw(string? screenshotPath)
    {
        BeginDrawing();
        ClearBackground(clearColor);
        try
        {
            Graphics.RenderFrame(GetRenderWidth(), GetRenderHeight());
            interfaceRenderer?.Render(InterfaceLayer.BuildDrawList(), Screen.width, Screen.height, GetRenderWidth(), GetRenderHeight());
            drawPass?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
        }
        EndDrawing();
    }

    /// <summary>Reads the frame back before it is presented (the back buffer is undefined afterwards).</summary>
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!ExportImage(image, Path.GetFullPath(path)))
            {
                Log.Warning("Screenshot could not be written to " + path);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
