namespace Kestrune.Orvex;

/// <summary>
/// A modal screen of the overlay stack. Only the top overlay of the stack is active: it opens again each time it
/// becomes the top, and only it runs its frame logic. Its widgets arrive with the interface; until then an
/// overlay is its flags, its name and its place in the stack.
/// </summary>
public class OverlayScreen
{
    public readonly string name;

    /// <summary>Closing the overlay with Back shows an interstitial advert.</summary>
    public bool isAd;

    /// <summary>The Back button is offered while this overlay is the top.</summary>
    public bool isBack;

    /// <summary>The full-screen background is drawn under this overlay while it is the top.</summary>
    public bool isBackground;

    /// <summary>The overlay is the top of the stack, as of the last update of the stack.</summary>
    public bool active;

    /// <summary>How many times the overlay has opened, once each time it became the top.</summary>
    public int openCount;

    protected readonly OverlayUI overlayUI;

    public OverlayScreen(OverlayUI overlayUI, string name, bool isBack = true, bool isBackground = true)
    {
        this.overlayUI = overlayUI;
        this.name = name;
        this.isBack = isBack;
        this.isBackground = isBackground;
    }

    /// <summary>The overlay has just become the top: it refreshes what it shows.</summary>
    public virtual void Open() => openCount++;

    /// <summary>Every frame while the overlay is the top.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Closes the top overlay, then shows an advert when the overlay is flagged as an advert break.</summary>
    public virtual void Back()
    {
        overlayUI.SwitchFrom();
        if (isAd)
        {
            InterstitialAdController.instance.ShowAd();
        }
    }

    /// <summary>The screen title while the overlay is the top: none for most overlays.</summary>
    public virtual string Title() => "";
}
