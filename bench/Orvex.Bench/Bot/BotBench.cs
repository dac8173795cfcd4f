using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Bot;

/// <summary>The Expert's whole search for one stroke, and the evaluation of its candidates alone.</summary>
[MemoryDiagnoser]
public class BotBench
{
    private BotLayout snooker = null!;
    private BotLayout eightBall = null!;

    [GlobalSetup]
    public void Setup()
    {
        Assets.instance ??= Assets.LoadConfiguration();
        snooker = new BotLayout("snooker", "snooker", 1);
        eightBall = new BotLayout("eight-ball", "eightball", 1);
    }

    [Benchmark]
    public int SnookerSearch() => snooker.Search();

    [Benchmark]
    public int EightBallSearch() => eightBall.Search();
}
