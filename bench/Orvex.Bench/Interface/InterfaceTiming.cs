/*
 * Measures what the benchmark interface costs per frame in a live window. Run stops early without
 * a display; otherwise it installs a draw pass on the host, and Bed.Start hands its engine object
 * to a callback that creates the InterfaceBed which that pass steps. The pass measures nothing
 * during warm-up and then fills arrays indexed by measured frame. Once host.Run returns, the
 * arrays are sorted so that medians and percentiles can be read off by position.
 */
using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.Interface;

/// <summary>
/// The benchmark interface drawn in a 1280 × 720 window over an empty world, frame rate uncapped: per frame the
/// time to build its draw list, the time to replay it into raylib and GL (the submit on the main thread, flushed),
/// and the bytes the main thread allocated over whole frames once warm. Needs a display (xvfb-run -a).
/// </summary>
public static class InterfaceTiming
{
    public const string argument = "interface";

    private const int warmUps = 120;
    private const int frames = 600;

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("interface timing: " + reason + "; run it under xvfb-run -a");
            return;
        }
        // Allocated in full before the window opens, so that storing a result does not add to the
        // bytes counted.
        var builds = new double[frames];
        var replays = new double[frames];
        var frameTimes = new double[frames];
        long bytes = 0;
        long bytesBefore = 0;
        long lastFrame = 0;
        var draws = 0;
        var host = new RaylibHost("Orvex interface timing", 1280, 720);
        InterfaceBed? bed = null;
        host.drawPass = () =>
        {
            // Zero on the first measured frame and negative during warm-up: a frameCount of 121
            // gives 0, and 720, the maxFrames value, gives 599.
            var index = host.frameCount - warmUps - 1;
            var now = Stopwatch.GetTimestamp();
            if (index == 0)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            if (index >= 0 && index < frames)
            {
                // Runs from the start of the previous draw pass to the start of this one.
                // lastFrame is also set during warm-up, so index 0 already has a predecessor.
                frameTimes[index] = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
                bed!.Step();
                var start = Stopwatch.GetTimestamp();
                var list = InterfaceLayer.BuildDrawList();
                var built = Stopwatch.GetTimestamp();
                host.interfaceRenderer!.Render(list, Screen.width, Screen.height, Screen.width, Screen.height);
                // raylib collects vertices in a batch, so the pending batch is flushed here to
                // bring its submission inside the replay time.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                builds[index] = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
                replays[index] = Stopwatch.GetElapsedTime(built).TotalMilliseconds;
                draws = list.count;
            }
            if (index == frames - 1)
            {
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            }
            lastFrame = now;
        };
        Host.targetFrameRate = 0;
        host.Run(() => new Bed(root => bed = new InterfaceBed(root)), maxFrames: warmUps + frames);
        Array.Sort(builds);
        Array.Sort(replays);
        Array.Sort(frameTimes);
        Console.WriteLine($"draws a frame: {draws}");
        // With 600 sorted entries, index 300 is taken as the median and index 570 as the 95th
        // percentile.
        Console.WriteLine($"draw list build: median {builds[frames / 2]:F3} ms, p95 {builds[frames * 95 / 100]:F3} ms");
        Console.WriteLine($"replay into GL: median {replays[frames / 2]:F3} ms, p95 {replays[frames * 95 / 100]:F3} ms");
        Console.WriteLine($"whole frame (drawn twice, world empty): median {frameTimes[frames / 2]:F2} ms");
        Console.WriteLine($"bytes allocated a frame on the main thread: {(double)bytes / frames:F1}");
    }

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
