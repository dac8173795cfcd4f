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

    public static void Run()
    {
        var walks = new double[WindowFrameTiming.frames];
        var passes = new double[WindowFrameTiming.frames];
        WorldObject? world = null;
        var timing = WindowFrameTiming.Open("table world", index =>
        {
            var start = Stopwatch.GetTimestamp();
            Display.Update();
            world!.UpdateAll(false);
            var walked = Stopwatch.GetTimestamp();
            Graphics.RenderFrame(Screen.width, Screen.height);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            walks[index] = Stopwatch.GetElapsedTime(start, walked).TotalMilliseconds;
            passes[index] = Stopwatch.GetElapsedTime(walked).TotalMilliseconds;
        });
        if (timing == null)
        {
            return;
        }
        timing.Run(() => new Bed(root => world = Build(root)));
        Console.WriteLine($"world walk: median {WindowFrameTiming.Percentile(walks, 50):F3} ms, p95 {WindowFrameTiming.Percentile(walks, 95):F3} ms");
        Console.WriteLine($"world pass into GL: median {WindowFrameTiming.Percentile(passes, 50):F3} ms, p95 {WindowFrameTiming.Percentile(passes, 95):F3} ms");
        Console.WriteLine($"whole frame (world drawn twice): median {WindowFrameTiming.Percentile(timing.frameTimes, 50):F2} ms, p95 {WindowFrameTiming.Percentile(timing.frameTimes, 95):F2} ms");
        Console.WriteLine($"bytes allocated a frame on the main thread: {timing.bytesPerFrame:F1}");
    }

    /// <summary>The registry, edition, tables and a snooker practice match on the Game screen, and the world root.</summary>
    private static WorldObject Build(EngineObject root)
    {
        var (table, sku, settings) = SnookerWorldSetUp.Load(GameType.Practice);
        SnookerWorldSetUp.Match(table, sku, settings);
        SnookerWorldSetUp.LayOut();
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
