using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The pointer receiver of the full-screen input panel: hands each down, drag and up, as it came, to the touch
/// dispatch. It has no state and filters nothing: the interface's dispatcher gives it only the presses no control
/// above the panel took, and the drags and releases of those presses wherever the pointer goes.
/// </summary>
public sealed class InputBehaviour : IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public void OnPointerDown(in PointerEventData eventData) => OrvexInput.AddTouch(Event(PointerPhase.Down, eventData));

    public void OnPointerDrag(in PointerEventData eventData) => OrvexInput.DragTouch(Event(PointerPhase.Move, eventData));

    public void OnPointerUp(in PointerEventData eventData) => OrvexInput.RemoveTouch(Event(PointerPhase.Up, eventData));

    /// <summary>Down, move and up to the dispatch's slots, as the panel forwards them.</summary>
    public static void Forward(PointerEvent pointerEvent)
    {
        switch (pointerEvent.phase)
        {
            case PointerPhase.Down:
                OrvexInput.AddTouch(pointerEvent);
                break;
            case PointerPhase.Move:
                OrvexInput.DragTouch(pointerEvent);
                break;
            case PointerPhase.Up:
                OrvexInput.RemoveTouch(pointerEvent);
                break;
        }
    }

    private static PointerEvent Event(PointerPhase phase, in PointerEventData eventData) => new(phase, eventData.pointerId, eventData.position);
}
