/*
 * Pins the bytes of each kind of snapshot field and the checks made on reading. The first test
 * writes a run of fields, compares the bytes and reads them back in the same order, which is
 * needed because nothing in the data marks a field's type. The second runs one read on each bad
 * input and expects an InvalidDataException that names the problem.
 */
namespace Kestrune.Orvex.Tests.Game.Data;

public sealed class SnapshotFieldTests
{
    [Fact]
    public void FieldsAreWrittenLittleEndianWithRawRealsAndCountedTexts()
    {
        var writer = new SnapshotWriter();
        writer.WriteBool(true);
        writer.WriteByte(0xAB);
        writer.WriteInt(-2);
        writer.WriteUInt(0x01020304);
        writer.WriteLong(long.MinValue);
        writer.WriteDouble(-0.0);
        writer.WriteString("é");
        writer.WriteBytes([7, 8]);

        // long.MinValue and -0.0 give the same eight bytes, as both have only the top bit set. "é"
        // is one character but two UTF-8 bytes, so its count is 2.
        byte[] expected =
        [
            1, 0xAB, 0xFE, 0xFF, 0xFF, 0xFF, 4, 3, 2, 1,
            0, 0, 0, 0, 0, 0, 0, 0x80,
            0, 0, 0, 0, 0, 0, 0, 0x80,
            2, 0, 0, 0, 0xC3, 0xA9,
            2, 0, 0, 0, 7, 8,
        ];
        Assert.Equal(expected, writer.written.ToArray());

        var reader = new SnapshotReader(expected);
        Assert.True(reader.ReadBool());
        Assert.Equal(0xAB, reader.ReadByte());
        Assert.Equal(-2, reader.ReadInt());
        Assert.Equal(0x01020304u, reader.ReadUInt());
        Assert.Equal(long.MinValue, reader.ReadLong());
        Assert.Equal(BitConverter.DoubleToInt64Bits(-0.0), BitConverter.DoubleToInt64Bits(reader.ReadDouble()));
        Assert.Equal("é", reader.ReadString(2));
        Assert.Equal([7, 8], reader.ReadBytes(2));
        Assert.Equal(0, reader.remaining);
    }

    /// <summary>
    /// In ReadCount(10, 8) the second number is the size of an item: 2 items need 16 bytes and only
    /// 8 are left. In the last row 0xC3 opens a two-byte character that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[], Action<SnapshotReader>> Refused() => new()
    {
        { "a flag of value 2 at byte 0", [2], reader => reader.ReadBool() },
        { "the end of the data inside a field of 8 bytes at byte 0", [1, 2, 3], reader => reader.ReadDouble() },
        { "a count of 3 outside 0 to 2 at byte 0", [3, 0, 0, 0, 1, 1, 1], reader => reader.ReadString(2) },
        { "a count of 2 with only 1 bytes left at byte 0", [2, 0, 0, 0, 1], reader => reader.ReadBytes(10) },
        { "a count of -5 outside 0 to 10 at byte 0", [0xFB, 0xFF, 0xFF, 0xFF], reader => reader.ReadCount(10) },
        { "a count of 2 with only 8 bytes left", [2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], reader => reader.ReadCount(10, 8) },
        { "a text that is not UTF-8 at byte 0", [2, 0, 0, 0, 0xC3, 0x28], reader => reader.ReadString(10) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void EveryReadChecksTheBytesLeftAndEveryCountItsLimitsFirst(string message, byte[] bytes, Action<SnapshotReader> read)
    {
        var exception = Assert.Throws<InvalidDataException>(() => read(new SnapshotReader(bytes)));

        Assert.Contains(message, exception.Message);
    }
}
