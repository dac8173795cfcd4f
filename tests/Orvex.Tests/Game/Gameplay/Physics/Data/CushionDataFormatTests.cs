using System.Buffers.Binary;

namespace Kestrune.Orvex.Tests;

public class CushionDataFormatTests
{
    private static readonly CushionData tiny = CushionCalculations.Calculate(CushionFixtures.Snooker(),
        [new(3, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), new(5, 0, Math.PI / 2)], 1);

    [Fact]
    public void WrittenTableReadsBackWhole()
    {
        var read = CushionDataFormat.Read(CushionDataFormat.Write(tiny), out var problem);
        Assert.NotNull(read);
        Assert.Equal("", problem);
        Assert.Equal(tiny.dimensions, read.dimensions);
        Assert.True(tiny.inputs.IsEqual(read.inputs));
        Assert.Equal(tiny.angularVelocityX, read.angularVelocityX);
        Assert.Equal(tiny.angularVelocityY, read.angularVelocityY);
        Assert.Equal(tiny.angularVelocityZ, read.angularVelocityZ);
        Assert.Equal(tiny.velocityX, read.velocityX);
        Assert.Equal(tiny.velocityZ, read.velocityZ);
    }

    [Fact]
    public void LayoutStartsWithMagicVersionAndCounts()
    {
        var bytes = CushionDataFormat.Write(tiny);
        Assert.Equal("OXCU"u8.ToArray(), bytes[..4]);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)));
        // header, axes, inputs, one size, five grids of 135 points, checksum
        Assert.Equal(12 + 80 + 32 + 16 + 5 * 2 * 135 + 8, bytes.Length);
    }

    public static TheoryData<string, Func<byte[], byte[]>> damages => new()
    {
        { "empty", _ => [] },
        { "cut in the header", b => b[..40] },
        { "cut in the data", b => b[..(b.Length / 2)] },
        { "checksum missing", b => b[..^8] },
        { "trailing bytes", b => [.. b, 0] },
        { "wrong magic", b => Patch(b, 0, 0x12345678) },
        { "other version", b => Patch(b, 4, 2) },
        { "no ball sizes", b => Patch(b, 8, 0) },
        { "absurd ball sizes", b => Patch(b, 8, int.MaxValue) },
        { "absurd axis", b => Patch(b, 12, 1_000_000) },
        { "negative axis", b => Patch(b, 12, -3) },
        { "flipped data byte", b => Flip(b, b.Length - 100) },
        { "flipped input byte", b => Flip(b, 100) },
        { "flipped checksum byte", b => Flip(b, b.Length - 1) },
    };

    [Theory]
    [MemberData(nameof(damages))]
    public void DamagedFileIsRefusedWithAReason(string damage, Func<byte[], byte[]> damageOf)
    {
        var read = CushionDataFormat.Read(damageOf(CushionDataFormat.Write(tiny)), out var problem);
        Assert.True(read == null, damage);
        Assert.NotEqual("", problem);
    }

    private static byte[] Patch(byte[] bytes, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x10;
        return bytes;
    }
}
