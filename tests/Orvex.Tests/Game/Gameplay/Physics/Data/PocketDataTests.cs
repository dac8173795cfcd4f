/*
 * Checks the numeric core of a pot table: its three axes, the conversions from a physical value to
 * an axis index, the blended offset lookup and the bit-packed record. Axes gives a table with only
 * the axes filled, and Filled adds distinct values to the other arrays so that a misplaced or
 * swapped entry shows. The record tests write through a BitBuffer and read into an empty
 * PocketData, with both sound and impossible counts. Filled also supplies the tables that the
 * store tests save and damage.
 */
namespace Kestrune.Orvex.Tests;

public sealed class PocketDataTests
{
    [Fact]
    public void AxesSpanTheirRanges()
    {
        // The gradient axis has 101 points, symmetric about a zero at index 50. The speeds grow
        // geometrically, 0.2 * 12.5^(i / 10), so index 3 gives 0.42668 and index 10 gives 2.5. The
        // offsets rise from -4 in steps of 0.1, which puts -2.5 at index 15 and 0 at index 40.
        var data = Axes();
        Assert.Equal(-19.98, data.gradients[0], 2);
        Assert.Equal(0, data.gradients[50], 14);
        Assert.Equal(-data.gradients[0], data.gradients[100], 10);
        Assert.Equal(0.2, data.speeds[0], 15);
        Assert.Equal(0.42668, data.speeds[3], 5);
        Assert.Equal(2.5, data.speeds[10], 14);
        Assert.Equal(-4, data.offsets[0]);
        Assert.Equal(-2.5, data.offsets[15], 14);
        Assert.Equal(0, data.offsets[40], 14);
    }

    /// <summary>
    /// Speeds beyond either end take the nearest end index, and NaN must give 0 so that the result
    /// can still be used to index an array.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.2, 0)]
    [InlineData(2.5, 10)]
    [InlineData(7.0, 10)]
    [InlineData(double.NaN, 0)]
    public void SpeedIndexIsClampedToTheAxis(double speed, int index)
    {
        Assert.Equal(index, Axes().SpeedToIndex(speed));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(2.49, 2)]
    [InlineData(2.51, 3)]
    public void SpeedIndexRoundsHalvesToEven(double fractionalIndex, int index)
    {
        // Inverts the speed axis to get a speed at a fractional index: 2.5 gives about 0.376 and
        // must round down to 2, while 3.5 gives about 0.484 and must round up to 4.
        var speed = 0.2 * Math.Pow(12.5, fractionalIndex / 10);
        Assert.Equal(index, Axes().SpeedToIndex(speed));
    }

    /// <summary>
    /// The index is a fractional double, so the round trip is compared to 10 decimals. The cases
    /// take in both ends and the zero gradient at 50.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(50)]
    [InlineData(99)]
    [InlineData(100)]
    public void GradientIndexOfAnAxisPointIsItsIndex(int k)
    {
        var data = Axes();
        Assert.Equal(k, data.GradientToIndex(data.gradients[k]), 10);
    }

    [Theory]
    [InlineData(-1000, 0)]
    [InlineData(1000, 100)]
    [InlineData(double.NaN, 0)]
    public void GradientIndexIsClampedToTheAxis(double gradient, double index)
    {
        Assert.Equal(index, Axes().GradientToIndex(gradient));
    }

    [Fact]
    public void OffsetIndexIsNotClamped()
    {
        var data = Axes();
        // An offset index is offset / 0.1 + 40, so 0.5 gives 45 and -5 gives -10. Callers must be
        // ready for an index outside 0 to 40.
        Assert.Equal(40, data.OffsetToIndex(0), 12);
        Assert.Equal(45, data.OffsetToIndex(0.5), 12);
        Assert.Equal(-10, data.OffsetToIndex(-5), 12);
    }

    [Fact]
    public void OffsetBetweenGradientsIsBlended()
    {
        var data = Filled(2);
        // The blend is linear in the fractional index, not in the gradient, so the weights come
        // from GradientToIndex and not from the 0.25 and 0.75 used here to pick a point between
        // two entries.
        var g = 0.25 * data.gradients[60] + 0.75 * data.gradients[61];
        var a = data.GradientToIndex(g);
        var expected = (61 - a) * data.minOffsetSpeedGradient[data.GradientIndex(1, 1, 4, 60)]
            + (a - 60) * data.minOffsetSpeedGradient[data.GradientIndex(1, 1, 4, 61)];
        Assert.Equal(expected, data.GetOffset(1, 1, g, 4), 14);
        // A gradient far past the axis uses the last entry, 100, unblended. GetOffset takes the
        // gradient before the speed index, whereas GradientIndex takes the speed index first.
        Assert.Equal(data.minOffsetSpeedGradient[data.GradientIndex(1, 0, 4, 100)], data.GetOffset(1, 0, 1e6, 4));
    }

    /// <summary>
    /// The second ball size adds 44556 - 22892 = 21664 bytes, or 2708 values of 8 bytes. A change
    /// to the record's layout breaks these sizes and needs the shipped tables to be rebuilt.
    /// </summary>
    [Theory]
    [InlineData(1, 22892)]
    [InlineData(2, 44556)]
    public void RecordReadBackRestoresEveryValueExactly(int sizes, int bytes)
    {
        var data = Filled(sizes);
        var buffer = new BitBuffer();
        data.Write(buffer);
        // RecordBits must predict the exact number of bits written, not just an upper bound.
        Assert.Equal(PocketData.RecordBits(sizes, 11, 101, 41), buffer.offset);
        var stored = buffer.Data();
        Assert.Equal(bytes, stored.Length);
        var read = new PocketData();
        buffer.StartRead(stored);
        read.Read(buffer);
        Assert.Equal(sizes, read.numberOfBalls);
        Assert.Equal(data.gradients, read.gradients);
        Assert.Equal(data.speeds, read.speeds);
        Assert.Equal(data.offsets, read.offsets);
        Assert.Equal(data.cornerCushionOffset, read.cornerCushionOffset);
        Assert.Equal(data.cornerCushionOffsetIndex, read.cornerCushionOffsetIndex);
        Assert.Equal(data.cornerMinGradientDirectSpeed, read.cornerMinGradientDirectSpeed);
        Assert.Equal(data.cornerMinGradientSpeedOffset, read.cornerMinGradientSpeedOffset);
        Assert.Equal(data.sideMinGradientPottableSpeed, read.sideMinGradientPottableSpeed);
        Assert.Equal(data.sideMaxOffsetPottableSpeed, read.sideMaxOffsetPottableSpeed);
        Assert.Equal(data.minOffsetSpeedGradient, read.minOffsetSpeedGradient);
    }

    /// <summary>
    /// A single speed is refused just as zero or negative counts are. The empty gradients
    /// afterwards show that the counts are checked before any array is sized from them.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 101, 41)]
    [InlineData(-3, 11, 101, 41)]
    [InlineData(1, 1, 101, 41)]
    [InlineData(1, 11, 0, 41)]
    public void CountsOutOfRangeAreRefusedBeforeAllocating(int balls, int speeds, int gradients, int offsets)
    {
        var buffer = new BitBuffer();
        new PocketData(balls, speeds, gradients, offsets).Write(buffer);
        buffer.StartRead(buffer.Data());
        var read = new PocketData();
        Assert.Throws<InvalidDataException>(() => read.Read(buffer));
        Assert.Empty(read.gradients);
    }

    [Fact]
    public void CountsLargerThanTheRecordAreRefusedBeforeAllocating()
    {
        var buffer = new BitBuffer();
        Filled(1).Write(buffer);
        var bytes = buffer.Data();
        // Claim 127 ball sizes in a record that holds one.
        var forged = new BitBuffer();
        forged.WriteInt(127, 8);
        buffer.StartRead(bytes);
        // Skips the true 8-bit ball count, so that the loop copies the rest of the record
        // unchanged, bit by bit, behind the forged count.
        buffer.ReadInt(8);
        for (var i = 8; i < bytes.Length * 8; i++)
        {
            forged.WriteBool(buffer.ReadBool());
        }
        buffer.StartRead(forged.Data());
        var read = new PocketData();
        // At 21664 bytes a ball size, 127 sizes would need about 2.75 MB, far more than the 22892
        // bytes present, so the length check must come before the arrays are made.
        Assert.Throws<EndOfStreamException>(() => read.Read(buffer));
        Assert.Empty(read.minOffsetSpeedGradient);
    }

    internal static PocketData Axes()
    {
        var data = new PocketData(1);
        data.InitializeArrays();
        data.FillAxes();
        return data;
    }

    /// <summary>A table of the standard axes holding distinct values everywhere.</summary>
    internal static PocketData Filled(int sizes)
    {
        var data = new PocketData(sizes);
        data.InitializeArrays();
        data.FillAxes();
        var arrays = new[]
        {
            data.cornerCushionOffset, data.cornerCushionOffsetIndex, data.cornerMinGradientDirectSpeed,
            data.cornerMinGradientSpeedOffset, data.sideMinGradientPottableSpeed, data.sideMaxOffsetPottableSpeed,
            data.minOffsetSpeedGradient,
        };
        // The running value carries on from one array to the next instead of restarting, so two
        // arrays read back in the wrong order would not compare equal.
        var value = 0.0;
        foreach (var array in arrays)
        {
            for (var i = 0; i < array.Length; i++)
            {
                array[i] = Math.Sin(value += 0.37) - 0.5;
            }
        }
        return data;
    }
}
