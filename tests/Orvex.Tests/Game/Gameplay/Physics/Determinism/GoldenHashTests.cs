using Kestrune.Orvex.Bench.Layouts;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Pins the results of the benchmark strokes and the five layouts of bench/shots.json to the last bit: every double
/// of every ball at rest. A change to the step that moves any result, however slightly, changes a hash here; a change
/// meant to alter the physics updates these values (and rebuilds the precomputed tables), a refactoring never does.
/// </summary>
public sealed class GoldenHashTests
{
    // Per stroke: the hash of every ball's bits, and the fingerprint the benchmark's `shots` mode prints.
    public static TheoryData<string, ulong, ulong> strokes => new()
    {
        { "typical-pot", 0x80139f674191cdabUL, 0x62e92dbfea0a67f2UL },
        { "nine-ball-break", 0x36972b2854abb0dcUL, 0x6131180e7563607aUL },
        { "eight-ball-break", 0x9d5f6e4a49742147UL, 0x3cdc34d818535896UL },
        { "snooker-break", 0x972e1aebdccb562cUL, 0x11f63f10544fa3fdUL },
    };

    [Theory]
    [MemberData(nameof(strokes))]
    public void BenchmarkStrokeEndsAsPinned(string name, ulong expected, ulong fingerprint)
    {
        var shot = Stroke(name);
        shot.Play();
        Assert.Equal((expected.ToString("x16"), fingerprint.ToString("x16")),
            (StateHash.Full(shot.state).ToString("x16"), shot.Fingerprint().ToString("x16")));
    }

    [Fact]
    public void CandidateStrokesEndAsPinned()
    {
        var candidates = BenchShots.Candidates();
        var hash = 0UL;
        foreach (var velocity in candidates.velocities)
        {
            candidates.shot.velocity = velocity;
            candidates.shot.Play();
            hash = hash * 31 + StateHash.Full(candidates.shot.state);
        }
        Assert.Equal((0x321cb4dc5c87b78cUL.ToString("x16"), 0xbfdc53ee5766e821UL.ToString("x16")),
            (hash.ToString("x16"), candidates.Fingerprint().ToString("x16")));
    }

    public static TheoryData<string, ulong> layouts => new()
    {
        { "break9_8", 0x6b26479dd75679d9UL },
        { "break15_8", 0x26e179ee7203c728UL },
        { "break15_10", 0xaba01c210eef7207UL },
        { "pot2_2", 0x201c0f58c20bcff1UL },
        { "pot16_2", 0xadc9e073b8d319a5UL },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void LayoutEndsAsPinned(string name, ulong expected)
    {
        var file = LayoutFile.Load();
        var scene = new LayoutScene(file, file.Find(name), BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize));
        var shot = scene.CreateShot();
        shot.Play();
        Assert.Equal(expected.ToString("x16"), StateHash.Full(shot.state).ToString("x16"));
    }

    [Fact]
    public void PinnedLayoutsAreTheFilesFive()
    {
        Assert.Equal(layouts.Select(row => (string)row[0]).Order(), LayoutFile.Load().shots.Select(shot => shot.name).Order());
    }

    private static BenchShot Stroke(string name) => name switch
    {
        "typical-pot" => BenchShots.TypicalPot(),
        "nine-ball-break" => BenchShots.NineBallBreak(),
        "eight-ball-break" => BenchShots.EightBallBreak(),
        "snooker-break" => BenchShots.SnookerBreak(),
        _ => throw new ArgumentException("no stroke named " + name, nameof(name)),
    };
}
