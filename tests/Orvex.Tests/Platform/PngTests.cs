/*
 * Checks the PNG writer and reader against each other and the reader against files built by
 * PngFiles. Pixels are four bytes each, RGBA, with the bottom row first, while a PNG stores the
 * top row first, so both directions have to flip. Further tests cover the colour types, refusal of
 * damaged files and repeatable output.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

public class PngTests
{
    [Fact]
    public void WrittenPixelsReadBackExactlyWithTheirSize()
    {
        // The fixed seed gives the same pixels on each run, and unequal sides would expose a
        // swapped width and height.
        var random = new Random(7);
        var pixels = new byte[13 * 6 * 4];
        random.NextBytes(pixels);
        var file = PngWriter.Encode(13, 6, pixels);
        var decoded = PngReader.Decode(file, out var header);
        Assert.Equal(pixels, decoded);
        Assert.Equal((13, 6, 8, 6), (header.width, header.height, header.bitDepth, header.colorType));
    }

    [Fact]
    public void TheFilesFirstRowIsTheTexturesTopRow()
    {
        // Two grey rows, top 10 then bottom 200: the bottom one is texture row 0.
        var file = PngFiles.Build(1, 2, 8, 0, [[10], [200]]);
        var pixels = PngReader.Decode(file, out _);
        Assert.Equal(new byte[] { 200, 200, 200, 255, 10, 10, 10, 255 }, pixels);
        // Had the writer kept the row order, the reader's flip would return the two rows
        // exchanged.
        var written = PngWriter.Encode(1, 2, pixels);
        Assert.Equal(pixels, PngReader.Decode(written, out _));
    }

    /// <summary>
    /// Samples narrower than a byte are packed from the high bit, so 0x01 at 4 bits is entry 0,
    /// then entry 1. The transparent RGB colour is stored as 16-bit samples: 0, 4, 0, 5, 0, 6 means
    /// (4, 5, 6). A palette entry beyond the transparency list is opaque.
    /// </summary>
    public static TheoryData<byte[], byte[]> Formats() => new()
    {
        // 1-bit grey: 1, 0, 1 → white, black, white.
        { PngFiles.Build(3, 1, 1, 0, [[0b1010_0000]]), [255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255] },
        // 8-bit grey with alpha.
        { PngFiles.Build(1, 1, 8, 4, [[90, 30]]), [90, 90, 90, 30] },
        // RGB with a transparent colour (the second pixel).
        { PngFiles.Build(2, 1, 8, 2, [[1, 2, 3, 4, 5, 6]], transparency: [0, 4, 0, 5, 0, 6]), [1, 2, 3, 255, 4, 5, 6, 0] },
        // 16-bit RGBA keeps the high bytes.
        { PngFiles.Build(1, 1, 16, 6, [[0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE, 0xF0]]), [0x12, 0x56, 0x9A, 0xDE] },
        // 4-bit palette with transparency for entry 0 only.
        { PngFiles.Build(2, 1, 4, 3, [[0x01]], palette: [10, 20, 30, 40, 50, 60], transparency: [128]), [10, 20, 30, 128, 40, 50, 60, 255] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryColourTypeReadsAsRgba(byte[] file, byte[] expected)
    {
        Assert.Equal(expected, PngReader.Decode(file, out _));
    }

    [Fact]
    public void DamagedFilesAreRefusedWithAReason()
    {
        var file = PngWriter.Encode(2, 2, new byte[16]);
        var flipped = (byte[])file.Clone();
        // IEND takes the last 12 bytes and the checksum of the chunk before it another 4, so this
        // byte belongs to that chunk's data and its checksum no longer fits.
        flipped[^20] ^= 0xFF;
        Assert.Contains("checksum", Assert.Throws<InvalidDataException>(() => PngReader.Decode(flipped, out _)).Message);
        // Cutting 12 bytes removes exactly the IEND chunk, which has a length, a type and a
        // checksum but no data.
        Assert.Throws<InvalidDataException>(() => PngReader.Decode(file.AsSpan(0, file.Length - 12), out _));
        Assert.Throws<InvalidDataException>(() => PngReader.Decode("GIF89a-not-a-picture-at-all-really"u8.ToArray(), out _));
        // Three bytes make one palette entry, so index 5 points past its end.
        var palette = PngFiles.Build(1, 1, 8, 3, [[5]], palette: [1, 2, 3]);
        Assert.Contains("palette entry 5", Assert.Throws<InvalidDataException>(() => PngReader.Decode(palette, out _)).Message);
    }

    [Fact]
    public void TheWriterGivesTheSameBytesForTheSamePixels()
    {
        var pixels = new byte[64 * 64 * 4];
        new Random(3).NextBytes(pixels);
        Assert.Equal(PngWriter.Encode(64, 64, pixels), PngWriter.Encode(64, 64, pixels));
    }
}
