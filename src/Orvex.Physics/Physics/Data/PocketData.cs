namespace Kestrune.Orvex;

/// <summary>
/// The precomputed pot table of a table type: per ball size and rolling speed, the boundaries of the straight
/// lines that go into a corner pocket (pocket 0) and a middle pocket (pocket 1), measured in the pocket's frame
/// from the point where the ball-centre lines meet. Every other pocket is looked up in the frame of one of
/// these, turned by its rotation. Read-only once built or read.
/// </summary>
/// <remarks>
/// Multi-dimensional arrays are flat, last index fastest: [size, speed], [size, speed, offset] and
/// [size, kind, speed, gradient], kind 0 the corner and 1 the middle pocket.
/// </remarks>
public sealed partial class PocketData : Compressible
{
    public const int defaultSpeeds = 11;
    public const int defaultGradients = 101;
    public const int defaultOffsets = 41;

    /// <summary>The largest count the record's 8-bit signed fields hold.</summary>
    public const int maxCount = 127;

    /// <summary>Offset at which the straight part of the end cushion ends (the corner jaw starts), per ball size.</summary>
    public double[] cornerCushionOffset = [];

    /// <summary>That offset as a fractional offset index, per ball size.</summary>
    public double[] cornerCushionOffsetIndex = [];

    /// <summary>Least gradient that pots into the corner from the jaw-start offset, [size, speed].</summary>
    public double[] cornerMinGradientDirectSpeed = [];

    /// <summary>Least gradient that pots into the corner from each offset, [size, speed, offset].</summary>
    public double[] cornerMinGradientSpeedOffset = [];

    public double[] gradients = [];

    /// <summary>Least offset that pots, [size, kind, speed, gradient]; middle-pocket entries not reached stay 0.</summary>
    public double[] minOffsetSpeedGradient = [];

    public int numberOfBalls;
    public int numberOfGradients;
    public int numberOfOffsets;
    public int numberOfSpeeds;

    public double[] offsets = [];

    /// <summary>Largest offset on either side from which a middle-pocket line can still go in, [size, speed].</summary>
    public double[] sideMaxOffsetPottableSpeed = [];

    /// <summary>Steepest (negative) gradient that still pots into the middle pocket, [size, speed].</summary>
    public double[] sideMinGradientPottableSpeed = [];

    public double[] speeds = [];

    /// <summary>An empty table for a reader, with the standard axis counts.</summary>
    public PocketData() : this(0)
    {
    }

    /// <summary>An empty table of the standard axes for <paramref name="numberOfBalls"/> ball sizes.</summary>
    public PocketData(int numberOfBalls) : this(numberOfBalls, defaultSpeeds, defaultGradients, defaultOffsets)
    {
    }

    public PocketData(int numberOfBalls, int numberOfSpeeds, int numberOfGradients, int numberOfOffsets)
    {
        this.numberOfBalls = numberOfBalls;
        this.numberOfSpeeds = numberOfSpeeds;
        this.numberOfGradients = numberOfGradients;
        this.numberOfOffsets = numberOfOffsets;
    }

    /// <summary>Bits of the record for these counts: four 8-bit counts, then every array as raw doubles.</summary>
    public static long RecordBits(int balls, int speeds, int gradients, int offsets)
    {
        long doubles = gradients + speeds + offsets + 2L * balls + (long)balls * speeds * (3 + offsets)
            + 2L * balls * speeds * gradients;
        return 4 * 8 + 64 * doubles;
    }

    public void InitializeArrays()
    {
        var s = numberOfBalls;
        var v = numberOfSpeeds;
        gradients = new double[numberOfGradients];
        speeds = new double[v];
        offsets = new double[numberOfOffsets];
        cornerCushionOffset = new double[s];
        cornerCushionOffsetIndex = new double[s];
        cornerMinGradientDirectSpeed = new double[s * v];
        cornerMinGradientSpeedOffset = new double[s * v * numberOfOffsets];
        sideMinGradientPottableSpeed = new double[s * v];
        sideMaxOffsetPottableSpeed = new double[s * v];
        minOffsetSpeedGradient = new double[s * 2 * v * numberOfGradients];
    }

    /// <summary>
    /// The three axes: gradients of angles evenly spaced over ±(π/2 − 0.05), speeds evenly spaced in the
    /// logarithm from 0.2 to 2.5 m/s, offsets evenly spaced from −4 to 0 m.
    /// </summary>
    public void FillAxes()
    {
        var g = numberOfGradients;
        for (var k = 0; k < g; k++)
        {
            gradients[k] = Math.Tan(k * (PocketCalculations.maxAngle - PocketCalculations.minAngle) / (g - 1)
                + PocketCalculations.minAngle);
        }
        var v = numberOfSpeeds;
        var ratio = PocketCalculations.maxSpeed / PocketCalculations.minSpeed;
        for (var j = 0; j < v; j++)
        {
            speeds[j] = PocketCalculations.minSpeed * Math.Pow(ratio, j / (double)(v - 1));
        }
        var o = numberOfOffsets;
        var span = PocketCalculations.maxOffset - PocketCalculations.minOffset;
        for (var k = 0; k < o; k++)
        {
            offsets[k] = k * span / (o - 1) + PocketCalculations.minOffset;
        }
    }

    /// <summary>Flat index of [size, speed].</summary>
    public int SpeedIndex(int size, int speed) => size * numberOfSpeeds + speed;

    /// <summary>Flat index of [size, speed, offset].</summary>
    public int OffsetIndex(int size, int speed, int offset) => SpeedIndex(size, speed) * numberOfOffsets + offset;

    /// <summary>Flat index of [size, kind, speed, gradient].</summary>
    public int GradientIndex(int size, int kind, int speed, int gradient) =>
        ((size * 2 + kind) * numberOfSpeeds + speed) * numberOfGradients + gradient;

    public void Write(BitBuffer buffer)
    {
        buffer.WriteInt(numberOfBalls, 8);
        buffer.WriteInt(numberOfSpeeds, 8);
        buffer.WriteInt(numberOfGradients, 8);
        buffer.WriteInt(numberOfOffsets, 8);
        foreach (var values in Arrays())
        {
            buffer.WriteDoubles(values);
        }
    }

    /// <summary>
    /// Reads the record. Counts outside 1..127, or a record shorter than its counts need, fail with
    /// <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> before anything is allocated.
    /// </summary>
    public void Read(BitBuffer buffer)
    {
        var balls = buffer.ReadInt(8);
        var speedCount = buffer.ReadInt(8);
        var gradientCount = buffer.ReadInt(8);
        var offsetCount = buffer.ReadInt(8);
        if (balls < 1 || speedCount < 2 || gradientCount < 2 || offsetCount < 2)
        {
            throw new InvalidDataException(
                $"pot table counts {balls}, {speedCount}, {gradientCount}, {offsetCount} are out of range");
        }
        buffer.EnsureReadable(RecordBits(balls, speedCount, gradientCount, offsetCount) - 32);
        numberOfBalls = balls;
        numberOfSpeeds = speedCount;
        numberOfGradients = gradientCount;
        numberOfOffsets = offsetCount;
        InitializeArrays();
        foreach (var values in Arrays())
        {
            buffer.ReadDoubles(values);
        }
    }

    /// <summary>The arrays in record order.</summary>
    private double[][] Arrays() =>
    [
        gradients, speeds, offsets, cornerCushionOffset, cornerCushionOffsetIndex, cornerMinGradientDirectSpeed,
        cornerMinGradientSpeedOffset, sideMinGradientPottableSpeed, sideMaxOffsetPottableSpeed, minOffsetSpeedGradient,
    ];

    /// <summary>The fractional index of a gradient on the gradient axis, clamped to the axis.</summary>
    public double GradientToIndex(double gradient)
    {
        var last = numberOfGradients - 1;
        // A gradient that is not a number falls to the first point rather than indexing outside the table.
        if (!(gradient >= gradients[0]))
        {
            return 0;
        }
        if (gradient > gradients[last])
        {
            return last;
        }
        var lo = 0;
        var hi = last;
        while (hi - lo >= 2)
        {
            var mid = (lo + hi) / 2;
            if (gradient < gradients[mid])
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }
        return lo + (gradient - gradients[lo]) / (gradients[hi] - gradients[lo]);
    }

    /// <summary>The nearest speed index (halves to the even neighbour), clamped to the axis.</summary>
    public int SpeedToIndex(double speed)
    {
        var last = numberOfSpeeds - 1;
        if (!(speed > speeds[0]))
        {
            return 0;
        }
        if (speed >= speeds[last])
        {
            return last;
        }
        return (int)Math.Round(Math.Log(speed / speeds[0]) * last / Math.Log(speeds[last] / speeds[0]),
            MidpointRounding.ToEven);
    }

    /// <summary>The fractional index of an offset on the offset axis; not clamped.</summary>
    public double OffsetToIndex(double offset) =>
        (offset - offsets[0]) * (numberOfOffsets - 1) / (offsets[numberOfOffsets - 1] - offsets[0]);

    /// <summary>The least offset that pots with this gradient, blended between the two nearest gradients.</summary>
    public double GetOffset(int size, int kind, double gradient, int speedIndex)
    {
        var a = GradientToIndex(gradient);
        var i = (int)Math.Floor(a);
        var at = GradientIndex(size, kind, speedIndex, i);
        if (a == i)
        {
            return minOffsetSpeedGradient[at];
        }
        return (i + 1 - a) * minOffsetSpeedGradient[at] + (a - i) * minOffsetSpeedGradient[at + 1];
    }
}
