/*
 * Pins the wire format of BitBuffer and how it manages its storage. Golden bytes fix the bit
 * order, then round trips check that fields read in the order and widths they were written give
 * the same values, since the stream carries no types or widths. The usual path is to write, take
 * the bytes with Data, hand them to StartRead and read; offset is the one bit cursor for both
 * directions, and Reset starts a new message. Other tests cover growth, reads past the end, old
 * bits in reused storage and allocation.
 */
using System.Text;

namespace Kestrune.Orvex.Tests.Maths.Bitbuffer;

public class BitBufferTests
{
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// Fields go in highest bit first, while bytes fill from their lowest bit: 6 in 3 bits is 1, 1,
    /// 0 and gives 03. Raw bytes keep their own bit order, so 0x01 stays 01. An int is a sign bit
    /// and then the magnitude bits, inverted for negatives, so -1 in 4 bits is 1, 0, 0, 0 and gives
    /// 01. A string is a 32-bit count of UTF-8 bytes followed by those bytes, and an empty message
    /// still yields one byte.
    /// </summary>
    public static TheoryData<string, Action<BitBuffer>, string> goldenWrites => new()
    {
        { "uint 6 in 3 bits", b => b.WriteUInt(6, 3), "03" },
        { "uint 1 in 8 bits", b => b.WriteUInt(1, 8), "80" },
        { "raw byte 0x01", b => b.WriteBytes([0x01], 0, 1), "01" },
        { "nine true bools", b => { for (var i = 0; i < 9; i++) b.WriteBool(true); }, "FF01" },
        { "nothing", _ => { }, "00" },
        { "int 5 in 4 bits", b => b.WriteInt(5, 4), "0A" },
        { "int -1 in 4 bits", b => b.WriteInt(-1, 4), "01" },
        { "int -8 in 4 bits", b => b.WriteInt(-8, 4), "0F" },
        { "uint drops high bits", b => b.WriteUInt(0xFFFF_FFF6, 3), "03" },
        { "uint in 0 bits", b => b.WriteUInt(7, 0), "00" },
        { "ulong in 64 bits", b => b.WriteULong(0x8000_0000_0000_0001, 64), "0100000000000080" },
        { "raw double 1.0", b => b.WriteDouble(1.0), "FC0F000000000000" },
        { "raw double -2.5", b => b.WriteDouble(-2.5), "0320000000000000" },
        { "string hé", b => b.WriteString("hé"), "000000C068C3A9" },
        { "empty string", b => b.WriteString(""), "00000000" },
        { "raw bytes off a byte boundary", b => { b.WriteBool(true); b.WriteBytes([0xAB, 0xCD], 0, 2); }, "579B01" },
        { "sixteen-bit list count", b => { b.WriteUInt(2, 16); b.WriteUInt(5, 3); b.WriteUInt(2, 3); }, "004015" },
    };

    [Theory]
    [MemberData(nameof(goldenWrites))]
    public void WritesGiveTheGoldenBytes(string name, Action<BitBuffer> write, string expected)
    {
        var buffer = new BitBuffer();
        write(buffer);
        // The case name is the failure message, since the delegate does not tell which row failed.
        Assert.True(expected == Hex(buffer.Data()), name);
    }

    [Fact]
    public void NegativeIntsReadBackAcrossTheirRange()
    {
        var buffer = new BitBuffer();
        // Four bits hold -8 to 7; the last two values are the ends of the full 32-bit range.
        int[] values = [-8, -1, 0, 7, int.MinValue, int.MaxValue];
        int[] widths = [4, 4, 4, 4, 32, 32];
        for (var i = 0; i < values.Length; i++)
        {
            buffer.WriteInt(values[i], widths[i]);
        }
        buffer.StartRead(buffer.Data());
        for (var i = 0; i < values.Length; i++)
        {
            Assert.Equal(values[i], buffer.ReadInt(widths[i]));
        }
    }

    [Fact]
    public void LongStringGrowsTheCapacityByPowersOfTwoBeforeItsBytesAndReadsBack()
    {
        var text = new string('x', 2500) + new string('é', 1250);
        Assert.Equal(5000, Encoding.UTF8.GetByteCount(text));
        var buffer = new BitBuffer();
        buffer.WriteString(text);
        // Capacity counts bits: 32 for the count and 40000 for the text need 40032, and the next
        // power of two is 65536.
        Assert.Equal(65536, buffer.capacity);
        Assert.Equal(32 + 40000, buffer.offset);
        buffer.StartRead(buffer.Data());
        Assert.Equal(text, buffer.ReadString());
    }

    /// <summary>
    /// The result lies strictly above both numbers, so a request for 4096 at capacity 4096 still
    /// doubles.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, 8192)]
    [InlineData(4096, 1, 8192)]
    [InlineData(4096, 10000, 16384)]
    public void ExpandGoesToTheNextPowerOfTwoAboveCapacityAndSize(int start, int size, int expected)
    {
        var buffer = new BitBuffer();
        Assert.Equal(start, buffer.capacity);
        buffer.Expand(size);
        Assert.Equal(expected, buffer.capacity);
    }

    [Theory]
    [InlineData(100, 4096)]
    [InlineData(0, 4096)]
    public void ExpandAfterDataStartsAgainFromTheDefaultSize(int bits, int expected)
    {
        var buffer = new BitBuffer();
        for (var i = 0; i < bits; i++)
        {
            buffer.WriteBool(true);
        }
        buffer.Data();
        // Data cuts the capacity to the exact bits written, 100 or even 0. Growing from there
        // returns to 4096 rather than to 128, the next power of two.
        Assert.Equal(bits, buffer.capacity);
        buffer.Expand();
        Assert.Equal(expected, buffer.capacity);
    }

    [Fact]
    public void ReadPastTheEndFailsAfterMovingOverTheBitsThatWereThere()
    {
        var buffer = new BitBuffer();
        buffer.StartRead([0xFF]);
        buffer.offset = 6;
        Assert.Throws<EndOfStreamException>(() => buffer.ReadUInt(3));
        // Two bits were left of the three asked for; they are consumed before the throw, so a
        // failed read does not restore the cursor.
        Assert.Equal(8, buffer.offset);
        Assert.Throws<EndOfStreamException>(() => buffer.ReadBool());
    }

    [Fact]
    public void ReadUIntOfZeroBitsReturnsZeroWithoutMoving()
    {
        var buffer = new BitBuffer();
        buffer.StartRead([0xFF]);
        // The cursor is at the end of the data, where reading even one bit would throw.
        buffer.offset = 8;
        Assert.Equal(0u, buffer.ReadUInt(0));
        Assert.Equal(8, buffer.offset);
    }

    [Fact]
    public void HugeStringCountFailsBeforeGrowingTheScratch()
    {
        var buffer = new BitBuffer();
        // The 32 count bits are all set but two bytes follow. The count must be checked against
        // the bits left before the shared scratch array is sized from it.
        buffer.StartRead([0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x00]);
        var scratchLength = BitBuffer.temp.Length;
        Assert.Throws<EndOfStreamException>(() => buffer.ReadString());
        Assert.Equal(scratchLength, BitBuffer.temp.Length);
    }

    [Fact]
    public void StringCountOneByteBeyondTheDataFails()
    {
        var buffer = new BitBuffer();
        buffer.WriteString("abc");
        var bytes = buffer.Data();
        // The count still says 3, but two text bytes remain.
        buffer.StartRead(bytes[..^1]);
        Assert.Throws<EndOfStreamException>(() => buffer.ReadString());
    }

    [Fact]
    public void EnsureReadableGuardsCountsLargerThanTheBitsLeft()
    {
        var buffer = new BitBuffer();
        buffer.StartRead([0x01, 0x02]);
        buffer.EnsureReadable(16);
        buffer.offset = 3;
        // From cursor 3 there are 13 of 16 bits left, so 14 is one too many.
        Assert.Throws<EndOfStreamException>(() => buffer.EnsureReadable(14));
        // Adding the cursor to this count would overflow a long to a negative number, so a check
        // by plain addition would let it pass.
        Assert.Throws<EndOfStreamException>(() => buffer.EnsureReadable(long.MaxValue));
    }

    [Fact]
    public void ReusedBufferDoesNotLeakOldBitsIntoTheLastByte()
    {
        var buffer = new BitBuffer();
        buffer.WriteUInt(0xFFFF, 16);
        buffer.Data();
        buffer.Reset();
        buffer.WriteBool(false);
        // The seven bits after the single false share its byte and must not show the earlier ones.
        Assert.Equal("00", Hex(buffer.Data()));
    }

    [Fact]
    public void ReusedBufferDoesNotLeakOldBitsIntoReexpandedSpace()
    {
        var buffer = new BitBuffer();
        for (var i = 0; i < 200; i++)
        {
            buffer.WriteULong(ulong.MaxValue, 64);
        }
        buffer.Data();
        buffer.Reset();
        buffer.WriteBool(false);
        buffer.Data();
        // Data has cut the storage to one bit, and the jump to 9000 makes the next write grow it
        // again. The skipped stretch lies within the 12800 ones written before, so it must be
        // cleared.
        buffer.offset = 9000;
        buffer.WriteBool(false);
        Assert.All(buffer.Data(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void ReadingShortBytesDoesNotSeeOldBitsOfTheStorage()
    {
        var buffer = new BitBuffer();
        buffer.StartRead(Enumerable.Repeat((byte)0xFF, 64).ToArray());
        buffer.StartRead([0x01]);
        // Growing makes the space behind the one byte readable, where the 64 bytes of 0xFF from
        // the first read could still lie.
        buffer.Expand();
        buffer.offset = 8;
        Assert.Equal(0ul, buffer.ReadULong(64));
    }

    [Fact]
    public void RawBytesWrittenAtAChosenCursorReadBackAsFields()
    {
        var writer = new BitBuffer();
        writer.WriteUInt(0x2A, 7);
        writer.WriteString("peer");
        writer.WriteInt(-300, 12);
        var packet = writer.Data();

        var reader = new BitBuffer();
        // The packet is placed behind 16 bits of free space, and the cursor must go back to 16
        // because writing moved it past the packet.
        reader.offset = 16;
        reader.WriteBytes(packet, 0, packet.Length);
        reader.offset = 16;
        Assert.Equal(0x2Au, reader.ReadUInt(7));
        Assert.Equal("peer", reader.ReadString());
        Assert.Equal(-300, reader.ReadInt(12));
    }

    [Fact]
    public void DoubleArraysGoRawInRowMajorOrderWithoutACount()
    {
        var buffer = new BitBuffer();
        buffer.WriteDoubles(new double[,,] { { { 1, 2 }, { 3, 4 } }, { { 5, 6 }, { 7, 8 } } });
        Assert.Equal(8 * 64, buffer.offset);
        buffer.StartRead(buffer.Data());
        var flat = new double[8];
        buffer.ReadDoubles(flat);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], flat);
        buffer.offset = 0;
        var square = new double[2, 4];
        buffer.ReadDoubles(square);
        // The shape is not stored, so eight values fit a 2 × 4 array as well; [1, 2] is element 1
        // × 4 + 2 = 6, which holds 7.
        Assert.Equal(7, square[1, 2]);
    }

    [Fact]
    public void SteadyStateWritingAndReadingAllocateNothing()
    {
        var buffer = new BitBuffer();
        var compression = new DoubleCompression(12, true, 0, 2);
        void Write()
        {
            buffer.Reset();
            for (var i = 0; i < 300; i++)
            {
                buffer.WriteUInt((uint)i, 11);
                buffer.WriteDouble(i * 0.001, compression);
                buffer.WriteDouble(i * 0.5);
                buffer.WriteString("Player");
            }
        }
        Write();
        var bytes = buffer.Data();
        // A second warm-up is needed because Data has just trimmed the storage, and growing it
        // again would count as an allocation.
        Write();
        buffer.StartRead(bytes);
        var allocated = Allocations.Fewest(() =>
        {
            Write();
            buffer.StartRead(bytes);
            for (var i = 0; i < 300; i++)
            {
                buffer.ReadUInt(11);
                buffer.ReadDouble(compression);
                buffer.ReadDouble();
                // Skips the string, 32 count bits and six bytes of text, because ReadString would
                // have to allocate its result.
                buffer.offset += 32 + 48;
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RandomRecordsRoundTripBitForBit()
    {
        // The fixed seed makes a failing record come back on the next run.
        var random = new Random(20240611);
        var buffer = new BitBuffer();
        var compression = new DoubleCompression(13, true, 0, 4);
        for (var record = 0; record < 200; record++)
        {
            var fields = Enumerable.Range(0, random.Next(1, 40)).Select(_ => RandomField(random)).ToArray();
            buffer.Reset();
            foreach (var field in fields)
            {
                field.Write(buffer, compression);
            }
            var written = buffer.offset;
            var bytes = buffer.Data();
            /// <summary>
            /// Bits round up to whole bytes, so 9 bits take 2 bytes, with one byte as the minimum.
            /// </summary>
            Assert.Equal(Math.Max(1, (written + 7) / 8), bytes.Length);
            buffer.StartRead(bytes);
            foreach (var field in fields)
            {
                Assert.Equal(field.expected, field.Read(buffer, compression));
            }
            Assert.Equal(written, buffer.offset);
        }
    }

    /// <summary>
    /// One random field, where kind picks the writer and the matching reader. The numbers must
    /// agree with the order of the values array and the width switch in RandomField; expected
    /// differs from value just for the compressed double.
    /// </summary>
    private sealed record Field(int kind, int bits, object value, object expected)
    {
        /// <summary>
        /// The casts unbox, so value must hold exactly the type its kind names; a uint boxed as an
        /// int would throw.
        /// </summary>
        public void Write(BitBuffer b, DoubleCompression c)
        {
            switch (kind)
            {
                case 0: b.WriteBool((bool)value); break;
                case 1: b.WriteUInt((uint)value, bits); break;
                case 2: b.WriteULong((ulong)value, bits); break;
                case 3: b.WriteInt((int)value, bits); break;
                case 4: b.WriteDouble((double)value); break;
                case 5: b.WriteDouble((double)value, c); break;
                default: b.WriteString((string)value); break;
            }
        }

        /// <summary>
        /// The arms share no common type, so each result is boxed as its own type and compares
        /// equal to an expected value of that type.
        /// </summary>
        public object Read(BitBuffer b, DoubleCompression c) => kind switch
        {
            0 => b.ReadBool(),
            1 => b.ReadUInt(bits),
            2 => b.ReadULong(bits),
            3 => b.ReadInt(bits),
            4 => b.ReadDouble(),
            5 => b.ReadDouble(c),
            _ => b.ReadString(),
        };
    }

    private static Field RandomField(Random random)
    {
        var bits = random.Next(1, 33);
        var longBits = random.Next(1, 65);
        // NextInt64 gives 63 random bits; shifting them up and filling the lowest makes all 64
        // vary.
        var longValue = (ulong)random.NextInt64() << 1 ^ (ulong)random.Next(2);
        var quantised = random.NextDouble() * 8 - 4;
        // Values are cut to their width so that they survive the trip: 4 bits give a uint of 0 to
        // 15 or an int of -8 to 7. The 64-bit case skips the mask, as shifting by 64 shifts by 0
        // in C# and would leave a mask of zero. The text mixes characters of one, two and three
        // UTF-8 bytes.
        object[] values =
        [
            random.Next(2) == 1,
            (uint)(random.NextInt64() & ((1L << bits) - 1)),
            longBits == 64 ? longValue : longValue & ((1ul << longBits) - 1),
            (int)random.NextInt64(-(1L << (bits - 1)), 1L << (bits - 1)),
            BitConverter.Int64BitsToDouble(random.NextInt64()),
            quantised,
            new string(Enumerable.Range(0, random.Next(0, 12)).Select(_ => "aZ9 é€"[random.Next(6)]).ToArray()),
        ];
        var kind = random.Next(values.Length);
        var width = kind switch { 0 => 1, 2 => longBits, 4 => 64, 5 => 13, _ => bits };
        // Must equal the compression in the round-trip test, or the expected value is rounded to
        // other steps than the one read.
        var compression = new DoubleCompression(13, true, 0, 4);
        // Thirteen bits cannot keep the exact double, so the expected value is the input after the
        // same quantisation.
        var expected = kind == 5 ? compression.Double(compression.UInt(quantised)) : values[kind];
        return new Field(kind, width, values[kind], expected);
    }
}
