namespace Kestrune.Orvex;

/// <summary>
/// The bit record of a <see cref="CushionData"/>, stored inside a <see cref="TableDataFile"/> like the other
/// precomputed tables: the number of ball sizes (8 bits), the four axes (number of points in 16 bits, min and max
/// as doubles), the inputs the table was built from (nose bottom, restitution, cushion friction, cloth friction,
/// then radius and cushion radius per size, doubles), and the five grids as 16-bit two's complement values in the
/// order ωx, ωy, ωz, vx, vz. Every count is checked against the bits left before anything is allocated.
/// </summary>
public static class CushionDataFormat
{
    public const int maxSizes = 16;
    public const int maxAxisPoints = 256;

    private const int sizeBits = 8;
    private const int axisBits = 16;
    private const int grids = 5;

    public static void Write(BitBuffer buffer, CushionData data)
    {
        buffer.WriteUInt((uint)data.numberOfSizes, sizeBits);
        foreach (var dimension in data.dimensions)
        {
            buffer.WriteUInt((uint)dimension.number, axisBits);
            buffer.WriteDouble(dimension.min);
            buffer.WriteDouble(dimension.max);
        }
        WriteInputs(buffer, data.inputs);
        foreach (var grid in Grids(data))
        {
            foreach (var value in grid)
            {
                buffer.WriteUInt((ushort)value, 16);
            }
        }
    }

    /// <summary>
    /// The table at the buffer's cursor; a record that names no table (a count out of range, an axis or input not a
    /// finite number) throws <see cref="InvalidDataException"/>, a short one <see cref="EndOfStreamException"/>.
    /// </summary>
    public static CushionData Read(BitBuffer buffer)
    {
        var sizes = (int)buffer.ReadUInt(sizeBits);
        if (sizes < 1 || sizes > maxSizes)
        {
            throw new InvalidDataException("ball size count " + sizes + " outside 1.." + maxSizes);
        }
        var dimensions = ReadDimensions(buffer);
        var inputs = ReadInputs(buffer, sizes);
        var points = (long)sizes * CushionData.PointsPerSize(dimensions);
        buffer.EnsureReadable(grids * 16 * points);
        var data = new CushionData(inputs, dimensions[0], dimensions[1], dimensions[2], dimensions[3]);
        foreach (var grid in Grids(data))
        {
            for (var i = 0; i < grid.Length; i++)
            {
                grid[i] = (short)buffer.ReadUInt(16);
            }
        }
        return data;
    }

    private static short[][] Grids(CushionData data) =>
        [data.angularVelocityX, data.angularVelocityY, data.angularVelocityZ, data.velocityX, data.velocityZ];

    private static Dimension[] ReadDimensions(BitBuffer buffer)
    {
        var dimensions = new Dimension[4];
        for (var axis = 0; axis < dimensions.Length; axis++)
        {
            var number = (int)buffer.ReadUInt(axisBits);
            var min = buffer.ReadDouble();
            var max = buffer.ReadDouble();
            if (number < 1 || number > maxAxisPoints || !double.IsFinite(min) || !double.IsFinite(max) || max < min)
            {
                throw new InvalidDataException("axis " + axis + " out of range");
            }
            dimensions[axis] = new Dimension(number, min, max);
        }
        return dimensions;
    }

    private static void WriteInputs(BitBuffer buffer, CushionInputs inputs)
    {
        buffer.WriteDouble(inputs.cushionNoseBottom);
        buffer.WriteDouble(inputs.rBallCushion);
        buffer.WriteDouble(inputs.fBallCushionSlide);
        buffer.WriteDouble(inputs.fBallClothSlide);
        for (var size = 0; size < inputs.numberOfSizes; size++)
        {
            buffer.WriteDouble(inputs.ballRadius[size]);
            buffer.WriteDouble(inputs.cushionRadius[size]);
        }
    }

    private static CushionInputs ReadInputs(BitBuffer buffer, int sizes)
    {
        buffer.EnsureReadable(64L * (4 + 2 * sizes));
        var noseBottom = buffer.ReadDouble();
        var restitution = buffer.ReadDouble();
        var cushionFriction = buffer.ReadDouble();
        var clothFriction = buffer.ReadDouble();
        var isFinite = double.IsFinite(noseBottom) && double.IsFinite(restitution) && double.IsFinite(cushionFriction)
            && double.IsFinite(clothFriction);
        var ballRadius = new double[sizes];
        var cushionRadius = new double[sizes];
        for (var size = 0; size < sizes; size++)
        {
            ballRadius[size] = buffer.ReadDouble();
            cushionRadius[size] = buffer.ReadDouble();
            isFinite &= double.IsFinite(ballRadius[size]) && double.IsFinite(cushionRadius[size]);
        }
        if (!isFinite)
        {
            throw new InvalidDataException("inputs not finite");
        }
        return new CushionInputs(ballRadius, cushionRadius, noseBottom, restitution, cushionFriction, clothFriction);
    }
}
