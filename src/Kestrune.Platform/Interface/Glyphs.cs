using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// Reading a text codepoint by codepoint as the font draws it: a codepoint the font lacks becomes the font's
/// replacement, and each such codepoint is logged once.
/// </summary>
public static class Glyphs
{
    private static readonly HashSet<int> reported = [];

    /// <summary>The codepoint at index and how many UTF-16 units it takes; a broken surrogate reads as U+FFFD.</summary>
    public static int Decode(string text, int index, out int length)
    {
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out length);
        if (length == 0)
        {
            length = 1;
        }
        return rune.Value;
    }

    /// <summary>The codepoint the font draws for this one.</summary>
    public static int Resolve(ITextMeasurer measurer, int codepoint)
    {
        if (codepoint == '\n' || measurer.HasGlyph(codepoint))
        {
            return codepoint;
        }
        if (reported.Add(codepoint))
        {
            Log.Warning($"The interface font has no glyph for U+{codepoint:X4}; a replacement is drawn in its place");
        }
        return measurer.replacementCodepoint;
    }

    /// <summary>Forgets what was logged (a new font is in use).</summary>
    public static void ResetReports() => reported.Clear();
}
