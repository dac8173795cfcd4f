using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Touches scripted frame by frame, as a finger gives them: downs, moves, ups and drags in table coordinates
/// (metres, converted with the layout of the moment, <see cref="Display.GameToScreen"/>) or in screen pixels (the
/// *At forms). Events wait for the next <see cref="Frame"/>, which delivers them and runs one frame:
/// <code>
/// var touches = TouchDriver.Direct();
/// touches.Down(0, new(0.5f, 0)).Frame();            // offered to the handlers
/// touches.Drag(0, new(0.5f, 0), new(1, 0.2f), 4);  // four frames of movement, still held
/// touches.Up(0).Frame();                           // released
/// </code>
/// <see cref="Direct"/> feeds the touch dispatch alone (layout and dispatch each frame); <see cref="Through"/>
/// plays the whole frame chain of a headless host, the events arriving as the mouse's do.
/// </summary>
internal sealed class TouchDriver
{
    private readonly List<PointerEvent> pending = [];
    private readonly Dictionary<int, Vector2> lastScreen = [];
    private readonly Action<PointerEvent> deliver;
    private readonly Action step;

    private TouchDriver(Action<PointerEvent> deliver, Action step)
    {
        this.deliver = deliver;
        this.step = step;
    }

    /// <summary>Frames run so far.</summary>
    public int frameCount { get; private set; }

    /// <summary>Events go straight to the dispatch's slots; a frame lays out the table and runs the dispatch.</summary>
    public static TouchDriver Direct() => new(InputBehaviour.Forward, () =>
    {
        Display.Update();
        OrvexInput.Update();
    });

    /// <summary>Events go straight to the dispatch's slots; a frame is whatever <paramref name="step"/> runs.</summary>
    public static TouchDriver Over(Action step) => new(InputBehaviour.Forward, step);

    /// <summary>Events go to the host's pointers; a frame is one whole frame of the host.</summary>
    public static TouchDriver Through(HeadlessHost host, long frameMilliseconds = 20) =>
        new(host.loop.Deliver, () => host.Step(frameMilliseconds));

    public TouchDriver Down(int pointer, Vector2 table) => DownAt(pointer, Display.GameToScreen(table));

    public TouchDriver Move(int pointer, Vector2 table) => MoveAt(pointer, Display.GameToScreen(table));

    /// <summary>Up where the pointer was last.</summary>
    public TouchDriver Up(int pointer) => UpAt(pointer, lastScreen.GetValueOrDefault(pointer));

    public TouchDriver DownAt(int pointer, Vector2 screen) => Queue(PointerPhase.Down, pointer, screen);

    public TouchDriver MoveAt(int pointer, Vector2 screen) => Queue(PointerPhase.Move, pointer, screen);

    public TouchDriver UpAt(int pointer, Vector2 screen) => Queue(PointerPhase.Up, pointer, screen);

    /// <summary>
    /// Down at <paramref name="from"/> and a frame, then <paramref name="frames"/> moves in equal steps, each
    /// followed by a frame; the pointer is still held at <paramref name="to"/> afterwards.
    /// </summary>
    public TouchDriver Drag(int pointer, Vector2 from, Vector2 to, int frames) =>
        DragAt(pointer, Display.GameToScreen(from), Display.GameToScreen(to), frames);

    public TouchDriver DragAt(int pointer, Vector2 from, Vector2 to, int frames)
    {
        DownAt(pointer, from).Frame();
        for (var i = 1; i <= frames; i++)
        {
            MoveAt(pointer, Vector2.Lerp(from, to, (float)i / frames)).Frame();
        }
        return this;
    }

    /// <summary>Delivers the waiting events in order, then runs frames.</summary>
    public TouchDriver Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var pointerEvent in pending)
            {
                deliver(pointerEvent);
            }
            pending.Clear();
            step();
            frameCount++;
        }
        return this;
    }

    private TouchDriver Queue(PointerPhase phase, int pointer, Vector2 screen)
    {
        lastScreen[pointer] = screen;
        pending.Add(new PointerEvent(phase, pointer, screen));
        return this;
    }
}
