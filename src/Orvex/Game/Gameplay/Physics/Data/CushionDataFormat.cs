/*
 * Converts a cushion table to one flat byte array and back, for CushionDataStore to save and load.
 * Write computes the exact length first, then fills one buffer front to back, each helper
 * returning the position where the next block starts. Read refuses bad input through a null result
 * and a reason: it checks magic, version, counts, exact length and checksum in that order, and
 * only then reads inputs and grids. FileLength, Grids and the byte-size constants serve both
 * directions, so a layout change must keep Write, Read and these in step.
 */
using System.Buffers.Binary;

namespace Kestrune.Orvex;

/// <summary>
/// The stored form of a <see cref="CushionData"/>, little-endian:
/// magic "OXCU", version (int32), number of ball sizes (int32), the four axes (number int32, min and
/// max double each), the inputs the table was built from (nose bottom, restitution, cushion friction,
/// cloth friction, then radius and cushion radius per size, doubles), the five grids as int16 in the
/// order ωx, ωy, ωz, vx, vz, and last an FNV-1a 64-bit checksum of everything before it.
/// Every count is checked against the file's length before anything is allocated; a file that fails
/// any check is rejected whole.
/// </summary>
public static class CushionDataFormat
{
    public const uint magic = 0x5543584F; // "OXCU" read as a little-endian int32
    /// <summary>
    /// Read accepts only this exact number, so raise it whenever the layout changes;
    /// CushionDataStore then treats older files as missing and rebuilds them.
    /// </summary>
    public const int version = 1;
    /// <summary>
    /// Read refuses a larger count before using it to work out the expected length.
    /// </summary>
    public const int maxSizes = 16;
    public const int maxAxisPoints = 256;

    /// <summary>
    /// Magic, version and size count, 4 bytes each.
    /// </summary>
    private const int headerBytes = 12;
    /// <summary>
    /// One axis: a 4-byte number at offset 0, min at 4 and max at 12.
    /// </summary>
    private const int dimensionBytes = 20;
    private const int inputBytes = 32;
    /// <summary>
    /// Two doubles per ball size: radius, then cushion radius.
    /// </summary>
    private const int sizeBytes = 16;
    private const int checksumBytes = 8;
    /// <summary>
    /// Must equal the number of arrays Grids returns, since FileLength reserves room by this count.
    /// </summary>
    private const int grids = 5;

    /// <summary>
    /// The table must have four axes and grids of exactly the computed number of points; otherwise
    /// the blocks no longer fill the buffer that FileLength sized.
    /// </summary>
    public static byte[] Write(CushionData data)
    {
        var sizes = data.numberOfSizes;
        var points = (long)sizes * CushionData.PointsPerSize(data.dimensions);
        var bytes = new byte[FileLength(sizes, points)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], sizes);
        var at = headerBytes;
        foreach (var dimension in data.dimensions)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], dimension.number);
            BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 4)..], dimension.min);
            BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 12)..], dimension.max);
            at += dimensionBytes;
        }
        at = WriteInputs(span, at, data.inputs);
        foreach (var grid in Grids(data))
        {
            at = WriteGrid(span, at, grid);
        }
        // The position now stands just past the last grid, so the checksum covers all bytes before
        // it, header included.
        BinaryPrimitives.WriteUInt64LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>The table stored in <paramref name="bytes"/>, or null with the reason it was refused.</summary>
    public static CushionData? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        // The fixed parts alone take 12 + 80 + 32 + 8 = 132 bytes. With that many present, the
        // header and axis reads below stay in bounds; the per-size records and grids are covered
        // by the exact length check further down.
        if (bytes.Length < headerBytes + 4 * dimensionBytes + inputBytes + checksumBytes)
        {
            problem = "truncated header";
            return null;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != magic)
        {
            problem = "not a cushion table";
            return null;
        }
        var fileVersion = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (fileVersion != version)
        {
            problem = "version " + fileVersion + ", expected " + version;
            return null;
        }
        var sizes = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (sizes < 1 || sizes > maxSizes)
        {
            problem = "ball size count " + sizes;
            return null;
        }
        var dimensions = ReadDimensions(bytes, out problem);
        if (dimensions == null)
        {
            return null;
        }
        var points = (long)sizes * CushionData.PointsPerSize(dimensions);
        var length = FileLength(sizes, points);
        // Equality, not just a minimum, is required: once it holds, the later reads of inputs and
        // grids need no bounds checks of their own, and the cast of the length to int loses
        // nothing.
        if (bytes.Length != length)
        {
            problem = bytes.Length < length ? "truncated data" : "unexpected trailing data";
            return null;
        }
        var body = bytes[..(int)(length - checksumBytes)];
        // Compared before the inputs are interpreted, so a damaged file is reported as such and
        // not as one with odd values.
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[body.Length..]) != Checksum(body))
        {
            problem = "checksum mismatch";
            return null;
        }
        var at = headerBytes + 4 * dimensionBytes;
        var inputs = ReadInputs(bytes, ref at, sizes, out problem);
        if (inputs == null)
        {
            return null;
        }
        // The new table supplies the grid arrays, which the loop below fills in place.
        var data = new CushionData(inputs, dimensions[0], dimensions[1], dimensions[2], dimensions[3]);
        foreach (var grid in Grids(data))
        {
            at = ReadGrid(bytes, at, grid);
        }
        problem = "";
        return data;
    }

    /// <summary>
    /// Computed in long so that large counts don't overflow int. One size with 100 points gives 12
    /// + 80 + 32 + 16 + 1000 + 8 = 1148 bytes.
    /// </summary>
    private static long FileLength(int sizes, long points) =>
        headerBytes + 4 * dimensionBytes + inputBytes + (long)sizes * sizeBytes + grids * 2 * points + checksumBytes;

    /// <summary>
    /// The order here is the order in the file. It returns the table's own arrays, not copies,
    /// which is what lets ReadGrid fill the table through them.
    /// </summary>
    private static short[][] Grids(CushionData data) =>
        [data.angularVelocityX, data.angularVelocityY, data.angularVelocityZ, data.velocityX, data.velocityZ];

    private static Dimension[]? ReadDimensions(ReadOnlySpan<byte> bytes, out string problem)
    {
        var dimensions = new Dimension[4];
        var at = headerBytes;
        for (var axis = 0; axis < 4; axis++, at += dimensionBytes)
        {
            var number = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            var min = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 4)..]);
            var max = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 12)..]);
            // NaN would slip past the max < min comparison, hence the separate finiteness tests.
            // An axis with min equal to max is accepted.
            if (number < 1 || number > maxAxisPoints || !double.IsFinite(min) || !double.IsFinite(max) || max < min)
            {
                problem = "axis " + axis + " out of range";
                return null;
            }
            dimensions[axis] = new Dimension(number, min, max);
        }
        problem = "";
        return dimensions;
    }

    private static int WriteInputs(Span<byte> span, int at, CushionInputs inputs)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(span[at..], inputs.cushionNoseBottom);
        BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 8)..], inputs.rBallCushion);
        BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 16)..], inputs.fBallCushionSlide);
        BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 24)..], inputs.fBallClothSlide);
        at += inputBytes;
        for (var size = 0; size < inputs.numberOfSizes; size++, at += sizeBytes)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(span[at..], inputs.ballRadius[size]);
            BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 8)..], inputs.cushionRadius[size]);
        }
        return at;
    }

    /// <summary>
    /// Moves the caller's position past the inputs to the first grid. Only finiteness is judged
    /// here; whether the values suit the table in play is decided by CushionDataStore.
    /// </summary>
    private static CushionInputs? ReadInputs(ReadOnlySpan<byte> bytes, ref int at, int sizes, out string problem)
    {
        var noseBottom = BinaryPrimitives.ReadDoubleLittleEndian(bytes[at..]);
        var restitution = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 8)..]);
        var cushionFriction = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 16)..]);
        var clothFriction = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 24)..]);
        at += inputBytes;
        var ballRadius = new double[sizes];
        var cushionRadius = new double[sizes];
        for (var size = 0; size < sizes; size++, at += sizeBytes)
        {
            ballRadius[size] = BinaryPrimitives.ReadDoubleLittleEndian(bytes[at..]);
            cushionRadius[size] = BinaryPrimitives.ReadDoubleLittleEndian(bytes[(at + 8)..]);
        }
        var isFinite = double.IsFinite(noseBottom) && double.IsFinite(restitution) && double.IsFinite(cushionFriction)
            && double.IsFinite(clothFriction);
        for (var size = 0; size < sizes; size++)
        {
            isFinite &= double.IsFinite(ballRadius[size]) && double.IsFinite(cushionRadius[size]);
        }
        problem = isFinite ? "" : "inputs not finite";
        return isFinite ? new CushionInputs(ballRadius, cushionRadius, noseBottom, restitution, cushionFriction, clothFriction) : null;
    }

    private static int WriteGrid(Span<byte> span, int at, short[] grid)
    {
        foreach (var value in grid)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[at..], value);
            at += 2;
        }
        return at;
    }

    /// <summary>
    /// The array's length, not the file, decides how many values are taken.
    /// </summary>
    private static int ReadGrid(ReadOnlySpan<byte> bytes, int at, short[] grid)
    {
        for (var i = 0; i < grid.Length; i++, at += 2)
        {
            grid[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[at..]);
        }
        return at;
    }

    /// <summary>FNV-1a, 64 bits: enough to tell a damaged file from a whole one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            // FNV-1a takes the xor before the multiplication and relies on the product wrapping at
            // 64 bits; changing either makes stored files fail the check.
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash;
    }
}
