/*
 * Checks the bit-packed record of ShotParameters: its exact bytes, its round trip, and what a
 * reader does with a bad or short record. Parameters are written to bytes through the shared
 * Records helpers, then read into a second instance that is compared with the first. Most numbers
 * are quantised, so the round trip is checked against one quantisation step per field, while the
 * time, flags and calls must match exactly. The refusal tests read into an already filled instance
 * and expect it to be unchanged afterwards.
 */
using static Kestrune.Orvex.Tests.Records;

namespace Kestrune.Orvex.Tests;

public class ShotParametersRecordTests
{
    /// <summary>
    /// Sets values that differ from a fresh instance, so a failed read that overwrote them would
    /// show. The angle lies outside ±π so that the golden bytes also cover wrapping. The fields
    /// left out keep their defaults, such as a target distance of 0.05.
    /// </summary>
    private static ShotParameters Sample() => new()
    {
        cueSpeed = 3.2,
        angle = 3 * Math.PI / 2,
        spin = new Vector2d(0.25, -0.1),
        elevation = 0.3,
        time = 12.75,
        controlType = ControlType.PowerBar,
        isBallCalled = true,
        ballCalled = 7,
        isPocketCalled = true,
        pocketCalled = 4,
        spinTarget = new Vector2d(0.3, -0.2),
        elevationTarget = 0.25,
    };

    private static byte[] Bytes(ShotParameters parameters) => Records.Bytes(parameters, ShotParameters.recordBits);

    /// <summary>
    /// Compares sixteen fields without tolerance, in two tuples of eight. That suits the refusal
    /// tests, where nothing may change; a value that had been through the record would differ by
    /// its quantisation.
    /// </summary>
    private static void AssertSame(ShotParameters expected, ShotParameters actual)
    {
        Assert.Equal(
            (expected.cueSpeed, expected.angle, expected.spin, expected.elevation, expected.time, expected.isTimeFoul,
                expected.nominateFlag, expected.controlType),
            (actual.cueSpeed, actual.angle, actual.spin, actual.elevation, actual.time, actual.isTimeFoul,
                actual.nominateFlag, actual.controlType));
        Assert.Equal(
            (expected.isBallCalled, expected.ballCalled, expected.isPocketCalled, expected.pocketCalled,
                expected.spinTarget, expected.elevationTarget, expected.targetDistance, expected.chalkOrientation),
            (actual.isBallCalled, actual.ballCalled, actual.isPocketCalled, actual.pocketCalled,
                actual.spinTarget, actual.elevationTarget, actual.targetDistance, actual.chalkOrientation));
    }

    // Derived field by field from the layout, each quantised as floor(|v − min| / (max − min) × steps) with the
    // sign bit set for values ≤ 0: speed 655 of 4095, aim −π/2 as 803 of 2047 with its sign, spin 31 and −12 of 127,
    // elevation 38 of 255, the raw 64 bits of 12.75 s, no time foul, nomination Int 4 0, control Int 4 2, ball call
    // 1 and 7 + 1 in Int 6, pocket call 1 and 4 + 1 in Int 4, target spin 38 and −25, target elevation 31, target
    // distance 12 of 255, and the identity as largest component 3 with three zeros (each sign bit set).
    [Fact]
    public void RecordHasItsGoldenBytes()
    {
        Assert.Equal("14dfc4f8316402940100000000008012952c131fe600010200", Convert.ToHexStringLower(Bytes(Sample())));
    }

    [Fact]
    public void RandomRecordsReadBackWithinTheirQuantisation()
    {
        // The fixed seed makes a failing record repeatable. The upper bound of Next is exclusive,
        // so called balls run from -1 to 21 and pockets from -1 to 5, where -1 means no call.
        var random = new Random(3101);
        for (var i = 0; i < 300; i++)
        {
            var written = new ShotParameters
            {
                cueSpeed = random.NextDouble() * 7.5,
                angle = (random.NextDouble() * 2 - 1) * Math.PI,
                spin = new Vector2d(random.NextDouble() - 0.5, random.NextDouble() - 0.5),
                elevation = random.NextDouble() * Constants.maxElevation,
                time = random.NextDouble() * 1e4,
                isTimeFoul = random.Next(2) == 1,
                nominateFlag = (NominateFlag)random.Next(8),
                controlType = (ControlType)random.Next(3),
                isBallCalled = random.Next(2) == 1,
                ballCalled = random.Next(-1, 22),
                isPocketCalled = random.Next(2) == 1,
                pocketCalled = random.Next(-1, 6),
                spinTarget = new Vector2d(random.NextDouble() - 0.5, random.NextDouble() - 0.5),
                elevationTarget = random.NextDouble() * Constants.maxElevation,
                targetDistance = random.NextDouble(),
                chalkOrientation = Quaterniond.FromAxisAngle(new Vector3d(random.NextDouble(), random.NextDouble(), random.NextDouble())),
            };
            var read = new ShotParameters();

            // The 22 is the limit for the called ball: index 21 is accepted here, and 22 is
            // refused in the foreign record cases.
            read.Read(Reader(Bytes(written)), 22);

            // The time travels as its raw 64 bits, so it is compared exactly.
            Assert.Equal(written.time, read.time);
            Assert.Equal((written.isTimeFoul, written.nominateFlag, written.controlType), (read.isTimeFoul, read.nominateFlag, read.controlType));
            Assert.Equal((written.isBallCalled, written.ballCalled), (read.isBallCalled, read.ballCalled));
            Assert.Equal((written.isPocketCalled, written.pocketCalled), (read.isPocketCalled, read.pocketCalled));
            // Quantising rounds down, so written minus read lies between zero and one step. For
            // the speed that step is 20 / 4095, about 0.005.
            Assert.InRange(written.cueSpeed - read.cueSpeed, 0, 20.0 / 4095);
            // The sign is stored apart from the magnitude and rounding goes towards zero, hence
            // the comparison of absolute values here and for the spins.
            Assert.InRange(Math.Abs(written.angle) - Math.Abs(read.angle), 0, 4.0 / 2047);
            Assert.InRange(Math.Abs(written.spin.x) - Math.Abs(read.spin.x), 0, 1.0 / 127);
            Assert.InRange(Math.Abs(written.spinTarget.z) - Math.Abs(read.spinTarget.z), 0, 1.0 / 127);
            Assert.InRange(written.elevation - read.elevation, 0, 2.0 / 255);
            Assert.InRange(written.elevationTarget - read.elevationTarget, 0, 2.0 / 255);
            Assert.InRange(written.targetDistance - read.targetDistance, 0, 1.0 / 255);
            // A quaternion and its negation are the same rotation, so the absolute dot product is
            // used. It is 1 for equal rotations, and the upper bound leaves room for rounding.
            var dot = Math.Abs(written.chalkOrientation.x * read.chalkOrientation.x + written.chalkOrientation.y * read.chalkOrientation.y
                + written.chalkOrientation.z * read.chalkOrientation.z + written.chalkOrientation.w * read.chalkOrientation.w);
            Assert.InRange(dot, 0.999, 1.0000001);
        }
    }

    [Fact]
    public void NoCallTravelsAsZeroAndReadsBackAsNone()
    {
        var reader = Reader(Bytes(new ShotParameters()));
        // Sums the widths of the fields before the called ball: speed, angle, two spin components,
        // elevation, time, time foul, nomination, control type and the ball call flag, 122 bits in
        // all.
        reader.offset = 12 + 12 + 8 + 8 + 8 + 64 + 1 + 4 + 4 + 1;
        Assert.Equal(0, reader.ReadInt(6));
        // Steps over the one-bit pocket call flag between the two numbers.
        reader.offset++;
        Assert.Equal(0, reader.ReadInt(4));
        // Starts with ball 7 and pocket 4 called, so the -1 values asserted below must come from
        // the record.
        var read = Sample();

        reader.offset = 0;
        read.Read(reader);

        Assert.Equal((-1, -1), (read.ballCalled, read.pocketCalled));
    }

    /// <summary>
    /// Writing turns 3π/2 into -π/2, whose magnitude is stored as floor(1.5708 / 4 × 2047) = 803.
    /// Reading gives -803 × 4 / 2047, about -1.5692, with no further wrapping.
    /// </summary>
    [Fact]
    public void AimIsWrappedOnWritingAndTakenAsItComesOnReading()
    {
        var read = new ShotParameters();

        read.Read(Reader(Bytes(new ShotParameters { angle = 3 * Math.PI / 2 })));

        Assert.Equal(-803 * 4.0 / 2047, read.angle);
    }

    /// <summary>
    /// Pairs the text expected in the error with the edit that spoils a fresh instance. Each bad
    /// value still fits its field, so it reaches the reader intact: pocket 6 is stored as 7, the
    /// largest signed 4-bit number, and ball -2 as -1.
    /// </summary>
    public static TheoryData<string, Action<ShotParameters>> foreignRecords => new()
    {
        { "time NaN", p => p.time = double.NaN },
        { "time Infinity", p => p.time = double.PositiveInfinity },
        { "nomination -1", p => p.nominateFlag = (NominateFlag)(-1) },
        { "control kind 3", p => p.controlType = (ControlType)3 },
        { "control kind -2", p => p.controlType = (ControlType)(-2) },
        { "called ball 22", p => p.ballCalled = 22 },
        { "called ball -2", p => p.ballCalled = -2 },
        { "called pocket 6", p => p.pocketCalled = 6 },
        { "called pocket -3", p => p.pocketCalled = -3 },
    };

    [Theory]
    [MemberData(nameof(foreignRecords))]
    public void ForeignRecordIsRefusedWithItsReasonAndChangesNothing(string reason, Action<ShotParameters> spoil)
    {
        var written = new ShotParameters();
        spoil(written);
        // The called pocket comes late in the record, after many valid fields. Comparing with a
        // filled instance shows that none of those was taken before the refusal.
        var read = Sample();

        var error = Assert.Throws<InvalidDataException>(() => read.Read(Reader(Bytes(written)), 22));

        Assert.Contains(reason, error.Message);
        AssertSame(Sample(), read);
    }

    [Fact]
    public void ShortRecordFailsAndChangesNothing()
    {
        var read = Sample();

        // Dropping the last byte cuts into the final field, so everything before it can still be
        // read when the failure comes.
        Assert.Throws<EndOfStreamException>(() => read.Read(Reader(Bytes(new ShotParameters())[..^1])));

        AssertSame(Sample(), read);
    }

    [Fact]
    public void WritingAndReadingAllocateNothing()
    {
        var source = Sample();
        var target = new ShotParameters();
        var writer = new BitBuffer();
        var reader = new BitBuffer();
        // Writing once before the measurement lets the buffer grow to its full size and gives the
        // reader its data. The measured loop then reuses both buffers by resetting their
        // positions.
        source.Write(writer);
        reader.StartRead(writer.Data());

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                writer.Reset();
                source.Write(writer);
                reader.offset = 0;
                target.Read(reader, 22);
            }
        });

        Assert.Equal(0, allocated);
    }
}
