using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.World;

/// <summary>
/// The world of a snooker match (12 ft table, no balls or cue yet) drawn in a 1280 × 720 window as the game
/// draws it, frame rate uncapped: per frame the world walk, the world pass (the render pass and GL, flushed) and
/// the whole frame, and the bytes the main thread allocated over whole frames once warm. Needs a display
/// (xvfb-run -a).
/// </summary>
public static class TableWorldTiming
{
    public const string argument = "table-world";

    private const int warmUps = 120;
    private const int frames = 600;

    /// <summary>Frames into the timed run before the allocation count starts: the first calls into the window's native layer allocate once.</summary>
    private const int settled = 10;

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("table world timing: " + reason + "; run it under xvfb-run -a");
            return;
        }
        var walks = new double[frames];
        var passes = new double[frames];
        var frameTimes = new double[frames];
        long bytes = 0;
        long bytesBefore = 0;
        long lastFrame = 0;
        var host = new RaylibHost("Orvex table world timing", 1280, 720);
        WorldObject? world = null;
        host.drawPass = () =>
        {
            var index = host.frameCount - warmUps - 1;
            var now = Stopwatch.GetTimestamp();
            if (index == settled)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            if (index >= 0 && index < frames)
            {
                frameTimes[index] = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
                var start = Stopwatch.GetTimestamp();
                Display.Update();
                world!.UpdateAll(false);
                var walked = Stopwatch.GetTimestamp();
                Graphics.RenderFrame(Screen.width, Screen.height);
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                walks[index] = Stopwatch.GetElapsedTime(start, walked).TotalMilliseconds;
                passes[index] = Stopwatch.GetElapsedTime(walked).TotalMilliseconds;
            }
            if (index == frames - 1)
            {
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
            lastFrame = now;
        };
        host.Run(() => new Bed(root => world = Build(root)), maxFrames: warmUps + frames);
        Array.Sort(walks);
        Array.Sort(passes);
        Array.Sort(frameTimes);
        Console.WriteLine($"world walk: median {walks[frames / 2]:F3} ms, p95 {walks[frames * 95 / 100]:F3} ms");
        Console.WriteLine($"world pass into GL: median {passes[frames / 2]:F3} ms, p95 {passes[frames * 95 / 100]:F3} ms");
        Console.WriteLine($"whole frame (world drawn twice): median {frameTimes[frames / 2]:F2} ms, p95 {frameTimes[frames * 95 / 100]:F2} ms");
        Console.WriteLine($"bytes allocated a frame on the main thread: {(double)bytes / (frames - 1 - settled):F1}");
    }

    /// <summary>The registry, edition, tables and a snooker practice match on the Game screen, and the world root.</summary>
    private static WorldObject Build(EngineObject root)
    {
        var assets = Assets.LoadConfiguration();
        Assets.instance = assets;
        WorldShaders.Register();
        assets.CreateTableMaterials();
        var sku = SkuScriptable.Load("Game/Editions/Snooker");
        Game.sku = sku;
        var settings = new Settings { kindIndex = 0, tableSize = (int)TableSize.Twelve, gameType = (int)GameType.Practice };
        Game.gameState = new GameState { settings = settings, currentScreenState = ScreenState.Game };
        Table.SetTables(sku);
        Balls.SetBalls(sku);
        var table = Table.tables[TableType.Snooker];
        table.Resize(TableSize.Twelve);
        Gameplay.match = new Match(settings, table, Balls.balls[TableType.Snooker], RulesetChoice.For(sku, settings), GameMatchHost.instance);
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, 1280, 720), 1280, 720, 1);
        Display.Update();
        return new WorldObject(root);
    }

    /// <summary>Builds the world; the timed draw step walks it, so the host's own pass draws the last walk.</summary>
    private sealed class Bed(Action<EngineObject> build) : MainComponent
    {
        public override void Start()
        {
            Host.targetFrameRate = 10000;
            build(engineObject);
        }

        public override void Update()
        {
        }
    }
}
