namespace Kestrune.Orvex;

/// <summary>
/// The overlay stack: one instance of every overlay and the ordered list of those open, whose last element is the
/// top. Only the top overlay shows and takes touches; the computer opponent begins no search while any is open.
/// Other parts change the stack only through <see cref="SwitchTo"/>, <see cref="SwitchFrom"/> and
/// <see cref="SwitchToInfo"/>.
/// </summary>
public sealed class OverlayUI
{
    /// <summary>Overlays the stack holds: the fifteen of the interface.</summary>
    public const int numberOfOverlays = 15;

    public readonly OverlayScreen achievementsOverlayScreen;

    /// <summary>The open overlays, the top last; never one twice.</summary>
    public readonly List<OverlayScreen> activeOverlayScreens = new(numberOfOverlays);

    public readonly OverlayScreen audioOverlayScreen;
    public readonly OverlayScreen controlsOverlayScreen;
    public readonly OverlayScreen endFrameOverlayScreen;
    public readonly OverlayScreen exitOverlayScreen;
    public readonly OverlayScreen graphicsOverlayScreen;
    public readonly InfoOverlayScreen infoOverlay;
    public readonly OverlayScreen inviteOverlay;
    public readonly ReviewOverlayScreen reviewOverlayScreen;
    public readonly OverlayScreen rulesOverlayScreen;
    public readonly OverlayScreen scoreOverlayScreen;
    public readonly OverlayScreen settingsOverlay;
    public readonly OverlayScreen statisticsOverlayScreen;
    public readonly OverlayScreen waitingOverlay;
    public readonly OverlayScreen welcomeOverlayScreen;

    /// <summary>Every overlay in the order they are made, updated and drawn.</summary>
    public readonly OverlayScreen[] overlayScreens;

    public OverlayUI()
    {
        settingsOverlay = new OverlayScreen(this, "Settings");
        statisticsOverlayScreen = new OverlayScreen(this, "Statistics");
        achievementsOverlayScreen = new OverlayScreen(this, "Achievements");
        controlsOverlayScreen = new OverlayScreen(this, "Controls");
        graphicsOverlayScreen = new OverlayScreen(this, "Graphics");
        audioOverlayScreen = new OverlayScreen(this, "Audio");
        welcomeOverlayScreen = new OverlayScreen(this, "Welcome", isBack: false);
        reviewOverlayScreen = new ReviewOverlayScreen(this);
        infoOverlay = new InfoOverlayScreen(this);
        waitingOverlay = new OverlayScreen(this, "Info", isBackground: false);
        inviteOverlay = new OverlayScreen(this, "Invite", isBack: false);
        exitOverlayScreen = new OverlayScreen(this, "Exit");
        rulesOverlayScreen = new OverlayScreen(this, "Rules");
        endFrameOverlayScreen = new OverlayScreen(this, "End Frame", isBack: false);
        scoreOverlayScreen = new OverlayScreen(this, "Score");
        overlayScreens =
        [
            settingsOverlay, statisticsOverlayScreen, achievementsOverlayScreen, controlsOverlayScreen,
            graphicsOverlayScreen, audioOverlayScreen, welcomeOverlayScreen, reviewOverlayScreen, infoOverlay,
            waitingOverlay, inviteOverlay, exitOverlayScreen, rulesOverlayScreen, endFrameOverlayScreen,
            scoreOverlayScreen,
        ];
    }

    /// <summary>The top overlay; none while the stack is empty.</summary>
    public OverlayScreen? top => activeOverlayScreens.Count > 0 ? activeOverlayScreens[^1] : null;

    /// <summary>
    /// Opens an overlay: the menu's transition stops; one already open leaves its place first; with <paramref name="isUnderInfo"/> and a message
    /// on top, it goes directly below the message, which stays in front; otherwise it becomes the top.
    /// </summary>
    public void SwitchTo(OverlayScreen overlayScreen, bool isUnderInfo)
    {
        StopMenuTransition();
        activeOverlayScreens.Remove(overlayScreen);
        if (isUnderInfo && top == infoOverlay)
        {
            activeOverlayScreens.Insert(activeOverlayScreens.Count - 1, overlayScreen);
            return;
        }
        activeOverlayScreens.Add(overlayScreen);
    }

    /// <summary>Closes the top overlay (the menu's transition stops); false when none was open.</summary>
    public bool SwitchFrom()
    {
        StopMenuTransition();
        if (activeOverlayScreens.Count == 0)
        {
            return false;
        }
        activeOverlayScreens.RemoveAt(activeOverlayScreens.Count - 1);
        return true;
    }

    /// <summary>Shows a message in the info overlay with that advert flag and timer (seconds; 0 or less for none).</summary>
    public void SwitchToInfo(string text, bool isAd, float timer)
    {
        infoOverlay.text = text;
        infoOverlay.isAd = isAd;
        infoOverlay.timer = timer;
        SwitchTo(infoOverlay, true);
    }

    /// <summary>The menu screen shown once the stack is empty again shows without its zoom.</summary>
    private static void StopMenuTransition()
    {
        if (UIManager.instance is { } root)
        {
            root.menuUI.direction = 0;
        }
    }

    /// <summary>The title of the top overlay; empty while none is open.</summary>
    public string Title() => top?.Title() ?? "";

    /// <summary>
    /// Once a frame, in making order: exactly the top overlay is active; one that has just become the top opens, and
    /// the active one runs its frame logic.
    /// </summary>
    public void Update()
    {
        foreach (var overlayScreen in overlayScreens)
        {
            var isTop = top == overlayScreen;
            if (isTop && !overlayScreen.active)
            {
                overlayScreen.active = true;
                overlayScreen.Open();
            }
            overlayScreen.active = isTop;
            if (isTop)
            {
                overlayScreen.Update();
            }
        }
    }
}
