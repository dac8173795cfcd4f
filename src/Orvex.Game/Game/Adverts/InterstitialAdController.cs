using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The interstitial advert between frames. No advert service is connected, so no advert is ever ready: showing
/// one logs that and counts the request; it never blocks or changes the game flow.
/// </summary>
public sealed class InterstitialAdController
{
    public static InterstitialAdController instance = new();

    /// <summary>How many times an advert was asked for.</summary>
    public int showAdCount;

    public void ShowAd()
    {
        showAdCount++;
        Log.Info("Interstitial ad is not ready yet.");
    }
}
