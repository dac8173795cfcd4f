namespace Kestrune.Orvex.Tests;

/// <summary>A record written alone into a fresh buffer, and a reader over written bytes.</summary>
internal static class Records
{
    /// <summary>The bytes of the record written alone; fails unless it took <paramref name="expectedBits"/>.</summary>
    public static byte[] Bytes(Compressible record, int expectedBits)
    {
        var bytes = Bytes(record, out var bits);
        Assert.Equal(expectedBits, bits);
        return bytes;
    }

    /// <summary>The bytes of the record written alone, with the bits it took.</summary>
    public static byte[] Bytes(Compressible record, out int bits)
    {
        var buffer = new BitBuffer();
        record.Write(buffer);
        bits = buffer.offset;
        return buffer.Data();
    }

    /// <summary>A buffer reading <paramref name="bytes"/> from their first bit.</summary>
    public static BitBuffer Reader(byte[] bytes)
    {
        var reader = new BitBuffer();
        reader.StartRead(bytes);
        return reader;
    }
}
