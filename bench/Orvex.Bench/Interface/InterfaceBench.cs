using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Orvex.Bench.Interface;

/// <summary>
/// One frame of the benchmark interface's layout and draw list (61 labels, 40 images), headless with the
/// fixed-advance measurer: every node placed, canvases ordered, groups and masks applied, changed labels laid out
/// again. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InterfaceBench
{
    private readonly EngineObject root = new("Scene", isShown: true);
    private readonly InterfacePass pass = new();
    private readonly FixedAdvanceMeasurer measurer = new();
    private InterfaceBed bed = null!;

    [GlobalSetup]
    public void Setup()
    {
        bed = new InterfaceBed(root);
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        bed.Step();
        pass.Layout(root, 1280, 720);
        pass.Build(measurer);
        return pass.drawList.count;
    }
}
