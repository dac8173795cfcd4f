using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrune;

public sealed partial class BitBuffer
{
    /// <summary>Raw when <paramref name="compression"/> is raw, else its quantised field.</summary>
    public void WriteDouble(double value, DoubleCompression compression)
    {
        if (compression.isRaw)
        {
            WriteDouble(value);
            return;
        }
        WriteUInt(compression.UInt(value), compression.bits);
    }

    public double ReadDouble(DoubleCompression compression)
    {
        return compression.isRaw ? ReadDouble() : compression.Double(ReadUInt(compression.bits));
    }

    /// <summary>Every element as a raw double, last index fastest; no count and no dimensions.</summary>
    public void WriteDoubles(double[] values) => WriteDoubles(Elements(values));

    public void WriteDoubles(double[,] values) => WriteDoubles(Elements(values));

    public void WriteDoubles(double[,,] values) => WriteDoubles(Elements(values));

    public void WriteDoubles(double[,,,] values) => WriteDoubles(Elements(values));

    /// <summary>Fills a preallocated array with raw doubles, last index fastest; the array gives the dimensions.</summary>
    public void ReadDoubles(double[] values) => ReadDoubles(Elements(values));

    public void ReadDoubles(double[,] values) => ReadDoubles(Elements(values));

    public void ReadDoubles(double[,,] values) => ReadDoubles(Elements(values));

    public void ReadDoubles(double[,,,] values) => ReadDoubles(Elements(values));

    private void WriteDoubles(Span<double> values)
    {
        foreach (var value in values)
        {
            WriteDouble(value);
        }
    }

    private void ReadDoubles(Span<double> values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ReadDouble();
        }
    }

    /// <summary>The elements of a rectangular array in memory order, which is row-major.</summary>
    private static Span<double> Elements(Array values)
    {
        ArgumentNullException.ThrowIfNull(values);
        ref var first = ref Unsafe.As<byte, double>(ref MemoryMarshal.GetArrayDataReference(values));
        return MemoryMarshal.CreateSpan(ref first, values.Length);
    }
}
