using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestrune;

/// <summary>
/// Bit-packed writer and reader of every compact record. Stream bit k is bit (k mod 8) of byte ⌊k/8⌋ of the
/// byte form, bit 0 being the least significant. Numeric fields go most significant bit first; raw bytes
/// (<see cref="WriteBytes"/>, strings) go least significant bit first, so aligned bytes copy through unchanged.
/// Not re-entrant: one record at a time per buffer, and <see cref="temp"/> is shared by all buffers.
/// </summary>
public sealed partial class BitBuffer
{
    // One shared buffer and scratch array per thread: the game uses them from its one thread only, and
    // parallel test runs never see each other's bytes.
    [ThreadStatic] private static BitBuffer? sharedBuffer;
    [ThreadStatic] private static byte[]? sharedTemp;

    /// <summary>The buffer shared by the resource reader and the online receive path.</summary>
    public static BitBuffer bitBuffer => sharedBuffer ??= new BitBuffer();

    /// <summary>Scratch for string bytes; replaced by a longer array when a string needs more, never shortened.</summary>
    public static byte[] temp => sharedTemp ??= new byte[32];

    private const int defaultBits = 4096;
    private const int maxBits = 1 << 30;

    /// <summary>The bits, 64 to a word: stream bit k is bit (k mod 64) of word ⌊k/64⌋. Storage beyond
    /// <see cref="capacity"/> may hold stale bits; it is zeroed whenever the capacity grows over it.</summary>
    private ulong[] data = new ulong[defaultBits / 64];

    /// <summary>The cursor: index of the next bit to write or read. Callers may set it to place a write or a read.</summary>
    public int offset;

    /// <summary>The logical length in bits: reads stop here, writes grow it.</summary>
    public int capacity { get; private set; } = defaultBits;

    /// <summary>Bits between the cursor and the end of the buffer.</summary>
    public int bitsLeft => Math.Max(0, capacity - offset);

    /// <summary>Rewinds the cursor to rewrite the buffer from the start; capacity and storage stay.</summary>
    public void Reset()
    {
        offset = 0;
    }

    /// <summary>Grows the capacity to the smallest power of two strictly greater than max(capacity, size − 1);
    /// the new bits are 0.</summary>
    public void Expand(int size = defaultBits)
    {
        var atLeast = Math.Max(capacity, size - 1);
        if (atLeast >= maxBits)
        {
            throw new InvalidOperationException($"bit buffer cannot grow beyond {maxBits} bits");
        }
        var grown = (int)BitOperations.RoundUpToPowerOf2((uint)atLeast + 1);
        SetCapacity(grown);
    }

    /// <summary>Ends writing: the capacity becomes the cursor, and the ⌈cursor/8⌉ bytes of the byte form are
    /// returned (at least one), with the bits past the cursor 0.</summary>
    public byte[] Data()
    {
        CheckCursor();
        MakeRoom(0);
        capacity = offset;
        var bytes = new byte[Math.Max(1, (offset + 7) >> 3)];
        CopyOut(bytes, offset);
        return bytes;
    }

    /// <summary>Loads the byte form for reading: capacity 8 × the byte count, cursor 0.</summary>
    public void StartRead(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > maxBits / 8)
        {
            throw new ArgumentException($"{bytes.Length} bytes exceed the bit buffer's limit", nameof(bytes));
        }
        var bits = bytes.Length * 8;
        EnsureStorage(bits);
        var words = data.AsSpan(0, (bits + 63) >> 6);
        words.Clear();
        bytes.CopyTo(MemoryMarshal.AsBytes(words));
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(words, words);
        }
        capacity = bits;
        offset = 0;
    }

    public void WriteBool(bool value)
    {
        WriteChunk(value ? 1ul : 0ul, 1);
    }

    /// <summary>The low <paramref name="bits"/> bits (0..32) of the value, most significant first; nothing for bits ≤ 0.</summary>
    public void WriteUInt(uint value, int bits)
    {
        if (bits <= 0)
        {
            return;
        }
        if (bits > 32)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "a UInt field holds at most 32 bits");
        }
        WriteChunk(ReverseBits(value) >> (32 - bits), bits);
    }

    /// <summary>The low <paramref name="bits"/> bits (0..64) of the value, most significant first; nothing for bits ≤ 0.</summary>
    public void WriteULong(ulong value, int bits)
    {
        if (bits <= 0)
        {
            return;
        }
        if (bits > 64)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "a ULong field holds at most 64 bits");
        }
        WriteChunk(ReverseBits(value) >> (64 - bits), bits);
    }

    /// <summary>A sign bit (1 when negative), then the value, or its ones' complement when negative, in
    /// bits − 1 bits: the range is −2^(bits−1)..2^(bits−1) − 1.</summary>
    public void WriteInt(int value, int bits)
    {
        CheckIntBits(bits);
        WriteBool(value < 0);
        WriteUInt((uint)(value < 0 ? ~value : value), bits - 1);
    }

    /// <summary>The 64-bit IEEE-754 pattern, sign bit first.</summary>
    public void WriteDouble(double value)
    {
        WriteULong(BitConverter.DoubleToUInt64Bits(value), 64);
    }

    /// <summary><paramref name="length"/> bytes from data[offset], each least significant bit first.</summary>
    public void WriteBytes(byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        WriteBytes(data.AsSpan(offset, length));
    }

    /// <summary>The bytes of <paramref name="bytes"/>, each least significant bit first.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        CheckCursor();
        if (bytes.Length > maxBits / 8)
        {
            throw new ArgumentException($"{bytes.Length} bytes exceed the bit buffer's limit", nameof(bytes));
        }
        MakeRoom(bytes.Length * 8);
        // Eight raw bytes are one little-endian word, which goes in as a 64-bit least-significant-first chunk.
        while (bytes.Length >= 8)
        {
            PutChunk(BinaryPrimitives.ReadUInt64LittleEndian(bytes), 64);
            bytes = bytes[8..];
        }
        foreach (var b in bytes)
        {
            PutChunk(b, 8);
        }
    }

    /// <summary>The UTF-8 byte count as a 32-bit field, then the bytes.</summary>
    public void WriteString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var count = Encoding.UTF8.GetByteCount(value);
        var scratch = Scratch(count);
        Encoding.UTF8.GetBytes(value, 0, value.Length, scratch, 0);
        WriteUInt((uint)count, 32);
        WriteBytes(scratch.AsSpan(0, count));
    }

    public bool ReadBool()
    {
        return ReadChunk(1) != 0;
    }

    /// <summary>8 bits, the first read being the least significant.</summary>
    public byte ReadByte()
    {
        return (byte)ReadChunk(8);
    }

    /// <summary><paramref name="bits"/> bits (≤ 32), most significant first; 0 without reading when bits ≤ 0.</summary>
    public uint ReadUInt(int bits)
    {
        if (bits <= 0)
        {
            return 0;
        }
        if (bits > 32)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "a UInt field holds at most 32 bits");
        }
        return ReverseBits((uint)ReadChunk(bits)) >> (32 - bits);
    }

    /// <summary><paramref name="bits"/> bits (≤ 64), most significant first; 0 without reading when bits ≤ 0.</summary>
    public ulong ReadULong(int bits)
    {
        if (bits <= 0)
        {
            return 0;
        }
        if (bits > 64)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "a ULong field holds at most 64 bits");
        }
        return ReverseBits(ReadChunk(bits)) >> (64 - bits);
    }

    /// <summary>A sign bit s, then m in bits − 1 bits: m, or ~m when s is set.</summary>
    public int ReadInt(int bits)
    {
        CheckIntBits(bits);
        var isNegative = ReadBool();
        var m = (int)ReadUInt(bits - 1);
        return isNegative ? ~m : m;
    }

    /// <summary>A raw 64-bit pattern as a double.</summary>
    public double ReadDouble()
    {
        return BitConverter.UInt64BitsToDouble(ReadULong(64));
    }

    /// <summary>Fills <paramref name="bytes"/> with raw bytes, each least significant bit first.</summary>
    public void ReadBytes(Span<byte> bytes)
    {
        EnsureReadable(8L * bytes.Length);
        while (bytes.Length >= 8)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(bytes, ReadChunk(64));
            bytes = bytes[8..];
        }
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)ReadChunk(8);
        }
    }

    /// <summary>A 32-bit UTF-8 byte count, then the bytes. A count beyond the bytes left fails before any
    /// scratch space is grown for it.</summary>
    public string ReadString()
    {
        var count = ReadUInt(32);
        if (8L * count > bitsLeft)
        {
            throw new EndOfStreamException(
                $"string of {count} bytes at bit {offset} exceeds the {bitsLeft} bits left in the bit buffer");
        }
        var scratch = Scratch((int)count);
        ReadBytes(scratch.AsSpan(0, (int)count));
        return Encoding.UTF8.GetString(scratch, 0, (int)count);
    }

    /// <summary>Fails like a read past the end unless <paramref name="bits"/> bits are left from the cursor;
    /// record readers call it before sizing anything from a count they have read.</summary>
    public void EnsureReadable(long bits)
    {
        CheckCursor();
        if (bits > capacity - (long)offset)
        {
            throw new EndOfStreamException(
                $"{bits} bits needed at bit {offset}, but the bit buffer ends at bit {capacity}");
        }
    }

    /// <summary>Writes up to 64 bits given least significant first, growing the buffer as needed.</summary>
    private void WriteChunk(ulong chunk, int bits)
    {
        CheckCursor();
        MakeRoom(bits);
        PutChunk(chunk, bits);
    }

    /// <summary>Stores up to 64 bits (least significant first) at the cursor over whatever was there, and
    /// advances the cursor. The room must have been made.</summary>
    private void PutChunk(ulong chunk, int bits)
    {
        var mask = bits == 64 ? ulong.MaxValue : (1ul << bits) - 1;
        chunk &= mask;
        var word = offset >> 6;
        var shift = offset & 63;
        data[word] = (data[word] & ~(mask << shift)) | (chunk << shift);
        if (shift + bits > 64)
        {
            var spill = 64 - shift;
            data[word + 1] = (data[word + 1] & ~(mask >> spill)) | (chunk >> spill);
        }
        offset += bits;
    }

    /// <summary>Reads up to 64 bits least significant first and advances the cursor. Past the end it moves the
    /// cursor over the bits that were there and fails.</summary>
    private ulong ReadChunk(int bits)
    {
        CheckCursor();
        if (offset + (long)bits > capacity)
        {
            var start = offset;
            offset = Math.Max(offset, capacity);
            throw new EndOfStreamException(
                $"read of {bits} bits at bit {start} runs past the end of the bit buffer at bit {capacity}");
        }
        var word = offset >> 6;
        var shift = offset & 63;
        var chunk = data[word] >> shift;
        if (shift + bits > 64)
        {
            chunk |= data[word + 1] << (64 - shift);
        }
        offset += bits;
        return bits == 64 ? chunk : chunk & ((1ul << bits) - 1);
    }

    /// <summary>Before a write of n bits: while capacity &lt; cursor + n, Expand.</summary>
    private void MakeRoom(int bits)
    {
        if (offset + (long)bits > maxBits)
        {
            throw new InvalidOperationException($"bit buffer cannot grow beyond {maxBits} bits");
        }
        while (capacity < offset + bits)
        {
            Expand();
        }
    }

    private void SetCapacity(int bits)
    {
        EnsureStorage(bits);
        if (bits > capacity)
        {
            ClearBits(capacity, bits);
        }
        capacity = bits;
    }

    private void EnsureStorage(int bits)
    {
        var words = (bits + 63) >> 6;
        if (data.Length >= words)
        {
            return;
        }
        var grown = new ulong[Math.Max(words, data.Length * 2)];
        data.AsSpan(0, (Math.Min(capacity, bits) + 63) >> 6).CopyTo(grown);
        data = grown;
    }

    /// <summary>Zeroes stream bits from..to − 1 of the storage.</summary>
    private void ClearBits(int from, int to)
    {
        var first = from >> 6;
        var shift = from & 63;
        if (shift != 0)
        {
            data[first] &= (1ul << shift) - 1;
            first++;
        }
        var last = (to + 63) >> 6;
        if (last > first)
        {
            data.AsSpan(first, last - first).Clear();
        }
    }

    /// <summary>Copies the first <paramref name="bits"/> stream bits into the byte form, the rest of the last
    /// byte 0.</summary>
    private void CopyOut(byte[] bytes, int bits)
    {
        var count = (bits + 7) >> 3;
        for (var i = 0; i < count; i++)
        {
            bytes[i] = (byte)(data[i >> 3] >> ((i & 7) * 8));
        }
        var tail = bits & 7;
        if (tail != 0)
        {
            bytes[count - 1] &= (byte)((1 << tail) - 1);
        }
    }

    private static byte[] Scratch(int count)
    {
        var scratch = temp;
        if (scratch.Length < count)
        {
            scratch = sharedTemp = new byte[Math.Max(count, scratch.Length * 2)];
        }
        return scratch;
    }

    private void CheckCursor()
    {
        if (offset < 0)
        {
            throw new InvalidOperationException($"bit buffer cursor {offset} is negative");
        }
    }

    private static void CheckIntBits(int bits)
    {
        if (bits < 1 || bits > 32)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "an Int field holds 1..32 bits");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555u) | ((v & 0x55555555u) << 1);
        v = ((v >> 2) & 0x33333333u) | ((v & 0x33333333u) << 2);
        v = ((v >> 4) & 0x0F0F0F0Fu) | ((v & 0x0F0F0F0Fu) << 4);
        return BinaryPrimitives.ReverseEndianness(v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong ReverseBits(ulong v)
    {
        v = ((v >> 1) & 0x5555555555555555ul) | ((v & 0x5555555555555555ul) << 1);
        v = ((v >> 2) & 0x3333333333333333ul) | ((v & 0x3333333333333333ul) << 2);
        v = ((v >> 4) & 0x0F0F0F0F0F0F0F0Ful) | ((v & 0x0F0F0F0F0F0F0F0Ful) << 4);
        return BinaryPrimitives.ReverseEndianness(v);
    }
}
