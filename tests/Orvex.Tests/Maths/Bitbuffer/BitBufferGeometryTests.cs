/*
 * Pins the bit layout and the precision of quaternions and vectors in BitBuffer. A compressed
 * quaternion is a two-bit index of its largest component, then the other three components at nine
 * bits; the reader rebuilds the largest from unit length. Tests either compare written bytes and
 * raw fields, or write and read back through the same compression, which both sides must share
 * because the stream does not name it.
 */
namespace Kestrune.Orvex.Tests.Maths.Bitbuffer;

public class BitBufferGeometryTests
{
    /// <summary>
    /// Nine bits are a sign bit and eight magnitude bits, so 0.7071 maps to 255. That bound is √½,
    /// the largest size a component can have when another is at least as large.
    /// </summary>
    private static readonly DoubleCompression keyframe = new(9, true, 0, 0.7071067811865476);

    private static (byte[] bytes, int bits) Written(Action<BitBuffer> write)
    {
        var buffer = new BitBuffer();
        write(buffer);
        // The cursor gives the exact bit count, which the byte array loses by padding: 29 bits
        // fill 4 bytes.
        var bits = buffer.offset;
        return (buffer.Data(), bits);
    }

    [Fact]
    public void IdentityQuaternionIsIndexThreeAndThreeSignedZeros()
    {
        var (bytes, bits) = Written(b => b.WriteQuaterniond(Quaterniond.identity, keyframe));
        // Two index bits and three nine-bit components make 29.
        Assert.Equal(29, bits);
        Assert.Equal("07081000", Convert.ToHexString(bytes));

        var buffer = new BitBuffer();
        buffer.StartRead(bytes);
        var q = buffer.ReadQuaterniond(keyframe);
        // Zero is stored with its sign bit set, so it reads back as -0.0; since -0.0 equals 0.0,
        // the signs need the separate check below.
        Assert.Equal(new Quaterniond(-0.0, -0.0, -0.0, 1), q);
        Assert.True(double.IsNegative(q.x) && double.IsNegative(q.y) && double.IsNegative(q.z));
    }

    [Fact]
    public void NegativeLargestComponentNegatesTheOtherThree()
    {
        var (bytes, _) = Written(b => b.WriteQuaterniond(new Quaterniond(-0.1, 0.2, -0.3, -0.927), keyframe));
        Assert.Equal("2329C106", Convert.ToHexString(bytes));
        var buffer = new BitBuffer();
        buffer.StartRead(bytes);
        Assert.Equal(3u, buffer.ReadUInt(2));
        // The negative w flips the others to 0.1, -0.2, 0.3. 0.1 / 0.7071 × 255 gives 36, and -0.2
        // gives 72 plus the sign bit 256, which is 328.
        Assert.Equal(36u, buffer.ReadUInt(9));
        Assert.Equal(328u, buffer.ReadUInt(9));
        Assert.Equal(108u, buffer.ReadUInt(9));
    }

    [Theory]
    [InlineData(0.5, 0.5, 0.5, 0.5, 3u)]
    [InlineData(0.6, 0.6, 0.4, 0.3464101615137755, 1u)]
    [InlineData(0.8, 0.6, 0, 0, 0u)]
    [InlineData(0, 0, -1, 0, 2u)]
    [InlineData(0, 0.6, 0, -0.8, 3u)]
    public void LargestComponentTiesGoToTheLaterOne(double x, double y, double z, double w, uint index)
    {
        var (bytes, _) = Written(b => b.WriteQuaterniond(new Quaterniond(x, y, z, w), keyframe));
        var buffer = new BitBuffer();
        buffer.StartRead(bytes);
        Assert.Equal(index, buffer.ReadUInt(2));
    }

    [Fact]
    public void RandomUnitQuaternionsComeBackAsTheSameRotationWithinTheQuantisation()
    {
        var random = new Random(7);
        var buffer = new BitBuffer();
        for (var i = 0; i < 500; i++)
        {
            var q = new Quaterniond(Gauss(random), Gauss(random), Gauss(random), Gauss(random)).normalized;
            buffer.Reset();
            buffer.WriteQuaterniond(q, keyframe);
            buffer.StartRead(buffer.Data());
            var r = buffer.ReadQuaterniond(keyframe);
            // q and -q are the same rotation, and writing may flip the sign, so the dot product is
            // taken without its sign.
            var dot = Math.Abs(q.x * r.x + q.y * r.y + q.z * r.z + q.w * r.w);
            Assert.InRange(dot, 0.9999, 1.0000001);
            Assert.InRange(r.x * r.x + r.y * r.y + r.z * r.z + r.w * r.w, 0.9999999, 1.0000001);
        }
    }

    [Fact]
    public void ImpossibleSmallestThreeFromAPeerGiveAUnitQuaternionNotNaN()
    {
        var buffer = new BitBuffer();
        // Index 1 leaves out y. The other three are at full size, so their squares sum to 1.5 and
        // 1 - 1.5 has no real root; y must become 0 and the rest be scaled to unit length.
        buffer.WriteUInt(1, 2);
        for (var i = 0; i < 3; i++)
        {
            buffer.WriteUInt(255, 9);
        }
        buffer.StartRead(buffer.Data());
        var q = buffer.ReadQuaterniond(keyframe);
        Assert.Equal(0, q.y);
        Assert.Equal(1, q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w, 12);
    }

    [Fact]
    public void RawQuaternionAndVectorsGoComponentByComponent()
    {
        var q = new Quaterniond(0.1, -0.2, 0.3, Math.Sqrt(0.86));
        var (bytes, bits) = Written(b =>
        {
            b.WriteQuaterniond(q, DoubleCompression.none);
            b.WriteVector3d(new Vector3d(1, 2, 3), DoubleCompression.none);
            b.WriteVector2d(new Vector2d(-4, 5), keyframe);
        });
        Assert.Equal(7 * 64 + 2 * 9, bits);
        var buffer = new BitBuffer();
        buffer.StartRead(bytes);
        Assert.Equal(q, buffer.ReadQuaterniond(DoubleCompression.none));
        Assert.Equal(1.0, buffer.ReadDouble());
        // Steps back over the one raw double just read, so the whole vector can be read again.
        buffer.offset -= 64;
        Assert.Equal(new Vector3d(1, 2, 3), buffer.ReadVector3d(DoubleCompression.none));
        var v = buffer.ReadVector2d(keyframe);
        // -4 and 5 lie outside the compression's range and are clamped to its ends.
        Assert.Equal((-keyframe.max, keyframe.max), (v.x, v.z));
    }

    /// <summary>
    /// Box–Muller normal sample; 1 - NextDouble() lies above 0, so the logarithm stays finite. Four
    /// such samples, normalised, spread evenly over the rotations.
    /// </summary>
    private static double Gauss(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
