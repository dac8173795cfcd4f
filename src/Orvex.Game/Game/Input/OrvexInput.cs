using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Touch dispatch over ten pointer slots. Pointer events, delivered between frames, only fill the slots; once a
/// frame <see cref="Update"/> offers each new touch to the registered handlers from the last list position to the
/// first until one takes it, sends the taker the touch's movement every frame while it is held on screen, and its
/// release, or its cancellation when it leaves the screen. Position 0 always holds the empty handler, which takes
/// whatever nobody else wants.
/// </summary>
public static class OrvexInput
{
    /// <summary>The pointer id of a free slot.</summary>
    public const int defaultPointerID = -50;

    public const int slotCount = 10;

    /// <summary>The one empty handler; it owns cancelled touches until they are released.</summary>
    public static ITouchable emptyTouchable = new EmptyTouchable();

    /// <summary>The registered handlers; a new touch is offered from the last to the first.</summary>
    public static readonly List<ITouchable> touchables = [emptyTouchable];

    public static readonly Touch[] touches = NewTouches();

    /// <summary>Whether the slot's pointer is down now.</summary>
    public static readonly bool[] isTouched = new bool[slotCount];

    /// <summary>The platform's pointer id owning each slot, or <see cref="defaultPointerID"/> when free.</summary>
    public static readonly int[] touchFingerID = NewFingerIds();

    /// <summary>Each slot's latest screen position in pixels (origin bottom-left, y up).</summary>
    public static readonly Vector2[] touchPosition = new Vector2[slotCount];

    /// <summary>Only the empty handler, ten new touches, every slot free.</summary>
    public static void Initialize()
    {
        emptyTouchable = new EmptyTouchable();
        touchables.Clear();
        touchables.Add(emptyTouchable);
        for (var i = 0; i < slotCount; i++)
        {
            touches[i] = new Touch(i);
            isTouched[i] = false;
            touchFingerID[i] = defaultPointerID;
            touchPosition[i] = Vector2.Zero;
        }
    }

    /// <summary>Inserts the handler at that list position unless the list holds it already.</summary>
    public static void Add(int position, ITouchable touchable)
    {
        if (touchables.Contains(touchable))
        {
            return;
        }
        touchables.Insert(position, touchable);
    }

    /// <summary>Inserts the handler before the first one of greater priority (at the end when none is), unless held already.</summary>
    public static void Add(ITouchable touchable)
    {
        if (touchables.Contains(touchable))
        {
            return;
        }
        var priority = touchable.Priority();
        var position = touchables.Count;
        for (var i = 0; i < touchables.Count; i++)
        {
            if (touchables[i].Priority() > priority)
            {
                position = i;
                break;
            }
        }
        touchables.Insert(position, touchable);
    }

    /// <summary>Takes the handler off the list; touches it holds still name it until released (see <see cref="Abandon"/>).</summary>
    public static void Remove(ITouchable touchable) => touchables.Remove(touchable);

    /// <summary>
    /// Hands every touch the handler owns to the empty handler without telling it: for a handler being dropped,
    /// so the rest of those touches reaches nobody that is gone.
    /// </summary>
    public static void Abandon(ITouchable touchable)
    {
        foreach (var touch in touches)
        {
            if (touch.touchable == touchable)
            {
                touch.touchable = emptyTouchable;
            }
        }
    }

    /// <summary>A pointer went down: it takes the lowest free slot; with all ten in use it is ignored for its whole life.</summary>
    public static void AddTouch(PointerEvent pointerEvent)
    {
        if (pointerEvent.pointerId == defaultPointerID)
        {
            // The free-slot marker cannot own a slot.
            return;
        }
        for (var i = 0; i < slotCount; i++)
        {
            if (touchFingerID[i] != defaultPointerID)
            {
                continue;
            }
            isTouched[i] = true;
            touchPosition[i] = pointerEvent.position;
            touchFingerID[i] = pointerEvent.pointerId;
            return;
        }
    }

    /// <summary>A pointer moved: the position of every slot it owns.</summary>
    public static void DragTouch(PointerEvent pointerEvent)
    {
        for (var i = 0; i < slotCount; i++)
        {
            if (touchFingerID[i] == pointerEvent.pointerId)
            {
                touchPosition[i] = pointerEvent.position;
            }
        }
    }

    /// <summary>A pointer went up: every slot it owns is released; the next <see cref="Update"/> frees it.</summary>
    public static void RemoveTouch(PointerEvent pointerEvent)
    {
        for (var i = 0; i < slotCount; i++)
        {
            if (touchFingerID[i] == pointerEvent.pointerId)
            {
                isTouched[i] = false;
            }
        }
    }

    /// <summary>The per-frame dispatch, slot 0 first.</summary>
    public static void Update()
    {
        for (var i = 0; i < slotCount; i++)
        {
            if (touchFingerID[i] == defaultPointerID)
            {
                continue;
            }
            Dispatch(touches[i], isTouched[i], touchPosition[i]);
            if (!isTouched[i])
            {
                touchFingerID[i] = defaultPointerID;
            }
        }
    }

    /// <summary>Cancels every owned touch whose owner is not the keeper; with no keeper, every owned touch.</summary>
    public static void CancelOthers(ITouchable? touchable)
    {
        foreach (var touch in touches)
        {
            if (touch.touchable != null && touch.touchable != touchable)
            {
                touch.Cancel();
            }
        }
    }

    private static void Dispatch(Touch touch, bool isDown, Vector2 position)
    {
        if (touch.touchable != null)
        {
            if (!isDown)
            {
                touch.Untouch();
            }
            else if (IsOnScreen(position))
            {
                SetCurrent(touch, position);
                touch.Drag();
                touch.lastPosition = touch.currentPosition;
                touch.lastPositionScaled = touch.currentPositionScaled;
            }
            else
            {
                touch.Cancel();
            }
            return;
        }
        if (isDown)
        {
            Offer(touch, position);
        }
    }

    /// <summary>A new touch: its positions all start here, and the handlers are asked from the last to the first.</summary>
    private static void Offer(Touch touch, Vector2 position)
    {
        SetCurrent(touch, position);
        touch.lastPosition = touch.currentPosition;
        touch.lastPositionScaled = touch.currentPositionScaled;
        touch.startPosition = touch.currentPosition;
        touch.startPositionScaled = touch.currentPositionScaled;
        for (var k = touchables.Count - 1; k >= 0; k--)
        {
            var touchable = touchables[k];
            if (touchable.Touch(touch))
            {
                touch.touchable = touchable;
                return;
            }
        }
    }

    private static void SetCurrent(Touch touch, Vector2 position)
    {
        touch.currentPosition = new Vector2d(position.X, position.Y);
        var table = Display.ScreenToGame(position);
        touch.currentPositionScaled = new Vector2d(table.X, table.Y);
    }

    /// <summary>The screen's edges count as on it.</summary>
    private static bool IsOnScreen(Vector2 position)
    {
        var state = DisplayState.instance;
        return position.X >= 0 && position.X <= state.width && position.Y >= 0 && position.Y <= state.height;
    }

    private static Touch[] NewTouches()
    {
        var touches = new Touch[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            touches[i] = new Touch(i);
        }
        return touches;
    }

    private static int[] NewFingerIds()
    {
        var ids = new int[slotCount];
        Array.Fill(ids, defaultPointerID);
        return ids;
    }
}
