/*
 * Loads the interface font inside a running window and checks that it holds a glyph for each
 * codepoint of the string table plus some extra Latin, Greek and Cyrillic letters. The font and a
 * few advances are gathered in drawPass during a single frame, and the assertions follow once the
 * host has returned.
 */
namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The interface font as the window host loads it: the blocks it needs and the string table's codepoints.</summary>
[Collection(WindowCollection.name)]
public sealed class InterfaceFontTests
{
    [WindowFact]
    public void TheFontHoldsLatinGreekCyrillicAndEveryCodepointOfTheTextsItIsGiven()
    {
        var table = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Strings", "Strings.csv"));
        var text = table + "ŁŒŸ ΆΏΰ ЁЯё";
        var codepoints = SdfFont.Codepoints(text);
        SdfFont? font = null;
        var widths = new Dictionary<char, float>();
        var host = new RaylibHost("Orvex font test", 64, 64);
        host.drawPass = () =>
        {
            // Loads once, however often the host calls the pass.
            if (font != null)
            {
                return;
            }
            var bytes = Resources.LoadBytes(RaylibInterfaceRenderer.fontPath)!;
            font = SdfFont.Load(bytes, codepoints, RaylibInterfaceRenderer.fontPath);
            foreach (var c in "iWΣЖ?")
            {
                widths[c] = font!.Advance(c, 48);
            }
        };

        Assert.Equal(0, host.Run(() => new Idle(), maxFrames: 1));

        Assert.NotNull(font);
        // Together with the check below, an equal count means the font holds exactly the requested
        // codepoints, with the replacement U+FFFD among them if it has a glyph.
        Assert.Equal(codepoints.Length, font.glyphCount);
        Assert.All(codepoints, codepoint => Assert.True(font.HasGlyph(codepoint), $"U+{codepoint:X4} is missing"));
        Assert.Contains((int)'Ё', codepoints);
        Assert.Equal(0xFFFD, font.replacementCodepoint);
        Assert.False(font.HasGlyph(0x4E2D));
        Assert.True(widths['W'] > 2 * widths['i']);
        Assert.True(widths['Σ'] > widths['i'] && widths['Ж'] > widths['i']);
        Assert.Equal(48, font.LineHeight(48));
    }

    private sealed class Idle : MainComponent
    {
        public override void Start()
        {
        }

        public override void Update()
        {
        }
    }
}
