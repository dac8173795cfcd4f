/*
 * Benchmarks packing 64 records into a bit buffer and unpacking them again. Setup writes once and
 * keeps the bytes in record, so ReadRecords has input even when it is the only benchmark run. The
 * two loops must agree on field order, bit widths and compressions, because the reader passes
 * these in itself.
 */
using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Maths;

/// <summary>A keyframe-sized record written and read back through a reused buffer: guards 0 B per record
/// apart from the byte array that Data() returns.</summary>
[MemoryDiagnoser]
public class BitBufferBench
{
    private static readonly DoubleCompression position = new(20, true, 0, 4);
    private static readonly DoubleCompression rotation = new(9, true, 0, 0.7071067811865476);
    private readonly BitBuffer buffer = new();
    private readonly Quaterniond orientation = new Quaterniond(0.1, -0.2, 0.3, 0.927).normalized;
    private byte[] record = [];

    [GlobalSetup]
    public void Setup()
    {
        WriteRecords();
        record = buffer.Data();
    }

    [Benchmark]
    public int WriteRecords()
    {
        buffer.Reset();
        for (var i = 0; i < 64; i++)
        {
            // Seven bits hold 0 to 127, enough for the largest index, 63.
            buffer.WriteUInt((uint)i, 7);
            buffer.WriteDouble(i * 0.01, position);
            buffer.WriteVector3d(new Vector3d(1, 0.5, -1), position);
            buffer.WriteQuaterniond(orientation, rotation);
        }
        return buffer.offset;
    }

    [Benchmark]
    public double ReadRecords()
    {
        buffer.StartRead(record);
        // Summing and returning what is read keeps the reads from being optimised away as unused.
        var sum = 0.0;
        for (var i = 0; i < 64; i++)
        {
            sum += buffer.ReadUInt(7);
            sum += buffer.ReadDouble(position);
            sum += buffer.ReadVector3d(position).x;
            sum += buffer.ReadQuaterniond(rotation).w;
        }
        return sum;
    }
}
