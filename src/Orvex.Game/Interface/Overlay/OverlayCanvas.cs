using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The overlay layer, above the menu and below the fade, always up: one drawn overlay for every overlay of the
/// stack, in the stack's making order. Each shows exactly while its overlay is the top of the stack, fading in
/// over 1/6 s while the one that lost the top fades out and stops taking touches at once.
/// </summary>
public sealed class OverlayCanvas : CanvasObject
{
    public readonly OverlayUI overlayUI;

    /// <summary>The drawn overlays, in the stack's making order.</summary>
    public readonly OverlayScreenObject[] overlayScreenObjects;

    public readonly InfoOverlayObject infoOverlayObject;

    public readonly EndFrameOverlayObject endFrameOverlayObject;

    public OverlayCanvas(EngineObject parent, OverlayUI overlayUI)
        : base(parent, "Overlay", true, null, Layers.ui, 3)
    {
        this.overlayUI = overlayUI;
        var screens = overlayUI.overlayScreens;
        overlayScreenObjects = new OverlayScreenObject[screens.Length];
        for (var i = 0; i < screens.Length; i++)
        {
            overlayScreenObjects[i] = Make(screens[i]);
        }
        infoOverlayObject = (InfoOverlayObject)Find(overlayUI.infoOverlay);
        endFrameOverlayObject = (EndFrameOverlayObject)Find(overlayUI.endFrameOverlayScreen);
    }

    /// <summary>The drawn overlay of an overlay of the stack.</summary>
    public OverlayScreenObject Find(OverlayScreen overlayScreen)
    {
        foreach (var drawn in overlayScreenObjects)
        {
            if (drawn.overlayScreen == overlayScreen)
            {
                return drawn;
            }
        }
        throw new ArgumentException($"the overlay {overlayScreen.name} is not one of this stack's", nameof(overlayScreen));
    }

    private OverlayScreenObject Make(OverlayScreen overlayScreen)
    {
        if (overlayScreen == overlayUI.infoOverlay)
        {
            return new InfoOverlayObject(this, overlayUI.infoOverlay);
        }
        if (overlayScreen == overlayUI.endFrameOverlayScreen)
        {
            return new EndFrameOverlayObject(this, overlayScreen);
        }
        return new OverlayScreenObject(this, overlayScreen);
    }
}
