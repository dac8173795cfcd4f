using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.States;

/// <summary>
/// The escape searches of the computer opponent on the 22-ball layout the benchmark snooker break leaves: every entry
/// of the one-cushion table, and every entry of the two-cushion table, from the cue ball onto each red still on the
/// table, as the opponent runs them when it has no direct way to the ball on. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CushionShotBench
{
    // The escape search the cases use.
    private static readonly CushionShotHelper helper = new();

    /// <summary>The speed the opponent asks for on arrival (m/s).</summary>
    private const double arrival = 1.0;

    private BallState afterBreak = null!;
    private int[] reds = [];
    private readonly Sector sector = new();

    [GlobalSetup]
    public void Setup()
    {
        var snookerBreak = BenchShots.SnookerBreak();
        snookerBreak.Play();
        afterBreak = snookerBreak.state;
        reds = Enumerable.Range(1, 15).Where(i => afterBreak.balls[i].place == BallPlace.Table).ToArray();
        OneCushionEscapes();
        TwoCushionEscapes();
    }

    [Benchmark]
    public int OneCushionEscapes() => Search(CushionShotHelper.oneCushionEscapes);

    [Benchmark]
    public int TwoCushionEscapes() => Search(CushionShotHelper.twoCushionEscapes);

    /// <summary>How many of the searches leave an escape.</summary>
    private int Search(Vector2i[] escapes)
    {
        var found = 0;
        foreach (var red in reds)
        {
            foreach (var reflection in escapes)
            {
                helper.CalculateEscape(sector, out _, afterBreak, 0, red, reflection, arrival);
                found += sector.isNonZero ? 1 : 0;
            }
        }
        return found;
    }
}
