/*
 * Assembles a PNG in memory: signature, IHDR, the optional PLTE and tRNS chunks, one compressed
 * IDAT holding all the rows, then IEND. Build writes the parts in that order, and Chunk frames
 * each with its length and checksum. The caller packs the samples, so row lengths must fit the
 * width, bit depth and colour type passed in.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>Builds PNG files of any colour type by hand, rows top first as the file stores them, for reader tests.</summary>
internal static class PngFiles
{
    public static byte[] Build(int width, int height, int bitDepth, int colorType, byte[][] rows,
        byte[]? palette = null, byte[]? transparency = null)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(output, "IHDR", header);
        if (palette != null)
        {
            Chunk(output, "PLTE", palette);
        }
        if (transparency != null)
        {
            Chunk(output, "tRNS", transparency);
        }
        using var raw = new MemoryStream();
        foreach (var row in rows)
        {
            // Filter type 0 leaves the row's bytes as they are.
            raw.WriteByte(0);
            raw.Write(row);
        }
        using var compressed = new MemoryStream();
        // Disposal writes the end of the zlib stream, so it must come before the compressed bytes
        // are taken.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length, whose bytes are already written,
        // so the buffer is free for reuse.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
