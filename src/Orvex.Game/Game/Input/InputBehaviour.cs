using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The receiver of the full-screen input panel: hands each pointer event, as it came, to the touch dispatch.
/// Until the interface layer carries the panel, it listens to the platform's pointers itself and lets through
/// what the panel would receive: touches on the Game screen while no fade to black covers it and no graphic of
/// the interface (an overlay, the backdrop, a button) took the press.
/// </summary>
public static class InputBehaviour
{
    /// <summary>Listens to the platform's pointers; the host drops the listener with the scene.</summary>
    public static void Listen()
    {
        Pointers.PointerReceived -= OnPointer;
        Pointers.PointerReceived += OnPointer;
    }

    public static void OnPointer(PointerEvent pointerEvent)
    {
        if (!IsPanelReachable(pointerEvent.pointerId) && pointerEvent.phase == PointerPhase.Down)
        {
            return;
        }
        Forward(pointerEvent);
    }

    /// <summary>Down, move and up to the dispatch's slots.</summary>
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

    // The interface's dispatcher has already seen the event: a press it gave to a graphic does not reach the table.
    private static bool IsPanelReachable(int pointerId) =>
        Game.gameState.currentScreenState == ScreenState.Game && !Game.isFadeIn && InterfaceLayer.pointers.PressTarget(pointerId) == null;
}
