namespace Kestrune.Orvex;

/// <summary>A named set of texts by string id, such as "Menu" or "Referee".</summary>
public sealed class StringPack
{
    public readonly string id;
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public StringPack(string id)
    {
        this.id = id;
    }

    /// <summary>The text of a string id, or null when the pack has none.</summary>
    public string? Text(string stringId) => strings.TryGetValue(stringId, out var text) ? text : null;

    /// <summary>Refills this live pack from the language's pack of the same id; empty when the language has none.</summary>
    public void Set(Language language)
    {
        strings.Clear();
        if (!language.stringPacks.TryGetValue(id, out var source))
        {
            return;
        }
        foreach (var entry in source.strings)
        {
            strings[entry.Key] = entry.Value;
        }
    }
}
