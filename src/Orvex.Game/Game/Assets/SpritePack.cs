using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>Every sprite of one atlas by name, each in white.</summary>
public sealed class SpritePack
{
    /// <summary>
    /// The suffix a copied sprite carries after its name (seven characters). Our atlases hand out their own
    /// sprites under their plain names, so a name loses the suffix only when it ends with it; stripping seven
    /// characters from every name would turn "Bot.Easy" into "B".
    /// </summary>
    public const string copySuffix = " (copy)";

    public readonly Dictionary<string, SpriteColor> spriteColors = new(StringComparer.Ordinal);

    /// <summary>
    /// The pack of an atlas; none gives an empty pack. Two sprites whose names are one after the suffix is taken
    /// off are a configuration error naming both.
    /// </summary>
    public SpritePack(SpriteAtlas? atlas)
    {
        if (atlas == null)
        {
            return;
        }
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var sprite in atlas.sprites)
        {
            var name = BareName(sprite.name);
            if (!owners.TryAdd(name, sprite.name))
            {
                throw new ConfigurationException(atlas.name, "sprites",
                    $"the sprites \"{owners[name]}\" and \"{sprite.name}\" are both named \"{name}\"");
            }
            spriteColors.Add(name, new SpriteColor(sprite));
        }
    }

    /// <summary>The name without the copy suffix.</summary>
    public static string BareName(string name) =>
        name.EndsWith(copySuffix, StringComparison.Ordinal) ? name[..^copySuffix.Length] : name;

    /// <summary>The sprite of that name in white, or <see cref="SpriteColor.empty"/> when the pack has none.</summary>
    public SpriteColor Get(string? name) =>
        name != null && spriteColors.TryGetValue(name, out var spriteColor) ? spriteColor : SpriteColor.empty;
}
