using System.Collections.Concurrent;

namespace Kestrune.Platform;

/// <summary>
/// A picture of RGBA pixels, one byte a channel, sampled with linear filtering (between its smaller copies where it is drawn smaller than its pixels). Rows run from the bottom up:
/// row 0 is the bottom of the picture and lies at texture coordinate v = 0, and a pixel rectangle's y counts
/// from that row. Every picture file is turned into this order when read and back when written
/// (<see cref="PngReader"/>, <see cref="PngWriter"/>), so sprites, icon cells and ball pictures are all laid
/// out and cut in it. A texture loaded from a resource knows its size at once and decodes its pixels when they
/// are first asked for; the backend uploads it when it is first drawn with (or told to).
/// </summary>
public sealed class Texture
{
    /// <summary>The extension of picture resources.</summary>
    public const string fileExtension = ".png";

    private static readonly ConcurrentDictionary<(IFileSystem files, string file, bool isRepeat), Texture> loaded = new();
    private static readonly ConcurrentDictionary<string, byte> reportedMissing = new(StringComparer.Ordinal);

    private readonly Func<byte[]>? decode;
    private byte[]? decoded;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {pixels.Length} bytes for {width} × {height} RGBA pixels.");
        }
        decoded = pixels;
    }

    private Texture(string name, int width, int height, Func<byte[]> decode)
        : this(name, width, height)
    {
        this.decode = decode;
    }

    private Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Texture {name}: a size of {width} × {height} pixels.");
        }
        this.name = name;
        this.width = width;
        this.height = height;
    }

    /// <summary>The resource path of a loaded texture, else the name it was made with.</summary>
    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The pixels, bottom row first, four bytes each; decoded from the file at the first call.</summary>
    public byte[] pixels => decoded ?? DecodeOnce();

    /// <summary>Whether the pixels are decoded (a loaded texture's are not until they are asked for).</summary>
    public bool isDecoded => decoded != null;

    /// <summary>Whether coordinates outside 0..1 repeat the picture (otherwise they take its edge).</summary>
    public bool isRepeat { get; init; }

    /// <summary>What the backend that draws with the texture keeps for it; no one else touches it.</summary>
    public object? backendData { get; set; }

    /// <summary>
    /// The picture resource under that path (path + ".png"), or null when there is none. One file loaded with
    /// one wrap mode gives one texture object for the run, so it is uploaded once however many use it. A
    /// damaged file throws <see cref="InvalidDataException"/> naming the path.
    /// </summary>
    public static Texture? Load(string path, bool isRepeat = false)
    {
        var file = Resources.Find(path, fileExtension);
        if (file == null)
        {
            return null;
        }
        return loaded.GetOrAdd((Resources.fileSystem, file, isRepeat), key => FromFile(path, key.file, key.isRepeat));
    }

    /// <summary>
    /// As <see cref="Load"/> for callers that go on without the picture: a missing picture, or one whose file
    /// cannot be read as a picture, gives null and is logged as a warning once per path for the run.
    /// </summary>
    public static Texture? LoadOrReport(string path, bool isRepeat = false)
    {
        try
        {
            var texture = Load(path, isRepeat);
            if (texture == null)
            {
                ReportOnce(path, $"Texture \"{path}\" is missing (no {path}{fileExtension} under the resources).");
            }
            return texture;
        }
        catch (InvalidDataException exception)
        {
            ReportOnce(path, exception.Message);
            return null;
        }
    }

    private static void ReportOnce(string path, string message)
    {
        if (reportedMissing.TryAdd(path, 0))
        {
            Log.Warning(message);
        }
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

    private static Texture FromFile(string path, string file, bool isRepeat)
    {
        var bytes = Resources.fileSystem.ReadAllBytes(file) ?? throw new InvalidDataException($"Texture \"{path}\": {file} cannot be read.");
        PngHeader header;
        try
        {
            header = PngReader.ReadHeader(bytes);
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"Texture \"{path}\" ({file}): {exception.Message}.", exception);
        }
        return new Texture(path, header.width, header.height, () => Decode(path, bytes)) { isRepeat = isRepeat };
    }

    private static byte[] Decode(string name, byte[] file)
    {
        try
        {
            return PngReader.Decode(file, out _);
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"Texture \"{name}\": {exception.Message}.", exception);
        }
    }

    private byte[] DecodeOnce()
    {
        var pixels = decode!();
        Interlocked.CompareExchange(ref decoded, pixels, null);
        return decoded!;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
