using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The interface's sprites by name, from the registry's atlases; none before the atlases are loaded or for a name they lack.</summary>
public static class InterfaceSprites
{
    /// <summary>A sprite of the game atlas.</summary>
    public static Sprite? Game(string name) => Assets.instance?.game?.GetSprite(name);

    /// <summary>A sprite of the menu atlas.</summary>
    public static Sprite? Menu(string name) => Assets.instance?.menu?.GetSprite(name);
}
