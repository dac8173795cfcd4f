namespace Kestrune.Platform.Raylib;

/// <summary>
/// One glyph at the base size: its advance, where its picture's top-left lies from the pen on the line's top
/// (x right, y down), and the picture's rectangle in the atlas (pixels from its top-left).
/// </summary>
internal readonly record struct GlyphMetrics(int codepoint, float advance, float offsetX, float offsetY, float x, float y, float width, float height);
