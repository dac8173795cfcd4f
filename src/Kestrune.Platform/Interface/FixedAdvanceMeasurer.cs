namespace Kestrune.Platform;

/// <summary>
/// A measurer for tests and headless runs: every glyph advances by the same fraction of the font size, and lines
/// are a fixed fraction of it apart. Codepoints listed as missing are treated as absent from the font.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    private readonly HashSet<int> missing;

    public FixedAdvanceMeasurer(float advance = 0.5f, float lineHeight = 1.2f, params int[] missingCodepoints)
    {
        this.advance = advance;
        lineHeightFactor = lineHeight;
        missing = [.. missingCodepoints];
    }

    /// <summary>The advance of every glyph as a fraction of the font size.</summary>
    public float advance { get; }

    public float lineHeightFactor { get; }

    public int replacementCodepoint => '\uFFFD';

    public bool HasGlyph(int codepoint) => !missing.Contains(codepoint);

    public float Advance(int codepoint, float fontSize) => advance * fontSize;

    public float LineHeight(float fontSize) => lineHeightFactor * fontSize;
}
