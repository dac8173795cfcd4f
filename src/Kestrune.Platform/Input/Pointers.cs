namespace Kestrune.Platform;

/// <summary>
/// Pointer events from the host, delivered on the main thread between frames. Listeners belong to the scene:
/// the host drops them all when the scene is torn down.
/// </summary>
public static class Pointers
{
    public static event Action<PointerEvent>? PointerReceived;

    /// <summary>Hands the event to the interface's dispatcher, then to the listeners.</summary>
    public static void Deliver(PointerEvent pointerEvent)
    {
        InterfaceLayer.pointers.Deliver(pointerEvent);
        PointerReceived?.Invoke(pointerEvent);
    }

    /// <summary>Drops the listeners and the interface's captures (the scene they belonged to is gone).</summary>
    public static void ClearListeners()
    {
        PointerReceived = null;
        InterfaceLayer.pointers.Reset();
    }
}
