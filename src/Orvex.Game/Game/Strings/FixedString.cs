namespace Kestrune.Orvex;

/// <summary>A text source that always gives the same text.</summary>
public sealed class FixedString : ITextable
{
    public readonly string text;

    public FixedString(string text)
    {
        this.text = text;
    }

    public string? Text() => text;
}
