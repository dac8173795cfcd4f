namespace Kestrune.Platform;

/// <summary>
/// A text drawn in the interface font over the rectangle: a font size in the node's units, an alignment, a colour,
/// a wrap mode (overflow: lines break only at "\n" and may run past the rectangle), and optionally auto-size (the
/// largest whole size from the maximum down to the minimum at which the text fits the rectangle). Lines are laid out
/// by the interface's measurer and kept until the text, the rectangle or a setting changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private TextLine[] lineBuffer = new TextLine[4];
    private int lineCount;
    private string? laidText;
    private float laidWidth = float.NaN;
    private float laidHeight = float.NaN;
    private float laidFontSize;
    private TextAlignment laidAlignment;
    private TextWrapMode laidWrap;
    private bool laidAutoSize;
    private float laidMinSize;
    private float laidMaxSize;
    private float laidLineSpacing;
    private ITextMeasurer? laidMeasurer;
    private string currentText = "";

    internal TextLabel(RectTransform rectTransform)
        : base(rectTransform)
    {
    }

    /// <summary>The text; null reads as the empty text.</summary>
    public string text
    {
        get => currentText;
        set => currentText = value ?? "";
    }

    public float fontSize { get; set; } = 30;

    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    public TextWrapMode wrapMode { get; set; } = TextWrapMode.Overflow;

    public bool isAutoSize { get; set; }

    public float minSize { get; set; } = 10;

    public float maxSize { get; set; } = 30;

    /// <summary>Line pitch as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1;

    /// <summary>The size the text was last laid out at (the auto-size result when auto-sizing).</summary>
    public float shownFontSize { get; private set; }

    /// <summary>The lines as last laid out for drawing.</summary>
    public ReadOnlySpan<TextLine> lines => lineBuffer.AsSpan(0, lineCount);

    /// <summary>The width of the widest line at the font size, breaking only at "\n".</summary>
    public float preferredWidth => Break(InterfaceLayer.measurer, fontSize, float.PositiveInfinity, false, out var widest) == 0 ? 0 : widest;

    /// <summary>The height of the text at the font size when laid in that width (wrapping when the mode wraps).</summary>
    public float PreferredHeight(float width)
    {
        var measurer = InterfaceLayer.measurer;
        var count = Break(measurer, fontSize, WrapWidth(width), false, out _);
        return count * measurer.LineHeight(fontSize) * lineSpacing;
    }

    /// <summary>Lays the text out in a rectangle of the node's units unless nothing changed since the last time.</summary>
    public ReadOnlySpan<TextLine> Layout(ITextMeasurer measurer, Rect area)
    {
        if (!IsLaidOut(measurer, area))
        {
            laidText = currentText;
            laidWidth = area.width;
            laidHeight = area.height;
            laidFontSize = fontSize;
            laidAlignment = alignment;
            laidWrap = wrapMode;
            laidAutoSize = isAutoSize;
            laidMinSize = minSize;
            laidMaxSize = maxSize;
            laidLineSpacing = lineSpacing;
            laidMeasurer = measurer;
            shownFontSize = isAutoSize ? FittingSize(measurer, area) : fontSize;
            lineCount = Break(measurer, shownFontSize, WrapWidth(area.width), true, out _);
        }
        Place(measurer, area);
        return lines;
    }

    private bool IsLaidOut(ITextMeasurer measurer, Rect area) =>
        ReferenceEquals(laidText, currentText) && laidWidth == area.width && laidHeight == area.height && laidFontSize == fontSize
        && laidAlignment == alignment && laidWrap == wrapMode && laidAutoSize == isAutoSize && laidMinSize == minSize
        && laidMaxSize == maxSize && laidLineSpacing == lineSpacing && ReferenceEquals(laidMeasurer, measurer);

    private float WrapWidth(float width) => wrapMode == TextWrapMode.Wrap ? width : float.PositiveInfinity;

    /// <summary>The largest whole size from the maximum down that fits the rectangle, else the minimum.</summary>
    private float FittingSize(ITextMeasurer measurer, Rect area)
    {
        var floor = MathF.Min(minSize, maxSize);
        for (var size = maxSize; size > floor; size--)
        {
            var count = Break(measurer, size, WrapWidth(area.width), false, out var widest);
            if (widest <= area.width && count * measurer.LineHeight(size) * lineSpacing <= area.height)
            {
                return size;
            }
        }
        return floor;
    }

    /// <summary>Sets each line's place in the rectangle by the alignment.</summary>
    private void Place(ITextMeasurer measurer, Rect area)
    {
        var pitch = measurer.LineHeight(shownFontSize) * lineSpacing;
        var total = lineCount * pitch;
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => area.yMax,
            1 => area.y + (area.height + total) / 2,
            _ => area.y + total,
        };
        for (var i = 0; i < lineCount; i++)
        {
            var line = lineBuffer[i];
            var x = column switch
            {
                0 => area.x,
                1 => area.x + (area.width - line.width) / 2,
                _ => area.xMax - line.width,
            };
            lineBuffer[i] = line with { x = x, top = top - i * pitch };
        }
    }

    /// <summary>
    /// Breaks the text into lines no wider than maxWidth (at spaces, else inside a word; a line keeps at least one
    /// character) and at every "\n"; stores them when asked. Gives the line count and the widest line.
    /// </summary>
    private int Break(ITextMeasurer measurer, float size, float maxWidth, bool isStored, out float widest)
    {
        var text = currentText;
        var count = 0;
        widest = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        var widthThroughSpace = 0f;
        for (var i = 0; i < text.Length;)
        {
            var codepoint = Glyphs.Decode(text, i, out var length);
            if (codepoint == '\n')
            {
                Add(ref count, ref widest, isStored, lineStart, i - lineStart, lineWidth);
                lineStart = i + length;
                lineWidth = 0;
                lastSpace = -1;
                i += length;
                continue;
            }
            var advance = measurer.Advance(Glyphs.Resolve(measurer, codepoint), size);
            if (lineWidth + advance > maxWidth && i > lineStart && codepoint != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    Add(ref count, ref widest, isStored, lineStart, lastSpace - lineStart, widthBeforeSpace);
                    lineStart = lastSpace + 1;
                    lineWidth -= widthThroughSpace;
                }
                else
                {
                    Add(ref count, ref widest, isStored, lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            if (codepoint == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
                widthThroughSpace = lineWidth + advance;
            }
            lineWidth += advance;
            i += length;
        }
        if (text.Length > 0)
        {
            Add(ref count, ref widest, isStored, lineStart, text.Length - lineStart, lineWidth);
        }
        return count;
    }

    private void Add(ref int count, ref float widest, bool isStored, int start, int length, float width)
    {
        widest = MathF.Max(widest, width);
        if (isStored)
        {
            if (count == lineBuffer.Length)
            {
                Array.Resize(ref lineBuffer, count * 2);
            }
            lineBuffer[count] = new TextLine(start, length, width, 0, 0);
        }
        count++;
    }
}
