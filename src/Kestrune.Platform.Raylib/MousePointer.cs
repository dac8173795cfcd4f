using System.Numerics;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// Turns the polled state of the left mouse button into pointer events for pointer 0: a press gives Down, a
/// position change while held gives Move, a release (or a button found up while held) gives Up. Positions are
/// flipped from the window's top-left origin to the screen's bottom-left origin.
/// </summary>
public sealed class MousePointer
{
    public const int pointerId = 0;

    private bool isHeld;
    private Vector2 lastPosition;

    /// <summary>Adds this poll's events to the list, in order.</summary>
    public void Poll(bool isPressed, bool isDown, bool isReleased, Vector2 windowPosition, int screenHeight, List<PointerEvent> events)
    {
        var position = new Vector2(windowPosition.X, screenHeight - windowPosition.Y);
        if (isPressed && !isHeld)
        {
            isHeld = true;
            lastPosition = position;
            events.Add(new(PointerPhase.Down, pointerId, position));
        }
        else if (isHeld && position != lastPosition)
        {
            lastPosition = position;
            events.Add(new(PointerPhase.Move, pointerId, position));
        }
        if (isHeld && (isReleased || !isDown))
        {
            isHeld = false;
            events.Add(new(PointerPhase.Up, pointerId, position));
        }
    }
}
