namespace Kestrune.Orvex;

/// <summary>A text source: labels ask it for their text every frame instead of storing a text.</summary>
public interface ITextable
{
    /// <summary>The text to show now, or null for none.</summary>
    string? Text();
}
