namespace Kestrune.Platform;

/// <summary>
/// A picture of RGBA pixels, one byte a channel, rows from the bottom up (row 0 lies at texture coordinate
/// v = 0), sampled with linear filtering. The backend uploads it when it is first drawn with.
/// </summary>
public sealed class Texture
{
    public string name { get; }

    public int width { get; }

    public int height { get; }

    public byte[] pixels { get; }

    /// <summary>Whether coordinates outside 0..1 repeat the picture (otherwise they take its edge).</summary>
    public bool isRepeat { get; init; }

    /// <summary>What the backend that draws with the texture keeps for it; no one else touches it.</summary>
    public object? backendData { get; set; }

    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Texture {name}: a size of {width} × {height} pixels.");
        }
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {pixels.Length} bytes for {width} × {height} RGBA pixels.");
        }
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, int width, int height, Color color)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = ToByte(color.r);
            pixels[i + 1] = ToByte(color.g);
            pixels[i + 2] = ToByte(color.b);
            pixels[i + 3] = ToByte(color.a);
        }
        return new Texture(name, width, height, pixels);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
