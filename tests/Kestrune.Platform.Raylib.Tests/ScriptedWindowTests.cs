/*
 * Plays one scripted drag through a windowed host and a headless one, and requires identical
 * pointer events and frame times. A Recorder in each run logs both relative to its own start, so
 * the two logs can be compared directly.
 */
using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

[Collection(WindowCollection.name)]
public sealed class ScriptedWindowTests
{
    [WindowFact]
    public void AScriptTakesTheMousesPlaceTheClockStepsAFixedTimeAFrameAndTheHeadlessHostPlaysItAlike()
    {
        var script = new PointerScript().Drag(1, 0, new Vector2(10, 10), new Vector2(50, 30), 2);
        // 0.025 s gives the same 25 ms step that the headless run passes to RunFrames.
        var host = new RaylibHost("Orvex script test", 320, 240) { pointerSource = script, fixedStepSeconds = 0.025 };
        var component = new Recorder();

        var code = host.Run(() => component, maxFrames: 6);

        Assert.Equal(0, code);
        Assert.Equal(
            // Frames counted from 0: the events of frame 1 arrive after one frame has run.
            ["1:Down(10, 10)@50", "2:Move(30, 20)@75", "3:Move(50, 30)@100", "4:Up(50, 30)@125"],
            component.seen);
        Assert.Equal([25L, 50, 75, 100, 125, 150], component.frameTimes);
        // The stepped clock must not outlast the run.
        Assert.IsType<SystemClock>(Clock.instance);

        var headless = new Recorder();
        using (var headlessHost = new HeadlessHost(() => headless) { pointerSource = script })
        {
            headlessHost.Start().RunFrames(6, 25);
        }
        Assert.Equal(component.seen, headless.seen);
        Assert.Equal(component.frameTimes, headless.frameTimes);
    }

    private sealed class Recorder : MainComponent
    {
        public readonly List<string> seen = [];
        public readonly List<long> frameTimes = [];
        private long start;
        private int frame;

        public override void Start()
        {
            start = Clock.Milliseconds();
            // Events arrive after the clock advances but before Update raises the counter, so the
            // press in the second frame reads 1 at 50 ms.
            Pointers.PointerReceived += pointer =>
                seen.Add($"{frame}:{pointer.phase}({pointer.position.X}, {pointer.position.Y})@{Clock.Milliseconds() - start}");
        }

        public override void Update()
        {
            frame++;
            frameTimes.Add(Clock.Milliseconds() - start);
        }
    }
}
