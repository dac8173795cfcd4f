/*
 * Feeds the interface a character the font lacks and a scale that is not a number, and checks the
 * drawing and the log. Both tests draw twice, because a warning repeated in each frame would not
 * show after a single draw. LogCapture collects the warnings, and WideMeasurer makes the missing
 * glyph's width stand out.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>Bad input is drawn visibly or left out, and logged once, never breaking the rest of the interface.</summary>
[Collection(StaticsCollection.name)]
public sealed class InterfaceFaultTests
{
    [Fact]
    public void ACodepointTheFontLacksIsMeasuredAsTheReplacementAndLoggedOnce()
    {
        // The replacement is narrow, the missing glyph would be wide: widths tell which was measured.
        var measurer = new WideMeasurer(missing: 0x4E2D);
        var scene = new InterfaceScene(measurer: measurer);
        var node = scene.Box(scene.Canvas("Canvas"), "Label", 0, 0, 500, 50);
        var label = node.AddText();
        label.text = "a\u4E2Db\u4E2D";
        label.fontSize = 10;
        // The record of reported codepoints is static, so a report left by an earlier test could
        // suppress the warning expected here.
        Glyphs.ResetReports();
        using var log = new LogCapture();

        scene.Draw();
        scene.Draw();

        // Four characters of 10 / 2 = 5 each give 20. Measured as themselves, the two missing ones
        // would add 100 each, for a total of 210.
        Assert.Equal(4 * 5, label.lines[0].width, 1e-4f);
        Assert.Equal(0xFFFD, Glyphs.Resolve(measurer, 0x4E2D));
        var warning = Assert.Single(log.warnings, message => message.Contains("U+4E2D", StringComparison.Ordinal));
        Assert.Contains("replacement", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ANodeWithANonFiniteSizeIsLoggedOnceByName()
    {
        var scene = new InterfaceScene();
        var canvas = scene.Canvas("Canvas");
        var broken = scene.Box(canvas, "Broken Bar", 0, 0, 10, 10);
        broken.AddImage();
        broken.scale = new Vector2(float.NaN, 1);
        using var log = new LogCapture();

        scene.Draw();
        scene.Draw();

        Assert.Single(log.warnings, message => message.Contains("Broken Bar", StringComparison.Ordinal));
        // The broken image is the scene's only graphic, so the list must be empty.
        Assert.Equal(0, scene.pass.drawList.count);
    }

    private sealed class WideMeasurer(int missing) : ITextMeasurer
    {
        public int replacementCodepoint => 0xFFFD;

        public bool HasGlyph(int codepoint) => codepoint != missing;

        /// <summary>
        /// The missing codepoint is 20 times as wide as any other, the replacement included.
        /// </summary>
        public float Advance(int codepoint, float fontSize) => codepoint == missing ? 10 * fontSize : fontSize / 2;

        public float LineHeight(float fontSize) => fontSize;
    }
}
