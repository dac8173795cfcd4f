namespace Kestrune.Orvex;

/// <summary>
/// The text of one string id in a live string pack, looked up on every call so that a language change reaches
/// the label in the next frame. An id with no text in any language shows the id itself, logged once.
/// </summary>
public sealed class LocalizedString : ITextable
{
    public readonly string id;
    public readonly StringPack? stringPack;

    public LocalizedString(StringPack? stringPack, string id)
    {
        this.stringPack = stringPack;
        this.id = id;
    }

    public string? Text() => Strings.Text(stringPack, id) ?? Strings.Missing(stringPack, id);
}
