namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>The overlay stack of the interface, made again with the scene roots.</summary>
    public static OverlayUI overlayUI = new();
}
