namespace Kestrune.Orvex;

/// <summary>
/// The concatenation of several text sources, rebuilt only when one of them gives a new text; a source that
/// stops giving a text keeps its last one in the concatenation.
/// </summary>
public sealed class MultiString : ITextable
{
    public string? currentString;
    public readonly string?[] currentStrings;
    public readonly ITextable[] textables;

    public MultiString(params ITextable[] textables)
    {
        this.textables = textables;
        currentStrings = new string?[textables.Length];
    }

    public string? Text()
    {
        var isChanged = false;
        for (var i = 0; i < textables.Length; i++)
        {
            var text = textables[i].Text();
            if (text != null && !string.Equals(text, currentStrings[i], StringComparison.Ordinal))
            {
                currentStrings[i] = text;
                isChanged = true;
            }
        }
        if (isChanged)
        {
            currentString = string.Concat(currentStrings);
        }
        return currentString;
    }
}
