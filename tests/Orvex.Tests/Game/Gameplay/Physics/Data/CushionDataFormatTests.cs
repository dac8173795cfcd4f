/*
 * Checks the binary form of a cushion table: what CushionDataStore.Write lays down byte by byte,
 * and what Read accepts or refuses. One small table is calculated once and shared read-only by the
 * tests, which write it, read it back or compare its raw bytes. Read takes the inputs and axes the
 * caller expects and answers with a table, or with null and a reason in its out parameter. The
 * forged files are put together by hand through TableDataFile.Write and Record, so that a bad
 * record arrives inside a whole envelope.
 */
using System.Buffers.Binary;

namespace Kestrune.Orvex.Tests;

public class CushionDataFormatTests
{
    /// <summary>
    /// Point counts 3, 3, 3 and 5 give grids of 3 × 3 × 3 × 5 = 135 points, the number the size
    /// check below relies on.
    /// </summary>
    private static readonly Dimension[] tinyAxes =
        [new(3, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), new(5, 0, Math.PI / 2)];

    private static readonly CushionData tiny = CushionCalculations.Calculate(CushionFixtures.Snooker(), tinyAxes, 1);

    /// <summary>
    /// The hash of the read table is taken over its own dimensions, so it matches only if both the
    /// inputs and the axes survived the trip. The grids hold 16-bit integers and are compared
    /// exactly, with no tolerance.
    /// </summary>
    [Fact]
    public void WrittenTableReadsBackWhole()
    {
        var read = CushionDataStore.Read(CushionDataStore.Write(tiny), CushionFixtures.Snooker(), tinyAxes, out var problem);
        Assert.NotNull(read);
        Assert.Equal("", problem);
        Assert.Equal(tiny.dimensions, read.dimensions);
        Assert.Equal(tiny.inputs.Hash(tinyAxes), read.inputs.Hash(read.dimensions));
        Assert.Equal(tiny.angularVelocityX, read.angularVelocityX);
        Assert.Equal(tiny.angularVelocityY, read.angularVelocityY);
        Assert.Equal(tiny.angularVelocityZ, read.angularVelocityZ);
        Assert.Equal(tiny.velocityX, read.velocityX);
        Assert.Equal(tiny.velocityZ, read.velocityZ);
    }

    /// <summary>
    /// Fixes the layout so that a change to it cannot pass unnoticed: magic at byte 0, version at
    /// 4, hash at 8, record length at 16, the record from 20, then 8 more bytes.
    /// </summary>
    [Fact]
    public void FileIsTheCommonEnvelopeAroundTheBitRecord()
    {
        var bytes = CushionDataStore.Write(tiny);
        Assert.Equal("OXCU"u8.ToArray(), bytes[..4]);
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(tiny.inputs.Hash(tinyAxes), BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(8)));
        // sizes 8 bits, four axes of 16 + 2 × 64 bits, six input doubles for one size, five grids of 135 points
        const int bits = 8 + 4 * (16 + 128) + 6 * 64 + 5 * 16 * 135;
        // The bits come to 8 + 576 + 384 + 10800 = 11768, which is exactly 1471 bytes, so the
        // whole file is 20 + 1471 + 8 = 1499 bytes long.
        Assert.Equal((bits + 7) / 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(20 + (bits + 7) / 8 + 8, bytes.Length);
        // One ball size in 8 bits, then the first axis's 3 points in 16: each field goes most significant bit
        // first, and a byte's first bit in the stream is its lowest.
        Assert.Equal(0b1000_0000, bytes[20]);
        // The 3 is fourteen zero bits and then two ones. The ones are the last two bits of the
        // second byte, and as a byte fills from its lowest bit they land in its top two places.
        Assert.Equal((0, 0b1100_0000), (bytes[21], bytes[22]));
    }

    /// <summary>
    /// The grids travel as raw 16-bit fields, so reading must restore the sign: −1 is written as
    /// 0xFFFF and must not come back as 65535. The extremes of short and the first and last
    /// elements of a grid are covered too.
    /// </summary>
    [Fact]
    public void NegativeGridValuesKeepTheirSign()
    {
        var data = new CushionData(CushionFixtures.Snooker(), tinyAxes[0], tinyAxes[1], tinyAxes[2], tinyAxes[3]);
        data.velocityZ[0] = short.MinValue;
        data.velocityX[^1] = -1;
        data.angularVelocityY[7] = short.MaxValue;
        var read = CushionDataStore.Read(CushionDataStore.Write(data), data.inputs, tinyAxes, out _)!;
        Assert.Equal((short.MinValue, (short)-1, short.MaxValue), (read.velocityZ[0], read.velocityX[^1], read.angularVelocityY[7]));
    }

    /// <summary>
    /// The file itself is whole here; only the expectation differs, first in restitution (0.7
    /// against 0.85) and then in the axes.
    /// </summary>
    [Fact]
    public void TableFiledForOtherInputsOrAxesIsRefused()
    {
        var bytes = CushionDataStore.Write(tiny);
        Assert.Null(CushionDataStore.Read(bytes, CushionFixtures.Snooker(restitution: 0.7), tinyAxes, out var problem));
        Assert.Equal("built from another configuration", problem);
        Assert.Null(CushionDataStore.Read(bytes, CushionFixtures.Snooker(), CushionFixtures.CoarseDimensions(), out _));
    }

    /// <summary>
    /// Each row changes one argument of Record and leaves the rest at their defaults, so the row's
    /// name tells which field is bad.
    /// </summary>
    public static TheoryData<string, Action<BitBuffer>> forgedRecords => new()
    {
        { "no ball sizes", buffer => Record(buffer, sizes: 0) },
        { "more ball sizes than a table holds", buffer => Record(buffer, sizes: 17) },
        { "an axis of no points", buffer => Record(buffer, points: 0) },
        { "an axis of too many points", buffer => Record(buffer, points: 1000) },
        { "an axis ending before it starts", buffer => Record(buffer, max: -1) },
        { "an axis end not a number", buffer => Record(buffer, max: double.NaN) },
        { "an input not a number", buffer => Record(buffer, restitution: double.PositiveInfinity) },
        { "grids cut short", buffer => Record(buffer, gridValues: 10) },
    };

    [Theory]
    [MemberData(nameof(forgedRecords))]
    public void ForgedRecordInAWholeFileIsRefusedWithAReason(string forgery, Action<BitBuffer> write)
    {
        var inputs = CushionFixtures.Snooker();
        // The envelope carries the very hash that Read will expect, so the refusal cannot come
        // from a hash mismatch and has to come from the record.
        var bytes = TableDataFile.Write(CushionDataStore.magic, CushionDataStore.version, inputs.Hash(tinyAxes), write);
        // The forgery's name is passed as the message so that a failing row identifies itself.
        Assert.True(CushionDataStore.Read(bytes, inputs, tinyAxes, out var problem) == null, forgery);
        Assert.NotEqual("", problem);
    }

    /// <summary>A record of one ball size on four like axes, with the fields a forgery changes.</summary>
    private static void Record(BitBuffer buffer, int sizes = 1, int points = 3, double max = 1, double restitution = 0.85,
        int gridValues = 5 * 81)
    {
        // Fields must go out in the order and widths of the real record: size count in 8 bits,
        // four axes of 16 + 64 + 64 bits, six doubles, then the grids. The default of 5 × 81 grid
        // values fits four axes of 3 points, since 3⁴ = 81.
        buffer.WriteUInt((uint)sizes, 8);
        for (var axis = 0; axis < 4; axis++)
        {
            buffer.WriteUInt((uint)points, 16);
            buffer.WriteDouble(0);
            buffer.WriteDouble(max);
        }
        foreach (var value in new[] { 0.04, restitution, 0.14, 0.2, 0.026, 0.025 })
        {
            buffer.WriteDouble(value);
        }
        for (var i = 0; i < gridValues; i++)
        {
            buffer.WriteUInt(0, 16);
        }
    }
}
