using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Pointer events played by frame, as a person's finger would give them: downs, moves, ups and drags, each
/// arriving before a given frame. Positions are screen pixels (origin bottom-left, y up), or, for the
/// *World forms, points that <see cref="worldToScreen"/> converts when they are delivered, so they follow the
/// layout of that frame. The window host and the headless host play the same script alike.
/// </summary>
public sealed class PointerScript : IPointerSource
{
    private readonly List<Entry> entries = [];

    /// <summary>Converts the positions of the *World forms at delivery; unset, they are taken as screen pixels.</summary>
    public Func<Vector2, Vector2>? worldToScreen { get; set; }

    /// <summary>The last frame before which the script delivers anything; −1 while empty.</summary>
    public int lastFrame { get; private set; } = -1;

    public PointerScript Down(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Down, pointerId, position, false);

    public PointerScript Move(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Move, pointerId, position, false);

    public PointerScript Up(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Up, pointerId, position, false);

    public PointerScript DownWorld(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Down, pointerId, position, true);

    public PointerScript MoveWorld(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Move, pointerId, position, true);

    public PointerScript UpWorld(int frame, int pointerId, Vector2 position) => Add(frame, PointerPhase.Up, pointerId, position, true);

    /// <summary>
    /// Down at <paramref name="from"/> before <paramref name="frame"/>, then one move a frame in equal steps,
    /// reaching <paramref name="to"/> before frame + steps, and up there before the frame after.
    /// </summary>
    public PointerScript Drag(int frame, int pointerId, Vector2 from, Vector2 to, int steps) => AddDrag(frame, pointerId, from, to, steps, false);

    public PointerScript DragWorld(int frame, int pointerId, Vector2 from, Vector2 to, int steps) => AddDrag(frame, pointerId, from, to, steps, true);

    public void Poll(int frame, List<PointerEvent> events)
    {
        foreach (var entry in entries)
        {
            if (entry.frame != frame)
            {
                continue;
            }
            var position = entry.isWorld && worldToScreen != null ? worldToScreen(entry.position) : entry.position;
            events.Add(new PointerEvent(entry.phase, entry.pointerId, position));
        }
    }

    private PointerScript AddDrag(int frame, int pointerId, Vector2 from, Vector2 to, int steps, bool isWorld)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        Add(frame, PointerPhase.Down, pointerId, from, isWorld);
        for (var i = 1; i <= steps; i++)
        {
            Add(frame + i, PointerPhase.Move, pointerId, Vector2.Lerp(from, to, (float)i / steps), isWorld);
        }
        return Add(frame + steps + 1, PointerPhase.Up, pointerId, to, isWorld);
    }

    private PointerScript Add(int frame, PointerPhase phase, int pointerId, Vector2 position, bool isWorld)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        entries.Add(new Entry(frame, phase, pointerId, position, isWorld));
        lastFrame = Math.Max(lastFrame, frame);
        return this;
    }

    private readonly record struct Entry(int frame, PointerPhase phase, int pointerId, Vector2 position, bool isWorld);
}
