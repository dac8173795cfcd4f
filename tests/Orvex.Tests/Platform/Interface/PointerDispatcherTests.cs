/*
 * Checks which node a pointer event reaches and in what order the handlers are called. The
 * constructor builds the two canvases, and handlers that write a line of text per call all append
 * to one shared list, so a test compares that list with the full expected sequence. Tests about
 * hit targets alone ask the scene's Hit instead and leave the list out. xUnit makes a new instance
 * for each test, so every test starts with an empty list and an unchanged tree.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>
/// Presses, drags and releases on two canvases: a full-screen panel on the game canvas (order 0) and a button on
/// the overlay canvas (order 3) at (100, 100) to (200, 150), with an icon (no hit target) and a label child that is
/// a hit target without a handler of its own.
/// </summary>
public sealed class PointerDispatcherTests
{
    private readonly InterfaceScene scene = new();
    private readonly List<string> events = [];
    private readonly RectTransform panel;
    private readonly RectTransform button;
    private readonly RectTransform label;

    public PointerDispatcherTests()
    {
        var game = scene.Canvas("Game", sortingOrder: 0);
        var overlay = scene.Canvas("Overlay", sortingOrder: 3);
        // The panel covers the whole screen on the lower canvas, so whatever the overlay lets
        // through lands on it and shows up as a panel hit.
        panel = scene.Node(game, "Panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        panel.AddHitArea();
        panel.pointerHandler = new Recorder("Panel", events);
        button = scene.Box(overlay, "Button", 100, 100, 100, 50);
        button.AddHitArea();
        button.pointerHandler = new Recorder("Button", events);
        // The icon covers the whole button, so each press inside the button also lies within it.
        scene.Box(button, "Icon", 0, 0, 100, 50).AddImage();
        // On the screen the label spans (110, 110) to (140, 140). A point at x = 120 therefore
        // hits the label, and one at x = 150 hits the button beside it.
        label = scene.Box(button, "Label", 10, 10, 30, 30);
        label.AddText().isHitTarget = true;
    }

    /// <summary>
    /// The press keeps its target while the hover follows the pointer, so the button still gets the
    /// drag and the release over the panel. The drag is the step since the last event: 300 - 150 =
    /// 150 and 300 - 120 = 180. Releasing also ends the hover, hence the closing panel exit.
    /// </summary>
    [Fact]
    public void APressDraggedOffAndReleasedStaysWithTheButtonWhileTheHoverMoves()
    {
        scene.Pointer(PointerPhase.Down, 150, 120);
        scene.Pointer(PointerPhase.Move, 300, 300);
        scene.Pointer(PointerPhase.Up, 300, 300);

        Assert.Equal(
            [
                "Button enter", "Button down (150, 120)",
                "Button exit", "Panel enter", "Button drag (150, 180)",
                "Button up (300, 300)", "Panel exit",
            ],
            events);
    }

    [Fact]
    public void APressOnAChildWithoutAHandlerBubblesToTheNearestHandler()
    {
        scene.Pointer(PointerPhase.Down, 120, 120);
        scene.Pointer(PointerPhase.Move, 125, 120);
        scene.Pointer(PointerPhase.Up, 125, 120);

        // The hit itself is the label. Only the search for a handler climbs to its parent, the
        // button.
        Assert.Equal(label, scene.Hit(120, 120));
        Assert.Equal(["Button enter", "Button down (120, 120)", "Button drag (5, 0)", "Button up (125, 120)", "Button exit"], events);
    }

    /// <summary>
    /// The button keeps its hit area but loses its handler. The panel behind it must hear nothing,
    /// not even an enter, because the search goes up through parents and not down to the canvas
    /// below.
    /// </summary>
    [Fact]
    public void AHitTargetWithNoHandlerStopsThePressFromFallingThrough()
    {
        button.pointerHandler = null;

        scene.Pointer(PointerPhase.Down, 150, 120);
        scene.Pointer(PointerPhase.Up, 150, 120);

        Assert.Empty(events);
    }

    [Fact]
    public void HiddenOrUnblockingNodesAndNonInteractableCanvasesAreNeverHit()
    {
        button.engineObject.isShown = false;
        Assert.Equal(panel, scene.Hit(150, 120));

        button.engineObject.isShown = true;
        var group = button.AddCanvasGroup();
        group.isBlockingHits = false;
        Assert.Equal(panel, scene.Hit(150, 120));

        // Blocking is turned back on first, so that only the alpha of 0 is tested: a fully
        // transparent group still takes hits.
        group.isBlockingHits = true;
        group.alpha = 0;
        Assert.Equal(label, scene.Hit(120, 120));

        // The flag sits on the overlay canvas, two levels above the label, and takes the whole
        // branch out of hit testing.
        button.parent!.canvas!.isInteractable = false;
        Assert.Equal(panel, scene.Hit(120, 120));
    }

    [Fact]
    public void AGroupThatIgnoresItsParentsTakesHitsUnderAParentThatBlocksNone()
    {
        // The strip starts at (400, 400), so Up spans 400 to 450 and Down 500 to 550 across, both
        // 400 to 450 in height. The point (420, 420) lies in Up and (520, 420) in Down, which
        // inherits the strip's setting and lets the hit through to the panel.
        var strip = scene.Box(button.parent!, "Strip", 400, 400, 200, 100);
        strip.AddCanvasGroup().isBlockingHits = false;
        var up = scene.Box(strip, "Up", 0, 0, 50, 50);
        up.AddCanvasGroup().isIgnoringParentGroups = true;
        up.AddHitArea();
        var down = scene.Box(strip, "Down", 100, 0, 50, 50);
        down.AddHitArea();

        Assert.Equal(up, scene.Hit(420, 420));
        Assert.Equal(panel, scene.Hit(520, 420));
    }

    [Fact]
    public void ANodeHiddenBetweenFramesIsNotHitByTheNextPress()
    {
        // This draw leaves a layout in which the button is still shown. The press below comes with
        // no new draw, so it must not rely on that older state.
        scene.Draw();
        button.engineObject.isShown = false;

        scene.Pointer(PointerPhase.Down, 150, 120);

        Assert.Equal(["Panel enter", "Panel down (150, 120)"], events);
    }

    /// <summary>
    /// Each kind of event looks for its own nearest handler. The picker handles only drags, so a
    /// press on it at (500, 130) sends enter, down and up on to the scroller while the drag stays
    /// with the picker. The heading has no handler at all, so there the scroller gets the drag too.
    /// </summary>
    [Fact]
    public void TheNearestDragHandlerTakesTheDragSoAPickerInsideAScrollerMovesItself()
    {
        var overlay = button.parent!;
        var scroller = scene.Box(overlay, "Scroller", 400, 0, 300, 600);
        scroller.AddHitArea();
        scroller.pointerHandler = new Recorder("Scroller", events);
        var picker = scene.Box(scroller, "Picker", 0, 100, 300, 60);
        picker.AddHitArea();
        picker.pointerHandler = new DragOnly("Picker", events);
        var heading = scene.Box(scroller, "Heading", 0, 300, 300, 40);
        heading.AddText().isHitTarget = true;

        scene.Pointer(PointerPhase.Down, 500, 130);
        scene.Pointer(PointerPhase.Move, 520, 130);
        scene.Pointer(PointerPhase.Up, 520, 130);
        Assert.Equal(["Scroller enter", "Scroller down (500, 130)", "Picker drag (20, 0)", "Scroller up (520, 130)", "Scroller exit"], events);

        events.Clear();
        scene.Pointer(PointerPhase.Down, 500, 320);
        scene.Pointer(PointerPhase.Move, 500, 340);
        Assert.Equal(["Scroller enter", "Scroller down (500, 320)", "Scroller drag (0, 20)"], events);
    }

    [Fact]
    public void ATurnedAndScaledNodeIsHitInsideItsOwnRectangleAndAMaskedOneOnlyInsideItsMask()
    {
        var overlay = button.parent!;
        // Without the scale the turned node would reach only from y = 300 to 400, so the hit at y
        // = 450 also proves that the scale is applied along the node's own axis.
        var turned = scene.Box(overlay, "Turned", 600, 300, 100, 20);
        turned.rotation = 90;
        turned.scale = new Vector2(2, 1);
        turned.AddHitArea();
        var window = scene.Box(overlay, "Window", 900, 100, 100, 100);
        window.AddMask(MaskShape.Rectangle);
        // The row runs from x = 900 to 1200 but its mask ends at 1000. The point (1050, 160) is
        // inside the row and outside the mask, so it falls through to the panel.
        var row = scene.Box(window, "Row", 0, 50, 300, 20);
        row.AddHitArea();

        // Turned a quarter about its corner (600, 300): 20 wide to the left, 200 high upwards.
        Assert.Equal(turned, scene.Hit(590, 450));
        Assert.Equal(panel, scene.Hit(610, 450));
        Assert.Equal(row, scene.Hit(950, 160));
        Assert.Equal(panel, scene.Hit(1050, 160));
    }

    /// <summary>
    /// Pointer 1 presses and releases while pointer 0 is still down, and neither its hover nor its
    /// release may disturb the button's press. No draw comes between the events, and once pointer 0
    /// is up its press target is gone.
    /// </summary>
    [Fact]
    public void PointersAreFollowedApartAndAQuickClickStillReachesTheButtonInOrder()
    {
        scene.Pointer(PointerPhase.Down, 150, 120, id: 0);
        scene.Pointer(PointerPhase.Down, 300, 300, id: 1);
        scene.Pointer(PointerPhase.Up, 300, 300, id: 1);
        scene.Pointer(PointerPhase.Up, 150, 120, id: 0);

        Assert.Equal(
            ["Button enter", "Button down (150, 120)", "Panel enter", "Panel down (300, 300)", "Panel up (300, 300)", "Panel exit", "Button up (150, 120)", "Button exit"],
            events);
        Assert.Null(scene.pointers.PressTarget(0));
    }

    /// <summary>
    /// Writes the position for presses and releases but the delta for drags. The tests use whole
    /// coordinates, so the text holds no decimal separator that could vary with the culture.
    /// </summary>
    private class Recorder(string name, List<string> events)
        : IPointerDownHandler, IPointerUpHandler, IPointerDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerDown(in PointerEventData eventData) => events.Add($"{name} down ({eventData.position.X}, {eventData.position.Y})");

        public void OnPointerUp(in PointerEventData eventData) => events.Add($"{name} up ({eventData.position.X}, {eventData.position.Y})");

        public void OnPointerDrag(in PointerEventData eventData) => events.Add($"{name} drag ({eventData.delta.X}, {eventData.delta.Y})");

        public void OnPointerEnter(in PointerEventData eventData) => events.Add(name + " enter");

        public void OnPointerExit(in PointerEventData eventData) => events.Add(name + " exit");
    }

    /// <summary>
    /// Implements the drag interface alone, so all other events must pass it by on their way up to
    /// a parent.
    /// </summary>
    private sealed class DragOnly(string name, List<string> events) : IPointerDragHandler
    {
        public void OnPointerDrag(in PointerEventData eventData) => events.Add($"{name} drag ({eventData.delta.X}, {eventData.delta.Y})");
    }
}
