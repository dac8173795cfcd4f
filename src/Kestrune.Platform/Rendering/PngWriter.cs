/*
 * Encode writes the signature and three chunks: header, image data and end. The pixels pass
 * through Filter, which flips the rows and picks a filter for each by trying all five with
 * FilterRow, then through Compress, and WriteChunk frames the result with its length and checksum.
 * Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrune.Platform;

/// <summary>
/// Writes 8-bit RGBA PNG files from pixels in the texture row order (row 0 is the bottom of the picture, so it
/// becomes the last row of the file). The output depends only on the pixels: each row takes the filter with
/// the least sum of absolute differences, and the compressor runs at one fixed level.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes for {width} × {height} RGBA pixels.");
        }
        using var output = new MemoryStream();
        output.Write(signature);
        // Bytes 8 and 9 set 8 bits per channel and RGBA; the last three stay zero, which selects
        // the standard compression and filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(width, height, pixels)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Returns the rows in file order, each led by its filter number, which is the layout PngReader
    /// inflates to.
    /// </summary>
    private static byte[] Filter(int width, int height, ReadOnlySpan<byte> pixels)
    {
        var stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var fileRow = 0; fileRow < height; fileRow++)
        {
            var row = pixels.Slice((height - 1 - fileRow) * stride, stride);
            // The row above in the picture is the next one in memory, as row 0 is the bottom.
            // Prediction uses the original pixels, since a decoder has them restored by then.
            var above = fileRow == 0 ? ReadOnlySpan<byte>.Empty : pixels.Slice((height - fileRow) * stride, stride);
            var bestType = 0;
            var bestCost = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                var cost = FilterRow(type, row, above, candidate);
                // Strictly less, so a tie keeps the lower filter number and the output stays
                // repeatable.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            filtered[fileRow * (stride + 1)] = (byte)bestType;
            best.CopyTo(filtered, fileRow * (stride + 1) + 1);
        }
        return filtered;
    }

    /// <summary>
    /// Fills output with the filtered row and returns its cost. The offset of 4 is one RGBA pixel;
    /// neighbours outside the picture count as 0.
    /// </summary>
    private static long FilterRow(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, byte[] output)
    {
        long cost = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= 4 ? row[i - 4] : 0;
            int b = above.IsEmpty ? 0 : above[i];
            int c = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            var predictor = type switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => PngReader.Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, and the decoder's addition undoes it: 3 − 5 is
            // stored as 254.
            var value = (byte)(row[i] - predictor);
            output[i] = value;
            // Bytes count as signed distances from zero, so 254 costs 2 and not 254.
            cost += value < 128 ? value : 256 - value;
        }
        return cost;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The stream must be disposed before the buffer is read, as that writes the last
        // compressed data and the closing checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The type must be four ASCII characters. The length counts the data alone, while the checksum
    /// covers type and data.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
