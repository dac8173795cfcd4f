using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Art;

/// <summary>
/// A picture being drawn, in the texture row order: (0, 0) is the bottom-left corner and y runs up, the same
/// order the game cuts sprites and ball cells in. Shapes are drawn from signed distances, so their edges are
/// smoothed over one pixel and every run draws the same pixels.
/// </summary>
public sealed class Canvas
{
    private readonly float[] channels;

    public Canvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        channels = new float[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    public Rgba Get(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Rgba(channels[i], channels[i + 1], channels[i + 2], channels[i + 3]);
    }

    public void Set(int x, int y, Rgba color)
    {
        var i = (y * width + x) * 4;
        channels[i] = color.r;
        channels[i + 1] = color.g;
        channels[i + 2] = color.b;
        channels[i + 3] = color.a;
    }

    /// <summary>Lays a colour over a pixel with the given coverage (source-over).</summary>
    public void Blend(int x, int y, Rgba color, float coverage)
    {
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return;
        }
        var alpha = color.a * Math.Clamp(coverage, 0, 1);
        if (alpha <= 0)
        {
            return;
        }
        var i = (y * width + x) * 4;
        var below = channels[i + 3] * (1 - alpha);
        var outAlpha = alpha + below;
        channels[i] = (color.r * alpha + channels[i] * below) / outAlpha;
        channels[i + 1] = (color.g * alpha + channels[i + 1] * below) / outAlpha;
        channels[i + 2] = (color.b * alpha + channels[i + 2] * below) / outAlpha;
        channels[i + 3] = outAlpha;
    }

    public void Fill(Rgba color)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Set(x, y, color);
            }
        }
    }

    /// <summary>
    /// Draws the region where the signed distance (in pixels, negative inside) is below zero, with a one-pixel
    /// smoothed edge, the colour of each pixel given by <paramref name="shade"/> from the pixel's centre.
    /// </summary>
    public void Shape(Func<Vector2, float> distance, Func<Vector2, Rgba> shade, float left = 0, float bottom = 0, float right = float.MaxValue, float top = float.MaxValue)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(bottom) - 1);
        var x1 = Math.Min(width - 1, right >= width ? width - 1 : (int)MathF.Ceiling(right) + 1);
        var y1 = Math.Min(height - 1, top >= height ? height - 1 : (int)MathF.Ceiling(top) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = 0.5f - distance(p);
                if (coverage > 0)
                {
                    Blend(x, y, shade(p), coverage);
                }
            }
        }
    }

    public void Shape(Func<Vector2, float> distance, Rgba color) => Shape(distance, _ => color);

    public void Disc(Vector2 centre, float radius, Rgba color) =>
        Shape(p => Vector2.Distance(p, centre) - radius, _ => color, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public void Ring(Vector2 centre, float radius, float thickness, Rgba color) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, _ => color,
            centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness);

    /// <summary>A rectangle with rounded corners, given by its corners in pixels.</summary>
    public void RoundedRect(float left, float bottom, float right, float top, float corner, Rgba color) =>
        Shape(p => Sdf.RoundedBox(p, new Vector2((left + right) / 2, (bottom + top) / 2), new Vector2((right - left) / 2, (top - bottom) / 2), corner),
            _ => color, left, bottom, right, top);

    /// <summary>Strokes a polyline with round ends and joins.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float thickness, Rgba color)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        Shape(p => Sdf.Polyline(p, points) - thickness / 2, _ => color,
            min.X - thickness, min.Y - thickness, max.X + thickness, max.Y + thickness);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Rgba color) => Shape(p => Sdf.Polygon(p, points), color);

    /// <summary>Draws another canvas's pixels at an offset, replacing what lies there.</summary>
    public void Blit(Canvas source, int atX, int atY)
    {
        for (var y = 0; y < source.height; y++)
        {
            for (var x = 0; x < source.width; x++)
            {
                Set(atX + x, atY + y, source.Get(x, y));
            }
        }
    }

    /// <summary>The pixels as bytes, bottom row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[channels.Length];
        for (var i = 0; i < channels.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(channels[i], 0, 1) * 255);
        }
        return bytes;
    }

    public byte[] ToPng() => PngWriter.Encode(width, height, ToBytes());
}
