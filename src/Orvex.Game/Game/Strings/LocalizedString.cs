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

    /// <summary>Set once this label has reported its missing text, so asking again every frame builds nothing.</summary>
    private bool isMissingReported;

    public string? Text()
    {
        var text = Strings.Text(stringPack, id);
        if (text != null)
        {
            return text;
        }
        if (!isMissingReported)
        {
            isMissingReported = true;
            return Strings.Missing(stringPack, id);
        }
        return id;
    }
}
