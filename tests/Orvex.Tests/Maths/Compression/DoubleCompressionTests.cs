/*
 * Checks how a double is squeezed into a few bits and read back. UInt scales the value's place
 * between min and max onto the largest number the field can hold and cuts off the fraction; Double
 * maps the field back. Signed formats spend their top bit on the sign, so the shared nine-bit
 * keyframe has magnitudes 0 to 255.
 */
namespace Kestrune.Orvex.Tests.Maths.Compression;

public class DoubleCompressionTests
{
    private const double rootHalf = 0.7071067811865476;
    private static readonly DoubleCompression keyframe = new(9, true, 0, rootHalf);

    [Fact]
    public void UnsignedValueTruncatesAndDecodesBack()
    {
        var compression = new DoubleCompression(16, false, 0, 20);
        Assert.Equal(32767u, compression.UInt(10));
        Assert.Equal(9.999847409781033, compression.Double(32767));
    }

    /// <summary>
    /// 0.1 / rootHalf * 255 is 36.06, cut to 36; -0.2 gives 72 plus the sign bit 256, so 328. A
    /// decoded value of NaN marks a row whose decoding is not compared.
    /// </summary>
    [Theory]
    [InlineData(0.1, 36u, 0.09982683969692437)]
    [InlineData(-0.2, 328u, -0.19965367939384873)]
    [InlineData(0.3, 108u, double.NaN)]
    [InlineData(0.5, 180u, double.NaN)]
    [InlineData(rootHalf, 255u, rootHalf)]
    [InlineData(-rootHalf, 511u, -rootHalf)]
    public void SignedNineBitsOverRootHalf(double value, uint field, double decoded)
    {
        Assert.Equal(field, keyframe.UInt(value));
        if (!double.IsNaN(decoded))
        {
            Assert.Equal(decoded, keyframe.Double(field));
        }
    }

    [Fact]
    public void ZeroIsWrittenWithTheSignBitAndReadsBackAsNegativeMin()
    {
        // Only values above zero leave the sign bit clear, so both zeros become 0x100.
        Assert.Equal(0x100u, keyframe.UInt(0));
        Assert.Equal(0x100u, keyframe.UInt(-0.0));
        Assert.True(double.IsNegative(keyframe.Double(0x100)));
        Assert.Equal(0, keyframe.Double(0x100));
        Assert.Equal(-1.5, new DoubleCompression(8, true, 1.5, 3).Double(0x80));
    }

    [Theory]
    [InlineData(false, 25.0, 65535u)]
    [InlineData(false, -3.0, 0u)]
    [InlineData(false, double.NaN, 0u)]
    [InlineData(true, 1.0, 255u)]
    [InlineData(true, -1.0, 511u)]
    public void OutOfRangeValuesTakeTheNearestEndInsteadOfSpillingIntoOtherBits(bool isSigned, double value, uint field)
    {
        var compression = isSigned ? keyframe : new DoubleCompression(16, false, 0, 20);
        Assert.Equal(field, compression.UInt(value));
    }

    [Fact]
    public void QuantisedDoubleGoesThroughTheBufferAsItsField()
    {
        var buffer = new BitBuffer();
        buffer.WriteDouble(-0.2, keyframe);
        buffer.WriteDouble(1.25, DoubleCompression.none);
        // The offset counts bits: nine for the field and 64 for the uncompressed double.
        Assert.Equal(9 + 64, buffer.offset);
        buffer.StartRead(buffer.Data());
        Assert.Equal(-0.19965367939384873, buffer.ReadDouble(keyframe));
        Assert.Equal(1.25, buffer.ReadDouble(DoubleCompression.none));
    }

    /// <summary>
    /// A signed width of 1 would leave no bit for the magnitude.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(32, false)]
    [InlineData(1, true)]
    public void InvalidWidthsAreRejected(int bits, bool isSigned)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new DoubleCompression(bits, isSigned, 0, 1));
    }
}
