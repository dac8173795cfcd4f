/*
 * Drives the overlay stack alone, without a scene or any drawn interface. Tests push with SwitchTo
 * and SwitchToInfo, pop with SwitchFrom or Dismiss, and compare the list, whose last entry is the
 * top. Update runs the top message's timer and brings each overlay's active flag and open count
 * into line with the stack, so those are read after an Update.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The overlay stack: pushes below a message, moves instead of duplicates, pops, the message's timer and tap.</summary>
[Collection(StaticsCollection.name)]
public sealed class OverlayStackTests : IDisposable
{
    private readonly OverlayUI overlays = new();
    /// <summary>
    /// Time is static and the timer test changes its step, so the value is kept for Dispose.
    /// </summary>
    private readonly float frameTime = Time.frameTimeSeconds;

    public void Dispose() => Time.frameTimeSeconds = frameTime;

    private List<OverlayScreen> stack => overlays.activeOverlayScreens;

    [Fact]
    public void TheOverlaysAreMadeInTheirOrderWithTheirNamesAndFlags()
    {
        // Info appears twice because the message and the waiting overlay share the name; the lists
        // tell them apart by place alone.
        Assert.Equal(
            ["Settings", "Statistics", "Achievements", "Controls", "Graphics", "Audio", "Welcome", "Review", "Info", "Info",
                "Invite", "Exit", "Rules", "End Frame", "Score"],
            overlays.overlayScreens.Select(o => o.name));
        // The waiting overlay offers Back until it is opened without a Back action.
        Assert.Equal(["Settings", "Statistics", "Achievements", "Controls", "Graphics", "Audio", "Info", "Exit", "Rules", "Score"],
            overlays.overlayScreens.Where(o => o.isBack).Select(o => o.name));
        Assert.Equal(["Info", "Info"], overlays.overlayScreens.Where(o => !o.isBackground).Select(o => o.name));
        Assert.Empty(stack);
        Assert.False(overlays.SwitchFrom());
        Assert.Equal("", overlays.Title());
    }

    [Fact]
    public void AMessageStaysInFrontOfWhatOpensUnderItAndASecondMessageReplacesTheFirst()
    {
        overlays.SwitchTo(overlays.endFrameOverlayScreen, true);
        overlays.SwitchToInfo("first", false, 3);
        overlays.SwitchTo(overlays.reviewOverlayScreen, true);
        overlays.SwitchToInfo("second", false, -1);

        // Review was opened after the first message but stands under it. The second message adds
        // no entry: it takes over the text, and its -1 replaces the timer of 3.
        Assert.Equal([overlays.endFrameOverlayScreen, overlays.reviewOverlayScreen, overlays.infoOverlay], stack);
        Assert.Equal("second", overlays.infoOverlay.text);
        Assert.Equal(-1f, overlays.infoOverlay.timer);
    }

    [Fact]
    public void OpeningAnOverlayFromTheMiddleMovesItToTheTopAndWithoutTheInfoRuleAboveTheMessage()
    {
        overlays.SwitchTo(overlays.scoreOverlayScreen, true);
        overlays.SwitchTo(overlays.rulesOverlayScreen, true);
        overlays.SwitchTo(overlays.exitOverlayScreen, true);

        // Score lies at the bottom of three, so opening it takes it out and appends it, and the
        // other two keep their order.
        overlays.SwitchTo(overlays.scoreOverlayScreen, true);
        Assert.Equal([overlays.rulesOverlayScreen, overlays.exitOverlayScreen, overlays.scoreOverlayScreen], stack);

        overlays.SwitchToInfo("message", false, 0);
        // Passing false drops the rule that keeps a message in front, so Rules lands above it.
        overlays.SwitchTo(overlays.rulesOverlayScreen, false);
        Assert.Same(overlays.rulesOverlayScreen, overlays.top);
    }

    [Fact]
    public void AMessagesTimerRunsOnlyWhileItIsOnTopAndClosesIt()
    {
        Time.frameTimeSeconds = 0.025f;
        overlays.SwitchToInfo("to_break", false, 3);
        overlays.SwitchTo(overlays.scoreOverlayScreen, false);
        // 200 steps of 0.025 s are 5 s, more than the message's 3, yet its timer must not have
        // moved while it was covered.
        for (var i = 0; i < 200; i++)
        {
            overlays.Update();
        }
        Assert.Equal(3f, overlays.infoOverlay.timer);
        Assert.True(overlays.scoreOverlayScreen.active);

        overlays.SwitchFrom();
        var frames = 0;
        // The limit ends the loop if the timer never closes the message.
        while (overlays.top != null && frames < 200)
        {
            overlays.Update();
            frames++;
        }

        overlays.Update();

        // 3 / 0.025 = 120 frames, with one more allowed for rounding in the repeated subtraction.
        Assert.InRange(frames, 120, 121);
        Assert.False(overlays.infoOverlay.active);
    }

    [Fact]
    public void ATapClosesAMessageWithoutATimerAndTheOverlayBelowOpensAgain()
    {
        overlays.SwitchTo(overlays.endFrameOverlayScreen, true);
        // This Update counts the first opening; without it the overlay would be covered before it
        // had ever opened, and the count below would not reach 2.
        overlays.Update();
        overlays.SwitchToInfo("message", false, -1);
        overlays.Update();
        Assert.False(overlays.endFrameOverlayScreen.active);

        overlays.infoOverlay.Dismiss();
        overlays.Update();

        Assert.True(overlays.endFrameOverlayScreen.active);
        Assert.Equal(2, overlays.endFrameOverlayScreen.openCount);
        Assert.Equal(1, overlays.infoOverlay.openCount);
    }
}
