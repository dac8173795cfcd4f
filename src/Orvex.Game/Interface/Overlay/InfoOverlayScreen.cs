namespace Kestrune.Orvex;

/// <summary>A message over the game, closed by a tap anywhere or, when it has a timer, after its seconds of frame time.</summary>
public sealed class InfoOverlayScreen : OverlayScreen
{
    /// <summary>The message shown.</summary>
    public string text = "";

    /// <summary>Seconds left before the message closes itself; 0 or less is no timer.</summary>
    public float timer;

    public InfoOverlayScreen(OverlayUI overlayUI) : base(overlayUI, "Info", isBack: false, isBackground: false)
    {
    }

    /// <summary>The timer runs only while the message is the top; reaching 0 closes it.</summary>
    public override void Update()
    {
        if (timer <= 0)
        {
            return;
        }
        timer -= Time.frameTimeSeconds;
        if (timer <= 0)
        {
            overlayUI.SwitchFrom();
        }
    }

    /// <summary>A tap on the message: the top overlay closes, then an advert shows when the message is flagged as one.</summary>
    public void Dismiss()
    {
        overlayUI.SwitchFrom();
        if (isAd)
        {
            InterstitialAdController.instance.ShowAd();
        }
    }
}
