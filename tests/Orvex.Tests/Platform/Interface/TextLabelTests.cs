/*
 * Checks the measured size, wrapping, alignment and automatic sizing of text labels. Label makes a
 * text node on the one canvas, the test sets further options, and a Draw then lays out the lines
 * that the test reads back. Preferred sizes and fitted extents are read without a Draw, since they
 * must be right as soon as the text is set.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>
/// Text laid out by the fixed-advance measurer: each glyph advances half the font size and lines are 1.2 font sizes
/// apart, so every width and place below is a count of characters.
/// </summary>
public sealed class TextLabelTests
{
    private readonly InterfaceScene scene = new();
    private readonly RectTransform canvas;

    public TextLabelTests()
    {
        canvas = scene.Canvas("Canvas");
    }

    /// <summary>
    /// Width is the glyph count of the longest line times half the size: "of 147" has six glyphs,
    /// so 6 × 10 = 60 beats the 50 of "Break". The last case has a character stored as two chars
    /// that must count as one glyph: 3 × 5 = 15, not 20.
    /// </summary>
    [Theory]
    [InlineData("Snooker", 20f, 70f)]
    [InlineData("Snooker", 42f, 147f)]
    [InlineData("", 30f, 0f)]
    [InlineData("Break\nof 147", 20f, 60f)]
    [InlineData("Σνούκερ Снукер", 30f, 210f)]
    [InlineData("\U0001F3B1 8", 10f, 15f)]
    public void ThePreferredWidthIsTheWidestLineAtTheFontSize(string text, float size, float width)
    {
        var label = Label(text, size, 1000, 100);

        Assert.Equal(width, label.preferredWidth, 1e-4f);
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndInsideAWordTooLongForALine()
    {
        // Size 10: 5 units a glyph, so a width of 35 holds seven.
        var label = Label("aaa bbb ccc dddddddddd e", 10, 35, 200);
        label.wrapMode = TextWrapMode.Wrap;
        label.alignment = TextAlignment.UpperLeft;

        scene.Draw();

        // The ten-letter word starts on a line of its own, is cut after seven letters, and its
        // last three share a line with "e". The spaces at the breaks belong to no line.
        Assert.Equal(["aaa bbb", "ccc", "ddddddd", "ddd e"], Lines(label));
        Assert.Equal(4 * 12, label.PreferredHeight(35), 1e-4f);
        // The preferred width ignores wrapping: all 24 characters on one line, at 5 each.
        Assert.Equal(120, label.preferredWidth, 1e-4f);
    }

    [Fact]
    public void OverflowKeepsEachLineWholePastTheRectangle()
    {
        // The wrap mode is left at its default, so only the newline breaks the text, although the
        // rectangle holds just seven glyphs a line.
        var label = Label("a long line that runs on\nand a second", 10, 35, 200);

        scene.Draw();

        Assert.Equal(["a long line that runs on", "and a second"], Lines(label));
        Assert.Equal(24 * 5, label.lines[0].width, 1e-4f);
    }

    /// <summary>"abcd" at size 20 (40 wide, 24 high) in a 100 × 60 rectangle whose bottom-left corner is the origin.</summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 60f)]
    [InlineData(TextAlignment.UpperCenter, 30f, 60f)]
    [InlineData(TextAlignment.UpperRight, 60f, 60f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 42f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 42f)]
    [InlineData(TextAlignment.MiddleRight, 60f, 42f)]
    [InlineData(TextAlignment.LowerLeft, 0f, 24f)]
    [InlineData(TextAlignment.LowerCenter, 30f, 24f)]
    [InlineData(TextAlignment.LowerRight, 60f, 24f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAlignment alignment, float x, float top)
    {
        var label = Label("abcd", 20, 100, 60);
        // Line places are relative to the node, so its position of (100, 100) does not show in the
        // expected values. Heights count upwards: a centred line has x = (100 - 40) / 2 = 30 and
        // its top at (60 + 24) / 2 = 42.
        label.rectTransform.pivot = Vector2.Zero;
        label.alignment = alignment;

        scene.Draw();

        var line = label.lines[0];
        Assert.Equal((x, top, 40f), (line.x, line.top, line.width));
    }

    /// <summary>
    /// The cases in turn: width limits (100 / 5 = 20), the maximum limits, height limits (20 / 1.2
    /// = 16.7, rounded down to 16), and nothing fits, so the minimum of 10 is kept even though the
    /// text overflows.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 20f)]
    [InlineData(1000f, 100f, 30f)]
    [InlineData(1000f, 20f, 16f)]
    [InlineData(10f, 10f, 10f)]
    public void AutoSizeTakesTheLargestWholeSizeThatFitsUpToTheMaximum(float width, float height, float size)
    {
        // Ten characters: 5 × size wide and 1.2 × size high.
        var label = Label("0123456789", 30, width, height);
        label.isAutoSize = true;
        label.minSize = 10;
        label.maxSize = 30;

        scene.Draw();

        Assert.Equal(size, label.shownFontSize);
    }

    [Fact]
    public void AFittedLabelTakesItsPreferredWidthAtOnce()
    {
        // Size 30 gives 15 a glyph: seven glyphs make 105 and eight make 120. The width is read
        // straight after the text changes, with no Draw between.
        var label = Label("Frame 3", 30, 0, 40);
        label.rectTransform.AddContentSizeFitter(isWidthFitted: true, isHeightFitted: false);

        Assert.Equal(105, label.rectTransform.width, 1e-4f);
        label.text = "Frame 12";
        Assert.Equal(120, label.rectTransform.width, 1e-4f);
    }

    [Fact]
    public void ALabelOnAStretchedAxisFitsItsExtentNotItsSize()
    {
        // The horizontal anchors span the canvas, so a size of 0 means the full 1280 across. The
        // 40 wide text then fits on one line of 24; wrapping at the size of 0 would give more
        // lines and a greater height.
        var node = scene.Node(canvas, "Label", new(0, 0), new(1, 0), new(0.5f, 0.5f), new Vector2(0, 40));
        var label = node.AddText();
        label.text = "abcd";
        label.fontSize = 20;
        label.wrapMode = TextWrapMode.Wrap;
        node.AddContentSizeFitter(isWidthFitted: false, isHeightFitted: true);

        Assert.Equal(24, node.height, 1e-4f);
    }

    private TextLabel Label(string text, float size, float width, float height)
    {
        var node = scene.Box(canvas, "Label", 100, 100, width, height);
        var label = node.AddText();
        label.text = text;
        label.fontSize = size;
        return label;
    }

    /// <summary>
    /// Cuts each line out of the label's text by its start and length. Call it after Draw, which
    /// lays the lines out.
    /// </summary>
    private static List<string> Lines(TextLabel label)
    {
        var lines = new List<string>();
        foreach (var line in label.lines)
        {
            lines.Add(label.text.Substring(line.start, line.length));
        }
        return lines;
    }
}
