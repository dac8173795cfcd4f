using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// The interface font as a signed-distance atlas made by raylib from a TrueType file at one base size: one texture
/// whose alpha is the distance to the glyph's edge (0.5 on it), drawn at any size by a small shader. It holds the
/// Latin, Greek and Cyrillic blocks the interface needs, the replacement character, and every codepoint of the
/// texts it is given; it measures with the same advances it draws with (no kerning, no extra spacing), a line as
/// tall as the font size. Made and freed on the window's thread.
/// </summary>
public sealed unsafe class SdfFont : ITextMeasurer, IDisposable
{
    /// <summary>The pixel size the distance field is made at.</summary>
    public const int baseSize = 48;

    private const int atlasPadding = 2;
    private const int replacement = 0xFFFD;

    private readonly Dictionary<int, int> indexOf = [];
    private readonly GlyphMetrics[] glyphs;

    private SdfFont(Texture2D atlas, GlyphMetrics[] glyphs)
    {
        this.atlas = atlas;
        this.glyphs = glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            indexOf[glyphs[i].codepoint] = i;
        }
        replacementCodepoint = indexOf.ContainsKey(replacement) ? replacement : '?';
    }

    public Texture2D atlas { get; }

    public int glyphCount => glyphs.Length;

    public int replacementCodepoint { get; }

    /// <summary>The codepoints every interface font holds, before those of the given texts.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (var c = 32; c <= 126; c++)
        {
            yield return c;
        }
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            yield return c;
        }
        for (var c = 0x370; c <= 0x3FF; c++)
        {
            yield return c;
        }
        for (var c = 0x400; c <= 0x45F; c++)
        {
            yield return c;
        }
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, replacement })
        {
            yield return c;
        }
    }

    /// <summary>The base codepoints and every codepoint of text (line breaks and other controls left out), each once, ascending.</summary>
    public static int[] Codepoints(string text)
    {
        var set = new SortedSet<int>(BaseCodepoints());
        for (var i = 0; i < text.Length;)
        {
            var codepoint = Glyphs.Decode(text, i, out var length);
            if (codepoint >= 32 && codepoint != 0x7F && (codepoint < 0x80 || codepoint >= 0xA0))
            {
                set.Add(codepoint);
            }
            i += length;
        }
        return [.. set];
    }

    /// <summary>Builds the font from TrueType bytes; null, with the reason logged, when raylib cannot read them.</summary>
    public static SdfFont? Load(byte[] trueType, int[] codepoints, string name)
    {
        GlyphInfo* infos;
        fixed (byte* data = trueType)
        fixed (int* points = codepoints)
        {
            infos = LoadFontData(data, trueType.Length, baseSize, points, codepoints.Length, FontType.Sdf);
        }
        if (infos == null)
        {
            Log.Error($"The interface font {name} could not be read; text is not drawn");
            return null;
        }
        try
        {
            Rectangle* recs = null;
            var image = GenImageFontAtlas(infos, &recs, codepoints.Length, baseSize, atlasPadding, 1);
            try
            {
                var texture = LoadTextureFromImage(image);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                var metrics = new GlyphMetrics[codepoints.Length];
                for (var i = 0; i < metrics.Length; i++)
                {
                    var info = infos[i];
                    var rec = recs[i];
                    var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
                    metrics[i] = new GlyphMetrics(info.Value, advance, info.OffsetX, info.OffsetY, rec.X, rec.Y, rec.Width, rec.Height);
                }
                MemFree(recs);
                return new SdfFont(texture, metrics);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadFontData(infos, codepoints.Length);
        }
    }

    public bool HasGlyph(int codepoint) => indexOf.ContainsKey(codepoint);

    public float Advance(int codepoint, float fontSize) => Glyph(codepoint).advance * (fontSize / baseSize);

    public float LineHeight(float fontSize) => fontSize;

    /// <summary>A glyph's metrics at the base size; a codepoint the font lacks gives the replacement's.</summary>
    internal GlyphMetrics Glyph(int codepoint) =>
        glyphs[indexOf.TryGetValue(codepoint, out var index) ? index : indexOf[replacementCodepoint]];

    public void Dispose() => UnloadTexture(atlas);
}
