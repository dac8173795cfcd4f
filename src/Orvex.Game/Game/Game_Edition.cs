namespace Kestrune.Orvex;

/// <summary>The running game: the edition the build runs and its platform, chosen once at start-up.</summary>
public static partial class Game
{
    /// <summary>The edition in use; null until the start-up has chosen it.</summary>
    public static SkuScriptable? sku;

    public static PlatformType platformType;
}
