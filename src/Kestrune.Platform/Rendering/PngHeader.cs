namespace Kestrune.Platform;

/// <summary>The image header of a PNG file: its size and how its pixels are stored.</summary>
public readonly record struct PngHeader(int width, int height, int bitDepth, int colorType, int interlace);
