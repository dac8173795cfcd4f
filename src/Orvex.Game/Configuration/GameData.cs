namespace Kestrune.Orvex;

/// <summary>
/// The build's configuration resource "Game/Data": the platform and the edition of the build. The edition is
/// named by its resource path and read from there.
/// </summary>
public class GameData : IValidatable
{
    public const string resourcePath = "Game/Data";

    public PlatformType platformType;

    /// <summary>The resource of the build's edition, as "Game/Editions/Snooker".</summary>
    public string skuPath = "";

    /// <summary>The edition of the build, read from <see cref="skuPath"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SkuScriptable sku = new();

    /// <summary>Reads "Game/Data" and the edition it names.</summary>
    public static GameData Load()
    {
        var data = ConfigurationLoader.Load<GameData>(resourcePath);
        data.sku = SkuScriptable.Load(data.skuPath);
        return data;
    }

    /// <summary>
    /// The edition the build runs: the last of the listed editions whose type is that of <see cref="sku"/>. A list
    /// without one is refused naming this resource's field.
    /// </summary>
    public SkuScriptable ChooseEdition(IReadOnlyList<SkuScriptable> skus)
    {
        SkuScriptable? chosen = null;
        foreach (var candidate in skus)
        {
            if (candidate.skuType == sku.skuType)
            {
                chosen = candidate;
            }
        }
        return chosen ?? throw new ConfigurationException(resourcePath, nameof(skuPath),
            $"names a {sku.skuType} edition, but the build lists none");
    }

    /// <summary>The store address of the edition for the build's platform.</summary>
    public string GetStoreURL() => sku.GetStoreURL(platformType);

    public void Validate(ConfigurationValidator validator)
    {
        validator.Defined(nameof(platformType), platformType);
        validator.Check(Array.IndexOf(SkuScriptable.editionPaths, skuPath) >= 0, nameof(skuPath),
            $"must name one of the editions: {string.Join(", ", SkuScriptable.editionPaths)}");
    }
}
