using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Delivers pointer events to the interface's handlers. A press hits the node found by the hit test (canvases from
/// the top, later nodes first, nothing below the first hit) and goes to the nearest handler of downs from there up
/// the tree; that node captures the pointer: every movement (the drag threshold is 0) and the release go to the
/// nearest drag and up handlers from it, wherever the pointer is then. The node under each pointer is followed:
/// when it changes, the nodes left (up to the common ancestor) are told of the exit and the nodes entered of the
/// enter; a release also exits. The layout is brought up to date before each event, so a node hidden since the last frame is not hit.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly InterfacePass pass;
    private readonly EngineObject root;
    private readonly List<PointerState> pointers = [];

    /// <summary>A dispatcher over the interface under root, laid out by pass.</summary>
    public PointerDispatcher(InterfacePass pass, EngineObject root)
    {
        this.pass = pass;
        this.root = root;
    }

    /// <summary>The node that pointer went down on while it is held, else null.</summary>
    public RectTransform? PressTarget(int pointerId) => Find(pointerId)?.pressTarget;

    /// <summary>The node under that pointer as of its last event, else null.</summary>
    public RectTransform? Hovered(int pointerId) => Find(pointerId)?.hovered;

    /// <summary>Delivers an event on the current screen.</summary>
    public void Deliver(PointerEvent pointerEvent) => Deliver(pointerEvent, Screen.width, Screen.height);

    /// <summary>Delivers an event on a screen of that many pixels.</summary>
    public void Deliver(PointerEvent pointerEvent, int width, int height)
    {
        pass.Layout(root, width, height);
        var state = State(pointerEvent.pointerId);
        var delta = pointerEvent.position - state.position;
        state.position = pointerEvent.position;
        var target = pass.HitTest(pointerEvent.position);
        switch (pointerEvent.phase)
        {
            case PointerPhase.Down:
                Down(state, target);
                break;
            case PointerPhase.Move:
                Move(state, target, delta);
                break;
            case PointerPhase.Up:
                Up(state, target, delta);
                break;
        }
    }

    /// <summary>Drops every capture and hover without telling anyone (the tree they belonged to is gone).</summary>
    public void Reset() => pointers.Clear();

    private void Down(PointerState state, RectTransform? target)
    {
        if (state.isDown)
        {
            // A press the host never released: end it before the new one starts.
            Up(state, target, Vector2.Zero);
        }
        state.isDown = true;
        state.pressPosition = state.position;
        state.pressTarget = target;
        Hover(state, target, Vector2.Zero);
        var data = Data(state, Vector2.Zero, target);
        Handler<IPointerDownHandler>(target)?.OnPointerDown(data);
    }

    private void Move(PointerState state, RectTransform? target, Vector2 delta)
    {
        Hover(state, target, delta);
        if (!state.isDown)
        {
            return;
        }
        var data = Data(state, delta, state.pressTarget);
        Handler<IPointerDragHandler>(state.pressTarget)?.OnPointerDrag(data);
    }

    private void Up(PointerState state, RectTransform? target, Vector2 delta)
    {
        Hover(state, target, delta);
        if (state.isDown)
        {
            var pressed = state.pressTarget;
            state.isDown = false;
            state.pressTarget = null;
            var data = Data(state, delta, pressed);
            Handler<IPointerUpHandler>(pressed)?.OnPointerUp(data);
        }
        Hover(state, null, Vector2.Zero);
    }

    /// <summary>Tells the nodes left and entered when the node under the pointer changes.</summary>
    private static void Hover(PointerState state, RectTransform? target, Vector2 delta)
    {
        var old = state.hovered;
        if (old == target)
        {
            return;
        }
        state.hovered = target;
        var common = CommonAncestor(old, target);
        var data = Data(state, delta, target);
        for (var node = old; node != null && node != common; node = node.parent)
        {
            (node.pointerHandler as IPointerExitHandler)?.OnPointerExit(data);
        }
        for (var node = target; node != null && node != common; node = node.parent)
        {
            (node.pointerHandler as IPointerEnterHandler)?.OnPointerEnter(data);
        }
    }

    private static RectTransform? CommonAncestor(RectTransform? a, RectTransform? b)
    {
        for (var x = a; x != null; x = x.parent)
        {
            for (var y = b; y != null; y = y.parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }
        return null;
    }

    /// <summary>The nearest handler of that kind from the node up the tree.</summary>
    private static T? Handler<T>(RectTransform? node)
        where T : class, IPointerHandler
    {
        for (; node != null; node = node.parent)
        {
            if (node.pointerHandler is T handler)
            {
                return handler;
            }
        }
        return null;
    }

    private static PointerEventData Data(PointerState state, Vector2 delta, RectTransform? target) =>
        new(state.id, state.position, delta, state.pressPosition, target);

    private PointerState? Find(int pointerId)
    {
        foreach (var state in pointers)
        {
            if (state.id == pointerId)
            {
                return state;
            }
        }
        return null;
    }

    private PointerState State(int pointerId)
    {
        var state = Find(pointerId);
        if (state != null)
        {
            return state;
        }
        state = new PointerState(pointerId);
        pointers.Add(state);
        return state;
    }

    private sealed class PointerState(int id)
    {
        public readonly int id = id;
        public bool isDown;
        public Vector2 position;
        public Vector2 pressPosition;
        public RectTransform? pressTarget;
        public RectTransform? hovered;
    }
}
