/*
 * Decode is the full path: ReadHeader checks the signature and header, a loop then walks the
 * chunks from byte 8, and Inflate, Unfilter and ToRgba turn the gathered image data into pixels.
 * Those three run in that order because each works on the buffer the previous one leaves, in which
 * every row is one filter byte followed by Stride bytes. ReadHeader also serves alone when just
 * the size is wanted. No state is kept between calls; the header is passed along and decides how
 * samples are laid out. Paeth is shared with PngWriter, so both sides predict alike.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrune.Platform;

/// <summary>
/// Reads PNG files into 8-bit RGBA pixels in the texture row order (the file's last row becomes row 0, the
/// bottom). Reads grey, grey with alpha, RGB, RGBA and palette images of the usual bit depths (16-bit channels
/// keep their high byte), with palette and single-colour transparency; interlaced files are refused. A damaged
/// file (bad signature, chunk checksum, header or data length) throws <see cref="InvalidDataException"/>.
/// </summary>
public static class PngReader
{
    /// <summary>
    /// Longest side accepted. At this limit the RGBA output takes 16384 × 16384 × 4 = 2^30 bytes,
    /// which still fits an int.
    /// </summary>
    private const int maxSide = 16384;

    private static ReadOnlySpan<byte> signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The header alone, read without decompressing anything.</summary>
    public static PngHeader ReadHeader(ReadOnlySpan<byte> file)
    {
        // 33 bytes are the signature (8) and a whole header chunk: length (4), type (4), data (13)
        // and checksum (4). The slices below rely on this length.
        if (file.Length < 33 || !file[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        if (BinaryPrimitives.ReadInt32BigEndian(file[8..]) != 13 || !IsType(file.Slice(12, 4), "IHDR"))
        {
            throw new InvalidDataException("the PNG file does not begin with its header");
        }
        var data = file.Slice(16, 13);
        var header = new PngHeader(BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]),
            data[8], data[9], data[12]);
        // Sizes are read as signed, so a stored value above int.MaxValue turns negative and is
        // refused here along with zero.
        if (header.width <= 0 || header.height <= 0 || header.width > maxSide || header.height > maxSide)
        {
            throw new InvalidDataException($"a PNG size of {header.width} × {header.height} pixels");
        }
        // Channels goes first: it rejects unknown colour types, which IsDepthAllowed would let
        // through at depth 8 or 16.
        if (Channels(header.colorType) == 0 || !IsDepthAllowed(header.colorType, header.bitDepth))
        {
            throw new InvalidDataException($"PNG colour type {header.colorType} at bit depth {header.bitDepth} is not a valid combination");
        }
        if (header.interlace != 0)
        {
            throw new InvalidDataException("interlaced PNG files are not read");
        }
        return header;
    }

    /// <summary>The RGBA pixels, bottom row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> file, out PngHeader header)
    {
        header = ReadHeader(file);
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        // Starts at the header chunk again, right after the signature, so that its checksum is
        // verified too; ReadHeader does not do that.
        var position = 8;
        while (true)
        {
            // An empty chunk still takes 12 bytes: length, type and checksum.
            if (position + 12 > file.Length)
            {
                throw new InvalidDataException("the PNG file ends before its end chunk");
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(file[position..]);
            // The sum is made in long because a damaged length near int.MaxValue would overflow an
            // int and pass the test.
            if (length < 0 || position + 12 + (long)length > file.Length)
            {
                throw new InvalidDataException("a PNG chunk runs past the end of the file");
            }
            var type = file.Slice(position + 4, 4);
            var data = file.Slice(position + 8, length);
            // The checksum covers the type and the data but not the length, and is stored right
            // after the data.
            if (Crc32.Compute(type, data) != BinaryPrimitives.ReadUInt32BigEndian(file[(position + 8 + length)..]))
            {
                throw new InvalidDataException($"the PNG chunk at byte {position} fails its checksum");
            }
            position += 12 + length;
            if (IsType(type, "IEND"))
            {
                break;
            }
            // Chunks of other types are skipped once their checksum holds.
            if (IsType(type, "PLTE"))
            {
                palette = data.ToArray();
            }
            else if (IsType(type, "tRNS"))
            {
                transparency = data.ToArray();
            }
            else if (IsType(type, "IDAT"))
            {
                // Image data may be split over several chunks at arbitrary points; together they
                // form one zlib stream, so they are joined before inflating.
                compressed.Write(data);
            }
        }
        if (header.colorType == 3 && palette == null)
        {
            throw new InvalidDataException("a palette PNG file without its palette");
        }
        var raw = Inflate(compressed, header);
        Unfilter(raw, header);
        return ToRgba(raw, header, palette, transparency);
    }

    /// <summary>
    /// Predicts a byte from its left (a), upper (b) and upper-left (c) neighbours: whichever is
    /// nearest to a + b − c. Ties go to a, then b, an order the format fixes. With a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }

    private static bool IsType(ReadOnlySpan<byte> type, string name) =>
        type[0] == name[0] && type[1] == name[1] && type[2] == name[2] && type[3] == name[3];

    /// <summary>
    /// Samples per pixel, with a palette index counting as one; 0 marks an unknown colour type.
    /// </summary>
    private static int Channels(int colorType) => colorType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        6 => 4,
        _ => 0,
    };

    private static bool IsDepthAllowed(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    /// <summary>
    /// Bytes in a row without its filter byte, rounded up to whole bytes: 10 grey pixels of 1 bit
    /// take (10 + 7) / 8 = 2.
    /// </summary>
    private static int Stride(in PngHeader header) => (header.width * Channels(header.colorType) * header.bitDepth + 7) / 8;

    private static byte[] Inflate(MemoryStream compressed, in PngHeader header)
    {
        // Each row carries one extra byte in front that names its filter.
        var expected = (Stride(header) + 1) * header.height;
        var raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            zlib.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the PNG image data is shorter than its size");
        }
        return raw;
    }

    /// <summary>
    /// Undoes the row filters in place, top row first, since each byte is predicted from neighbours
    /// that must already be restored.
    /// </summary>
    private static void Unfilter(byte[] raw, in PngHeader header)
    {
        var stride = Stride(header);
        // Distance in bytes to the same sample of the pixel to the left: 3 for 8-bit RGB, 8 for
        // 16-bit RGBA. Pixels smaller than a byte use the previous byte, hence the minimum of 1.
        var step = Math.Max(1, Channels(header.colorType) * header.bitDepth / 8);
        for (var row = 0; row < header.height; row++)
        {
            var start = row * (stride + 1);
            var type = raw[start];
            var line = raw.AsSpan(start + 1, stride);
            // The previous row's data begins stride + 1 bytes before this row's, which is start −
            // stride. The first row has none and counts as zeros.
            var above = row == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= step ? line[i - step] : 0;
                int b = above.IsEmpty ? 0 : above[i];
                int c = i >= step && !above.IsEmpty ? above[i - step] : 0;
                // The sum wraps modulo 256, as the filter's subtraction did: 250 + 10 gives 4.
                line[i] += type switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) >> 1),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {row} names filter {type}"),
                };
            }
        }
    }

    private static byte[] ToRgba(byte[] raw, in PngHeader header, byte[]? palette, byte[]? transparency)
    {
        var stride = Stride(header);
        var channels = Channels(header.colorType);
        var pixels = new byte[header.width * header.height * 4];
        for (var row = 0; row < header.height; row++)
        {
            var line = raw.AsSpan(row * (stride + 1) + 1, stride);
            // Rows are flipped here: with a height of 3, file row 0 lands in row 2.
            var target = (header.height - 1 - row) * header.width * 4;
            for (var x = 0; x < header.width; x++, target += 4)
            {
                WritePixel(line, x, channels, header, palette, transparency, pixels.AsSpan(target, 4));
            }
        }
        return pixels;
    }

    /// <summary>
    /// Writes one pixel as RGBA. Palette and sub-byte grey images return early; the rest have
    /// samples of one or two whole bytes.
    /// </summary>
    private static void WritePixel(ReadOnlySpan<byte> line, int x, int channels, in PngHeader header, byte[]? palette,
        byte[]? transparency, Span<byte> rgba)
    {
        if (header.colorType == 3)
        {
            var index = Sample(line, x, header.bitDepth);
            if (index * 3 + 2 >= palette!.Length)
            {
                throw new InvalidDataException($"a PNG pixel names palette entry {index} of {palette.Length / 3}");
            }
            rgba[0] = palette[index * 3];
            rgba[1] = palette[index * 3 + 1];
            rgba[2] = palette[index * 3 + 2];
            // The transparency chunk may be shorter than the palette; entries beyond its end are
            // opaque.
            rgba[3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
            return;
        }
        if (header.bitDepth < 8)
        {
            var grey = Sample(line, x, header.bitDepth);
            // Stretches the sample to the full range: a 2-bit 2 becomes 2 × 255 / 3 = 170.
            // Transparency is matched against the unscaled sample.
            var level = (byte)(grey * 255 / ((1 << header.bitDepth) - 1));
            rgba[0] = rgba[1] = rgba[2] = level;
            rgba[3] = IsTransparentGrey(transparency, grey) ? (byte)0 : (byte)255;
            return;
        }
        var bytes = header.bitDepth / 8;
        Span<byte> value = stackalloc byte[4];
        var raw16 = 0;
        for (var channel = 0; channel < channels; channel++)
        {
            // Samples are big-endian, so the first of two bytes is the high one that is kept.
            value[channel] = line[(x * channels + channel) * bytes];
            // Keeps all 16 bits of the first channel, because the transparent grey must match in
            // full, not just in its high byte.
            raw16 = bytes == 2 && channel == 0 ? line[x * channels * 2] << 8 | line[x * channels * 2 + 1] : raw16;
        }
        switch (header.colorType)
        {
            case 0:
                rgba[0] = rgba[1] = rgba[2] = value[0];
                rgba[3] = IsTransparentGrey(transparency, bytes == 2 ? raw16 : value[0]) ? (byte)0 : (byte)255;
                break;
            case 4:
                rgba[0] = rgba[1] = rgba[2] = value[0];
                rgba[3] = value[1];
                break;
            case 2:
                rgba[0] = value[0];
                rgba[1] = value[1];
                rgba[2] = value[2];
                rgba[3] = IsTransparentRgb(transparency, line, x, bytes) ? (byte)0 : (byte)255;
                break;
            default:
                value.CopyTo(rgba);
                break;
        }
    }

    /// <summary>
    /// Reads a sample of 8 bits or fewer; the leftmost pixel sits in the highest bits. At depth 2,
    /// pixel 5 starts at bit 10: byte 1, shifted right by 4, masked with 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> line, int x, int depth)
    {
        if (depth == 8)
        {
            return line[x];
        }
        var bit = x * depth;
        return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
    }

    /// <summary>
    /// The transparent grey is stored in two bytes at every bit depth; a shorter chunk makes
    /// nothing transparent.
    /// </summary>
    private static bool IsTransparentGrey(byte[]? transparency, int grey) =>
        transparency is { Length: >= 2 } && (transparency[0] << 8 | transparency[1]) == grey;

    /// <summary>
    /// True when all three samples equal the stored two-byte ones at full depth; one differing
    /// channel leaves the pixel opaque.
    /// </summary>
    private static bool IsTransparentRgb(byte[]? transparency, ReadOnlySpan<byte> line, int x, int bytes)
    {
        if (transparency is not { Length: >= 6 })
        {
            return false;
        }
        for (var channel = 0; channel < 3; channel++)
        {
            var offset = (x * 3 + channel) * bytes;
            var sample = bytes == 2 ? line[offset] << 8 | line[offset + 1] : line[offset];
            if ((transparency[channel * 2] << 8 | transparency[channel * 2 + 1]) != sample)
            {
                return false;
            }
        }
        return true;
    }
}
