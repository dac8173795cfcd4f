/*
 * Drives OrvexInput frame by frame with simulated fingers and checks which handler receives each
 * touch, drag, release and cancel. The constructor sets up the display, resets the static input
 * state and registers one recording handler, A; Dispose resets both again for the next test.
 * TouchDriver queues pointer events, and Frame lets the input process them. Handlers write to one
 * shared list of calls, so an assertion on it checks order as well as content. The number in a
 * call is the slot index, not the finger's ID.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Input;

[Collection(StaticsCollection.name)]
public sealed class OrvexInputTests : IDisposable
{
    private readonly List<string> calls = [];
    private readonly RecordingTouchable handler;
    /// <summary>
    /// Events queued by DownAt, MoveAt and UpAt take effect at the next Frame, so a chain before
    /// one Frame happens within a single frame.
    /// </summary>
    private readonly TouchDriver touches = TouchDriver.Direct();

    public OrvexInputTests()
    {
        var state = new DisplayState();
        state.Initialize();
        // With this screen, pixel (600, 400) is the table's origin and 1000 pixels make one table
        // unit; the expected drag positions rely on it.
        state.SetDimensions(new Rect(0, 0, 1200, 800), 1200, 800, (int)InterfaceSize.Medium);
        OrvexInput.Initialize();
        handler = new RecordingTouchable("A", calls);
        // Position 1 puts A after the empty handler, which has to stay at position 0 as the last
        // one offered.
        OrvexInput.Add(1, handler);
    }

    public void Dispose()
    {
        OrvexInput.Initialize();
        new DisplayState().Initialize();
    }

    [Fact]
    public void ATouchIsOfferedThenDraggedEveryFrameHeldThenReleased()
    {
        touches.DownAt(3, new(600, 400)).Frame();
        touches.Frame();
        touches.MoveAt(3, new(700, 450)).Frame();
        touches.UpAt(3, new(700, 450)).Frame();

        // The second frame has no movement and still produces a drag, while the frame with the
        // release produces only the Untouch.
        Assert.Equal(["A.Touch(0)", "A.Drag(0)", "A.Drag(0)", "A.Untouch(0)"], calls);
        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
        Assert.Null(OrvexInput.touches[0].touchable);
    }

    [Fact]
    public void ADragSeesThisFramesPositionBesideLastFramesAndTheStartInPixelsAndOnTheTable()
    {
        touches.DownAt(0, new(600, 400)).Frame();
        touches.MoveAt(0, new(700, 450)).Frame();
        touches.MoveAt(0, new(800, 500)).Frame();

        // On the first drag, last frame's position is the touch-down point. On the table, (700 −
        // 600) / 1000 = 0.1 and (450 − 400) / 1000 = 0.05.
        Assert.Equal((new Vector2d(700, 450), new Vector2d(600, 400), new Vector2d(600, 400), new Vector2d(0.1, 0.05)), Round(handler.drags[0]));
        Assert.Equal((new Vector2d(800, 500), new Vector2d(700, 450), new Vector2d(600, 400), new Vector2d(0.2, 0.1)), Round(handler.drags[1]));
        Assert.Equal(new Vector2d(800, 500), OrvexInput.touches[0].lastPosition);
    }

    [Fact]
    public void DownAndUpInOneFrameReachNobodyAndFreeTheSlot()
    {
        touches.DownAt(0, new(600, 400)).UpAt(0, new(600, 400)).Frame();

        Assert.Empty(calls);
        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
    }

    [Fact]
    public void ADownSeenNowAndAnUpBeforeNFramesLaterGiveNMinusOneDrags()
    {
        touches.DownAt(0, new(600, 400)).Frame();
        // The release arrives in the fifth frame after the touch, so N = 5 and the four frames
        // between give four drags.
        touches.Frame(4);
        touches.UpAt(0, new(600, 400)).Frame();

        Assert.Equal(4, calls.Count(call => call == "A.Drag(0)"));
    }

    [Fact]
    public void SlotsFillLowestFirstInEventOrderAndSlotZeroIsOfferedFirst()
    {
        touches.DownAt(7, new(100, 100)).DownAt(2, new(200, 200)).Frame();

        Assert.Equal(["A.Touch(0)", "A.Touch(1)"], calls);
        // Slots follow the order of the events, not the finger IDs: finger 7 went down first and
        // gets slot 0.
        Assert.Equal([7, 2], OrvexInput.touchFingerID[..2]);

        touches.UpAt(7, new(100, 100)).Frame();
        touches.DownAt(9, new(300, 300)).Frame();

        // Finger 9 takes the freed slot 0, and finger 2 keeps slot 1 instead of moving down.
        Assert.Equal([9, 2], OrvexInput.touchFingerID[..2]);
    }

    [Theory]
    [InlineData(-1f, 400f)]
    [InlineData(600f, 801f)]
    [InlineData(1200.5f, 400f)]
    [InlineData(600f, -0.5f)]
    public void ADragOffTheScreenCancelsOnceAndItsReleaseReachesOnlyTheEmptyHandler(float x, float y)
    {
        touches.DownAt(0, new(600, 400)).Frame();

        touches.MoveAt(0, new(x, y)).Frame();
        // Coming back onto the screen does not return the touch to A. The finger keeps its slot,
        // now with the empty handler, until it is lifted.
        touches.MoveAt(0, new(600, 400)).Frame();
        touches.UpAt(0, new(600, 400)).Frame();

        Assert.Equal(["A.Touch(0)", "A.Cancel(0)"], calls);
        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
    }

    /// <summary>
    /// The limits are inclusive: x = 0 or 1200 and y = 0 or 800 still count as on the screen.
    /// </summary>
    [Theory]
    [InlineData(1200f, 400f)]
    [InlineData(0f, 800f)]
    [InlineData(1200f, 0f)]
    public void ATouchOnTheScreensEdgeIsStillDragged(float x, float y)
    {
        touches.DownAt(0, new(600, 400)).Frame();

        touches.MoveAt(0, new(x, y)).Frame();

        Assert.Equal(["A.Touch(0)", "A.Drag(0)"], calls);
    }

    [Fact]
    public void ANewTouchOffTheScreenIsStillOffered()
    {
        // Only drags are tested against the screen's limits, so a touch that starts outside is
        // offered as usual.
        touches.DownAt(0, new(-10, 900)).Frame();

        Assert.Equal(["A.Touch(0)"], calls);
    }

    [Fact]
    public void HandlersAreOfferedFromTheLastPositionToTheFirstUntilOneTakes()
    {
        var b = new RecordingTouchable("B", calls, isTaking: false);
        var c = new RecordingTouchable("C", calls, isTaking: false);
        OrvexInput.Add(1, b);
        OrvexInput.Add(1, c);

        touches.DownAt(0, new(600, 400)).Frame();

        // Inserting at position 1 pushes earlier handlers back, so A ends up last and is offered
        // the touch first. B and C never see it, because A takes it.
        Assert.Equal([OrvexInput.emptyTouchable, c, b, handler], OrvexInput.touchables);
        Assert.Equal(["A.Touch(0)"], calls);

        handler.isTaking = false;
        touches.DownAt(1, new(600, 400)).Frame();

        // A refusing handler still records the offer. After all three refuse, the empty handler
        // owns the touch.
        Assert.Equal(["A.Touch(0)", "A.Drag(0)", "A.Touch(1)", "B.Touch(1)", "C.Touch(1)"], calls);
        Assert.Same(OrvexInput.emptyTouchable, OrvexInput.touches[1].touchable);
    }

    [Fact]
    public void AddingAHandlerAlreadyListedChangesNothing()
    {
        OrvexInput.Add(1, handler);
        OrvexInput.Add(0, handler);
        OrvexInput.Add(handler);

        Assert.Equal([OrvexInput.emptyTouchable, handler], OrvexInput.touchables);
    }

    [Fact]
    public void ThePriorityFormInsertsBeforeTheFirstOfGreaterPriority()
    {
        // Drops the handler added by the constructor, so that only the empty one is listed.
        OrvexInput.Initialize();
        var low = new RecordingTouchable("Low", calls, priority: -1);
        var high = new RecordingTouchable("High", calls, priority: 5);
        var middle = new RecordingTouchable("Middle", calls, priority: 2);

        OrvexInput.Add(high);
        OrvexInput.Add(low);
        OrvexInput.Add(middle);

        // The empty handler's own priority lies above −1 and no higher than 2, which puts Low
        // before it and Middle after.
        Assert.Equal([low, OrvexInput.emptyTouchable, middle, high], OrvexInput.touchables);
    }

    [Fact]
    public void CancelOthersSparesTheKeeperAndCancelsEveryOtherOwnedTouch()
    {
        var keeper = new RecordingTouchable("K", calls);
        OrvexInput.Add(1, keeper);
        touches.DownAt(0, new(600, 400)).Frame();
        handler.isTaking = false;
        keeper.isTaking = false;
        // Both handlers now refuse, so this touch goes to the empty handler while A still owns
        // touch 0.
        touches.DownAt(1, new(500, 400)).Frame();
        calls.Clear();

        OrvexInput.CancelOthers(keeper);
        touches.UpAt(0, new(600, 400)).UpAt(1, new(500, 400)).Frame();

        // The cancelled touch has passed to the empty handler, so lifting the finger afterwards
        // adds no Untouch for A.
        Assert.Equal(["A.Cancel(0)"], calls);
    }

    [Fact]
    public void CancelOthersWithNoKeeperCancelsEveryOwnedTouchTheEmptyHandlersToo()
    {
        var empty = new RecordingTouchable("E", calls);
        // Both places must be replaced: the list decides who is offered a touch, and
        // emptyTouchable is who receives one after a cancel.
        OrvexInput.touchables[0] = empty;
        OrvexInput.emptyTouchable = empty;
        touches.DownAt(0, new(600, 400)).Frame();
        handler.isTaking = false;
        touches.DownAt(1, new(500, 400)).Frame();
        calls.Clear();

        OrvexInput.CancelOthers(null);

        Assert.Equal(["A.Cancel(0)", "E.Cancel(1)"], calls);
        Assert.Same(empty, OrvexInput.touches[0].touchable);
    }

    [Fact]
    public void TheEleventhFingerIsIgnoredForItsWholeLife()
    {
        for (var finger = 0; finger < 10; finger++)
        {
            touches.DownAt(finger, new(100 + finger, 100));
        }
        touches.DownAt(10, new(700, 700)).Frame();
        Assert.Equal(10, calls.Count);

        // Lifting finger 0 frees its slot, but finger 10 must not move into it: slots are given
        // out only when a finger goes down.
        touches.UpAt(0, new(100, 100)).Frame();
        calls.Clear();
        touches.MoveAt(10, new(710, 700)).UpAt(10, new(710, 700)).Frame();

        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
        Assert.DoesNotContain(calls, call => call.EndsWith("(0)", StringComparison.Ordinal));
        Assert.DoesNotContain(10, OrvexInput.touchFingerID);
    }

    [Fact]
    public void APointerWithTheFreeSlotsIdTakesNoSlot()
    {
        // This ID marks a free slot, so a pointer using it could not be told from no pointer at
        // all.
        touches.DownAt(OrvexInput.defaultPointerID, new(600, 400)).Frame();

        Assert.Empty(calls);
        Assert.True(OrvexInput.touchFingerID.All(id => id == OrvexInput.defaultPointerID));
    }

    [Fact]
    public void ARemovedHandlerKeepsItsTouchesUnlessAbandoned()
    {
        touches.DownAt(0, new(600, 400)).DownAt(1, new(500, 400)).Frame();

        // Removal only stops new offers; touches already owned go on being dragged.
        OrvexInput.Remove(handler);
        touches.Frame();
        Assert.Equal(["A.Touch(0)", "A.Touch(1)", "A.Drag(0)", "A.Drag(1)"], calls);

        OrvexInput.Abandon(handler);
        touches.UpAt(0, new(600, 400)).Frame();

        // Abandoning hands the touches to the empty handler without a Cancel, so the count stays
        // at four even after the release.
        Assert.Equal(4, calls.Count);
        Assert.Same(OrvexInput.emptyTouchable, OrvexInput.touches[1].touchable);
    }

    [Fact]
    public void InitializeLeavesOnlyTheEmptyHandlerAndEveryTenSlotsFree()
    {
        touches.DownAt(0, new(600, 400)).Frame();

        OrvexInput.Initialize();

        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
        Assert.IsType<EmptyTouchable>(OrvexInput.emptyTouchable);
        // Each touch's pointer is its fixed slot index, unlike touchFingerID, which holds the
        // finger's ID.
        Assert.Equal(Enumerable.Range(0, 10), OrvexInput.touches.Select(touch => touch.pointer));
        Assert.All(OrvexInput.touches, touch => Assert.Null(touch.touchable));
        Assert.All(OrvexInput.touchFingerID, id => Assert.Equal(OrvexInput.defaultPointerID, id));
        Assert.DoesNotContain(true, OrvexInput.isTouched);
    }

    [Fact]
    public void TableDragsLandOnTheTablePointsTheyWereGivenIn()
    {
        touches.Drag(0, new Vector2(-0.3f, 0.1f), new Vector2(0.3f, -0.2f), 3);

        var last = handler.drags[^1];
        Assert.Equal(3, handler.drags.Count);
        // Five decimals allow for the float points and the conversion to pixels and back.
        Assert.Equal(0.3, last.table.x, 5);
        Assert.Equal(-0.2, last.table.z, 5);
        Assert.Equal(-0.3, OrvexInput.touches[0].startPositionScaled.x, 5);
    }

    /// <summary>
    /// Only the table position is rounded, to hide conversion error; pixel positions have to match
    /// exactly.
    /// </summary>
    private static (Vector2d, Vector2d, Vector2d, Vector2d) Round((Vector2d current, Vector2d last, Vector2d start, Vector2d table) drag) =>
        (drag.current, drag.last, drag.start, new Vector2d(Math.Round(drag.table.x, 6), Math.Round(drag.table.z, 6)));
}
