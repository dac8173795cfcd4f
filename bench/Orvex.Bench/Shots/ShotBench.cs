using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// Strokes simulated from the strike to rest with the full physics on the shipped tables. Targets (medians): a typical
/// pot 100 µs, a pool break 1.5 ms, a snooker break 2 ms, 20 candidate strokes 3 ms, and 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ShotBench
{
    private BenchShot typicalPot = null!;
    private BenchShot nineBallBreak = null!;
    private BenchShot eightBallBreak = null!;
    private BenchShot snookerBreak = null!;
    private CandidateShots candidates = null!;

    [GlobalSetup]
    public void Setup()
    {
        typicalPot = BenchShots.TypicalPot();
        nineBallBreak = BenchShots.NineBallBreak();
        eightBallBreak = BenchShots.EightBallBreak();
        snookerBreak = BenchShots.SnookerBreak();
        candidates = BenchShots.Candidates();
    }

    [Benchmark]
    public int TypicalPot()
    {
        typicalPot.Play();
        return typicalPot.run.steps;
    }

    [Benchmark]
    public int NineBallBreak()
    {
        nineBallBreak.Play();
        return nineBallBreak.run.steps;
    }

    [Benchmark]
    public int EightBallBreak()
    {
        eightBallBreak.Play();
        return eightBallBreak.run.steps;
    }

    [Benchmark]
    public int SnookerBreak()
    {
        snookerBreak.Play();
        return snookerBreak.run.steps;
    }

    [Benchmark]
    public int CandidateShots() => candidates.PlayAll();
}
