namespace Kestrune.Platform;

/// <summary>The platform's game services; none on the desktop unless a host or test installs some.</summary>
public static class GameServices
{
    public static IGameServices instance { get; set; } = new OfflineGameServices();
}
