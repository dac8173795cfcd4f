namespace Kestrune.Platform;

/// <summary>
/// Pointer events from the host, delivered on the main thread between frames. Listeners belong to the scene:
/// the host drops them all when the scene is torn down.
/// </summary>
public static class Pointers
{
    public static event Action<PointerEvent>? PointerReceived;

    public static void Deliver(PointerEvent pointerEvent) => PointerReceived?.Invoke(pointerEvent);

    public static void ClearListeners() => PointerReceived = null;
}
