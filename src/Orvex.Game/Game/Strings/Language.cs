namespace Kestrune.Orvex;

/// <summary>One language of the string table: its display name and its packs, built once at start-up.</summary>
public sealed class Language
{
    public string displayName = "";
    public bool hasRules;
    public readonly string id;
    public readonly LanguageType languageType;
    public readonly Dictionary<string, StringPack> stringPacks = new(StringComparer.Ordinal);

    public Language(LanguageType languageType, string id, bool hasRules)
    {
        this.languageType = languageType;
        this.id = id;
        this.hasRules = hasRules;
    }

    /// <summary>The language's pack of that id, made empty when the table has not named it yet.</summary>
    public StringPack Pack(string packId)
    {
        if (!stringPacks.TryGetValue(packId, out var pack))
        {
            pack = new StringPack(packId);
            stringPacks.Add(packId, pack);
        }
        return pack;
    }
}
