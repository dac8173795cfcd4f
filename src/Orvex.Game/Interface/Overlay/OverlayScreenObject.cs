namespace Kestrune.Orvex;

/// <summary>
/// The drawn side of one overlay, filling the overlay layer: active exactly while its overlay is the top of the
/// stack, and taking touches only then. The overlays whose pages are not built yet show nothing of their own over
/// the backdrop.
/// </summary>
public class OverlayScreenObject : FadableUIObject
{
    public readonly OverlayScreen overlayScreen;

    protected readonly OverlayUI overlayUI;

    public OverlayScreenObject(OverlayCanvas parent, OverlayScreen overlayScreen)
        : base(parent, overlayScreen.name)
    {
        this.overlayScreen = overlayScreen;
        overlayUI = parent.overlayUI;
        activatable = IsTop;
        active = false;
    }

    private bool IsTop() => overlayUI.top == overlayScreen;
}
