using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Bench.World;

/// <summary>
/// The frame clock the world timings share: a 1280 × 720 window, frame rate uncapped, 120 frames of warm-up, then
/// 600 timed frames. Each timed frame records its length and calls the sampler with its index; the bytes the main
/// thread allocated are counted over whole frames once settled (the first calls into the window's native layer
/// allocate once).
/// </summary>
internal sealed class WindowFrameTiming
{
    public const int frames = 600;

    private const int warmUps = 120;
    private const int settled = 10;

    public readonly RaylibHost host;

    public readonly double[] frameTimes = new double[frames];

    private readonly Action<int> sample;
    private long bytes;
    private long bytesBefore;
    private long lastFrame;

    private WindowFrameTiming(string name, Action<int> sample)
    {
        this.sample = sample;
        host = new RaylibHost("Orvex " + name + " timing", 1280, 720) { drawPass = Frame };
    }

    /// <summary>The bytes the main thread allocated a frame over the settled timed frames.</summary>
    public double bytesPerFrame => (double)bytes / (frames - 1 - settled);

    /// <summary>A timing window, or none where no display is available (the reason goes to the error stream).</summary>
    public static WindowFrameTiming? Open(string name, Action<int> sample)
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine(name + " timing: " + reason + "; run it under xvfb-run -a");
            return null;
        }
        return new WindowFrameTiming(name, sample);
    }

    public void Run(Func<MainComponent> createComponent) => host.Run(createComponent, maxFrames: warmUps + frames);

    public static double Mean(double[] values) => values.Sum() / values.Length;

    public static double Percentile(double[] values, int percent)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length * percent / 100];
    }

    private void Frame()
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
            sample(index);
        }
        if (index == frames - 1)
        {
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        lastFrame = now;
    }
}
