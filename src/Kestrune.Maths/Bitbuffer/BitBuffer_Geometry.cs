namespace Kestrune;

public sealed partial class BitBuffer
{
    public void WriteVector2d(Vector2d value, DoubleCompression compression)
    {
        WriteDouble(value.x, compression);
        WriteDouble(value.z, compression);
    }

    public void WriteVector3d(Vector3d value, DoubleCompression compression)
    {
        WriteDouble(value.x, compression);
        WriteDouble(value.y, compression);
        WriteDouble(value.z, compression);
    }

    /// <summary>Raw: x, y, z, w as raw doubles. Otherwise the smallest-three form: the index of the largest
    /// component in 2 bits, then the other three in x, y, z, w order, negated when the largest is negative
    /// (q and −q are the same rotation). The value must be a unit quaternion, and the compression must cover
    /// magnitudes 0..√½.</summary>
    public void WriteQuaterniond(Quaterniond value, DoubleCompression compression)
    {
        if (compression.isRaw)
        {
            WriteDouble(value.x);
            WriteDouble(value.y);
            WriteDouble(value.z);
            WriteDouble(value.w);
            return;
        }
        var largest = LargestComponent(value);
        var sign = Component(value, largest) < 0 ? -1.0 : 1.0;
        WriteUInt((uint)largest, 2);
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                WriteDouble(sign * Component(value, i), compression);
            }
        }
    }

    public Vector2d ReadVector2d(DoubleCompression compression)
    {
        var x = ReadDouble(compression);
        var z = ReadDouble(compression);
        return new Vector2d(x, z);
    }

    public Vector3d ReadVector3d(DoubleCompression compression)
    {
        var x = ReadDouble(compression);
        var y = ReadDouble(compression);
        var z = ReadDouble(compression);
        return new Vector3d(x, y, z);
    }

    /// <summary>The inverse of <see cref="WriteQuaterniond"/>. The omitted component is √(1 − a² − b² − c²);
    /// three values that cannot come from a unit quaternion (a peer's bits) give the nearest unit quaternion
    /// with that component 0 instead of a NaN orientation.</summary>
    public Quaterniond ReadQuaterniond(DoubleCompression compression)
    {
        if (compression.isRaw)
        {
            var rx = ReadDouble();
            var ry = ReadDouble();
            var rz = ReadDouble();
            var rw = ReadDouble();
            return new Quaterniond(rx, ry, rz, rw);
        }
        var largest = (int)ReadUInt(2);
        var a = ReadDouble(compression);
        var b = ReadDouble(compression);
        var c = ReadDouble(compression);
        var square = 1 - a * a - b * b - c * c;
        var isUnit = square >= 0;
        var omitted = isUnit ? Math.Sqrt(square) : 0;
        var q = largest switch
        {
            0 => new Quaterniond(omitted, a, b, c),
            1 => new Quaterniond(a, omitted, b, c),
            2 => new Quaterniond(a, b, omitted, c),
            _ => new Quaterniond(a, b, c, omitted),
        };
        return isUnit ? q : q.normalized;
    }

    /// <summary>Index of the component of largest magnitude; ties go to the later component.</summary>
    private static int LargestComponent(Quaterniond q)
    {
        double ax = Math.Abs(q.x), ay = Math.Abs(q.y), az = Math.Abs(q.z), aw = Math.Abs(q.w);
        if (ax > ay && ax > az && ax > aw)
        {
            return 0;
        }
        if (ay > az && ay > aw)
        {
            return 1;
        }
        return az > aw ? 2 : 3;
    }

    private static double Component(Quaterniond q, int index) => index switch
    {
        0 => q.x,
        1 => q.y,
        2 => q.z,
        _ => q.w,
    };
}
