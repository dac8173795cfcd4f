/*
 * Feeds made-up button states and positions to a MousePointer and compares the pointer events it
 * adds to a list. The tests go through the Poll helper, which passes the same screen height and
 * the same list each time, so the list gathers the events of a test's polls in order. xUnit makes
 * a new instance of the class for each test, so no press or event carries over from one to
 * another.
 */
using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

public sealed class MousePointerTests
{
    /// <summary>
    /// The flip is taken from this height: a mouse y of 50 is expected as 600 − 50 = 550, and 80 as
    /// 520.
    /// </summary>
    private const int height = 600;

    private readonly MousePointer mouse = new();
    private readonly List<PointerEvent> events = [];

    [Fact]
    public void APressDragAndReleaseGiveDownMoveAndUpWithYFlipped()
    {
        Poll(isPressed: true, isDown: true, isReleased: false, 100, 50);
        // Held at the same point: the expected list has a single Move, the one to (130, 520), so
        // this poll must add nothing.
        Poll(isPressed: false, isDown: true, isReleased: false, 100, 50);
        Poll(isPressed: false, isDown: true, isReleased: false, 130, 80);
        Poll(isPressed: false, isDown: false, isReleased: true, 130, 80);

        Assert.Equal(
            [
                new(PointerPhase.Down, MousePointer.pointerId, new Vector2(100, 550)),
                new(PointerPhase.Move, MousePointer.pointerId, new Vector2(130, 520)),
                new PointerEvent(PointerPhase.Up, MousePointer.pointerId, new Vector2(130, 520)),
            ],
            events);
    }

    [Fact]
    public void APressAndReleaseInOnePollGiveDownAndUp()
    {
        Poll(isPressed: true, isDown: false, isReleased: true, 10, 10);

        Assert.Equal([PointerPhase.Down, PointerPhase.Up], events.Select(pointerEvent => pointerEvent.phase));
    }

    [Fact]
    public void AReleaseMissedWhileAwayStillEndsThePointer()
    {
        Poll(isPressed: true, isDown: true, isReleased: false, 10, 10);
        // The button is up with no release reported, so the Up can only come from the pointer
        // remembering its press. The next poll moves the mouse to show that nothing follows the
        // Up.
        Poll(isPressed: false, isDown: false, isReleased: false, 10, 10);
        Poll(isPressed: false, isDown: false, isReleased: false, 20, 20);

        Assert.Equal([PointerPhase.Down, PointerPhase.Up], events.Select(pointerEvent => pointerEvent.phase));
    }

    [Fact]
    public void MovingWithoutTheButtonGivesNothing()
    {
        Poll(isPressed: false, isDown: false, isReleased: false, 10, 10);
        Poll(isPressed: false, isDown: false, isReleased: false, 40, 40);

        Assert.Empty(events);
    }

    private void Poll(bool isPressed, bool isDown, bool isReleased, float x, float y) =>
        mouse.Poll(isPressed, isDown, isReleased, new Vector2(x, y), height, events);
}
