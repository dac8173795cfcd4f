using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>The five layouts of the layout file on the nine-foot US table, each from the strike to rest.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LayoutBench
{
    private BenchShot shot = null!;

    [ParamsSource(nameof(Names))]
    public string layout = "";

    public static IEnumerable<string> Names() => LayoutFile.Load().shots.Select(shot => shot.name);

    [GlobalSetup]
    public void Setup()
    {
        var file = LayoutFile.Load();
        var table = BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize);
        shot = new LayoutScene(file, file.Find(layout), table).CreateShot();
    }

    [Benchmark]
    public int Layout()
    {
        shot.Play();
        return shot.run.steps;
    }
}
