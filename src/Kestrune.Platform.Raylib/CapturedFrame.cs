using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// The pixels of the frame being drawn, read back before it is presented (the back buffer is undefined
/// afterwards). Pixels are addressed from the bottom-left, as screen positions are.
/// </summary>
public sealed class CapturedFrame
{
    private readonly byte[] rgba;

    private CapturedFrame(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Reads the window's frame as drawn so far; call it on the window's thread, before the frame ends.</summary>
    public static unsafe CapturedFrame Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var colors = LoadImageColors(image);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
                return new CapturedFrame(image.Width, image.Height, bytes);
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The pixel x from the left and y from the bottom, channels in 0..1.</summary>
    public Platform.Color Pixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width} × {height} frame.");
        }
        // The image's first row is the top of the window.
        var offset = ((height - 1 - y) * width + x) * 4;
        return new(rgba[offset] / 255f, rgba[offset + 1] / 255f, rgba[offset + 2] / 255f, rgba[offset + 3] / 255f);
    }

    /// <summary>Writes the frame as a PNG file, the top of the window at the top of the picture.</summary>
    public void SavePng(string path)
    {
        // The read-back rows run top first; textures and the writer take the bottom row first.
        var stride = width * 4;
        var bottomUp = new byte[rgba.Length];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(rgba, (height - 1 - row) * stride, bottomUp, row * stride, stride);
        }
        File.WriteAllBytes(path, PngWriter.Encode(width, height, bottomUp));
    }
}
