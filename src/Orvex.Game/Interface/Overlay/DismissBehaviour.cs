using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>Closes the info message at a press anywhere on it.</summary>
public sealed class DismissBehaviour : IPointerDownHandler
{
    public readonly InfoOverlayScreen screen;

    public DismissBehaviour(InfoOverlayScreen screen)
    {
        this.screen = screen;
    }

    public void OnPointerDown(in PointerEventData eventData) => screen.Dismiss();
}
