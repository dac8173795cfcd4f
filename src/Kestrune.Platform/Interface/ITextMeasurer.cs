namespace Kestrune.Platform;

/// <summary>
/// The interface font's measures, the same for laying text out and for drawing it: a codepoint's advance and the
/// line height at a font size (in the units of that size), and which codepoints the font has.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>What a codepoint the font lacks is drawn as; the font must have it.</summary>
    int replacementCodepoint { get; }

    bool HasGlyph(int codepoint);

    float Advance(int codepoint, float fontSize);

    float LineHeight(float fontSize);
}
