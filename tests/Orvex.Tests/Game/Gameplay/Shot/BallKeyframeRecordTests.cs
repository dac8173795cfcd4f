/*
 * Checks the bit layout of a ball keyframe and what survives a trip through it. A test usually
 * takes a filled keyframe, has Written pack it and reopen the bytes for reading, then either calls
 * Read or picks the fields off the buffer one at a time. Place and motion decide which vectors
 * follow the common fields, so many cases are pairs of the two. Comparisons allow one quantisation
 * step a component, through AssertNear, and compare orientations as rotations, through Dot; the
 * timeline tests use both helpers too. Set, which fills a keyframe from a live ball, is checked
 * last.
 */
namespace Kestrune.Orvex.Tests;

public class BallKeyframeRecordTests
{
    // Time 16, place 4, motion 4, position 3 × 16, orientation 2 + 3 × 9.
    private const int commonBits = 16 + 4 + 4 + 48 + 2 + 27;
    private const int vectorBits = 3 * 16;

    /// <summary>
    /// Builds a new keyframe on each call, so tests may change it freely. The vectors are non-zero,
    /// differ from one another and lie inside the ranges that the clamping test shows (time 20,
    /// position 4, velocity 20, acceleration 4, spin 500, spin change 50), so a vector that is
    /// dropped or swapped shows up.
    /// </summary>
    internal static BallKeyframe Keyframe(BallPlace place, BallMotion motion) => new()
    {
        time = 3.25,
        place = place,
        motion = motion,
        position = new Vector3d(1.2, 0.02625, -0.7),
        orientation = new Quaterniond(0.1, -0.2, 0.3, -0.927).normalized,
        velocity = new Vector3d(2.5, -0.1, -3.75),
        acceleration = new Vector3d(-1.5, 0.25, 2.25),
        angularVelocity = new Vector3d(140, -12.5, -95),
        angularAcceleration = new Vector3d(-30, 10, 45),
    };

    /// <summary>
    /// Packs with one buffer and reads with another, so a test sees only what the finished bytes
    /// hold and starts at their first bit.
    /// </summary>
    internal static BitBuffer Written(Action<BitBuffer> write, out int bits)
    {
        var buffer = new BitBuffer();
        write(buffer);
        // Taken from the writer's offset, this counts the bits of the fields themselves and not
        // the length of the byte array.
        bits = buffer.offset;
        var reader = new BitBuffer();
        reader.StartRead(buffer.Data());
        return reader;
    }

    internal static BitBuffer Written(Action<BitBuffer> write) => Written(write, out _);

    /// <summary>
    /// The last column counts 48-bit vectors after the 101 common bits. A table ball at rest sends
    /// none (101 bits), one spinning on the spot sends spin and spin change (197), and the other
    /// table motions listed send velocity and acceleration as well (293). A runner or net ball
    /// sends its spin alone (149).
    /// </summary>
    [Theory]
    [InlineData(BallPlace.Table, BallMotion.Stop, 0)]
    [InlineData(BallPlace.Table, BallMotion.Spin, 2)]
    [InlineData(BallPlace.Table, BallMotion.Roll, 4)]
    [InlineData(BallPlace.Table, BallMotion.Slide, 4)]
    [InlineData(BallPlace.Table, BallMotion.Airborne, 4)]
    [InlineData(BallPlace.Table, BallMotion.Edge, 4)]
    [InlineData(BallPlace.Runner, BallMotion.Spline, 1)]
    [InlineData(BallPlace.Runner, BallMotion.Stop, 1)]
    [InlineData(BallPlace.Net, BallMotion.Net, 1)]
    [InlineData(BallPlace.Gone, BallMotion.Stop, 0)]
    [InlineData(BallPlace.Hand, BallMotion.Spline, 0)]
    [InlineData(BallPlace.Referee, BallMotion.Spline, 0)]
    public void RecordCarriesTheVectorsItsPlaceAndMotionNeed(BallPlace place, BallMotion motion, int vectors)
    {
        var keyframe = Keyframe(place, motion);

        var reader = Written(keyframe.Write, out var bits);

        Assert.Equal(commonBits + vectors * vectorBits, bits);
        var read = new BallKeyframe().Read(reader);
        // Reading must use up exactly the bits written, or whatever follows in the same buffer
        // would be read from the wrong place.
        Assert.Equal(bits, reader.offset);
        Assert.Equal((place, motion), (read.place, read.motion));
    }

    [Fact]
    public void MovingTableKeyframeIsLaidOutFieldByField()
    {
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Roll);

        // The fields are read here with the buffer's own calls instead of Read, so a change of
        // order or width made alike in Write and Read still fails.
        var reader = Written(keyframe.Write);

        Assert.Equal(3.25, reader.ReadDouble(BallKeyframe.timeCompression), 20.0 / 65535);
        Assert.Equal((uint)BallPlace.Table, reader.ReadUInt(4));
        Assert.Equal((uint)BallMotion.Roll, reader.ReadUInt(4));
        AssertNear(keyframe.position, reader.ReadVector3d(BallKeyframe.positionCompression), 4.0 / 32767);
        var orientation = reader.ReadQuaterniond(BallKeyframe.quaternionCompression);
        Assert.True(Dot(keyframe.orientation, orientation) > 0.9999);
        AssertNear(keyframe.velocity, reader.ReadVector3d(BallKeyframe.velocityCompression), 20.0 / 32767);
        AssertNear(keyframe.acceleration, reader.ReadVector3d(BallKeyframe.accelerationCompression), 4.0 / 32767);
        AssertNear(keyframe.angularVelocity, reader.ReadVector3d(BallKeyframe.angularVelocityCompression), 500.0 / 32767);
        AssertNear(keyframe.angularAcceleration, reader.ReadVector3d(BallKeyframe.angularAccelerationCompression), 50.0 / 32767);
        Assert.Equal(commonBits + 4 * vectorBits, reader.offset);
    }

    [Theory]
    [InlineData(BallPlace.Table, BallMotion.Slide)]
    [InlineData(BallPlace.Table, BallMotion.Spin)]
    [InlineData(BallPlace.Runner, BallMotion.Spline)]
    public void KeyframeReadsBackWithinOneQuantisationStep(BallPlace place, BallMotion motion)
    {
        var keyframe = Keyframe(place, motion);

        var read = new BallKeyframe().Read(Written(keyframe.Write));

        // The difference may not be negative: a time read back is never later than the one
        // written, and at most one step earlier.
        Assert.InRange(keyframe.time - read.time, 0, 20.0 / 65535);
        AssertNear(keyframe.position, read.position, 4.0 / 32767);
        Assert.True(Dot(keyframe.orientation, read.orientation) > 0.9999);
        // The length is held to 1e-12, far finer than nine-bit components, so Read has to deliver
        // a unit quaternion and not just a close one.
        Assert.Equal(1, Dot(read.orientation, read.orientation), 1e-12);
        AssertNear(keyframe.angularVelocity, read.angularVelocity, 500.0 / 32767);
        if (motion == BallMotion.Slide)
        {
            AssertNear(keyframe.velocity, read.velocity, 20.0 / 32767);
            AssertNear(keyframe.acceleration, read.acceleration, 4.0 / 32767);
        }
        // Both table cases, the slide and the spin, carry the spin change; the runner case does
        // not, and its zero is checked in the next test.
        if (place == BallPlace.Table)
        {
            AssertNear(keyframe.angularAcceleration, read.angularAcceleration, 50.0 / 32767);
        }
    }

    [Theory]
    [InlineData(BallPlace.Table, BallMotion.Stop, false, false, false)]
    [InlineData(BallPlace.Table, BallMotion.Spin, false, true, true)]
    [InlineData(BallPlace.Runner, BallMotion.Spline, false, true, false)]
    [InlineData(BallPlace.Net, BallMotion.Net, false, true, false)]
    [InlineData(BallPlace.Hand, BallMotion.Spline, false, false, false)]
    [InlineData(BallPlace.Gone, BallMotion.Stop, false, false, false)]
    public void WhatARecordDoesNotCarryReadsBackAsZero(BallPlace place, BallMotion motion, bool hasVelocity, bool hasSpin, bool hasSpinChange)
    {
        // The reader held another ball's motion: a reused keyframe ends like a fresh one.
        var reused = Keyframe(BallPlace.Table, BallMotion.Slide);

        // Read fills the keyframe it is called on, so vectors missing from the record must be set
        // to zero there, or the earlier slide's values would remain.
        var read = reused.Read(Written(Keyframe(place, motion).Write));

        Assert.Same(reused, read);
        Assert.Equal(!hasVelocity, read.velocity.IsZero() && read.acceleration.IsZero());
        Assert.Equal(!hasSpin, read.angularVelocity.IsZero());
        Assert.Equal(!hasSpinChange, read.angularAcceleration.IsZero());
    }

    /// <summary>
    /// Acceleration saturates at 4 a component, too little for gravity in m/s², so the reader has
    /// to restore it from the airborne motion. The vectors on either side are compared as well, to
    /// show that the oversized value does not disturb their bits.
    /// </summary>
    [Fact]
    public void AirborneKeyframeGetsGravityBackAndItsNeighboursTravelIntact()
    {
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Airborne);
        keyframe.acceleration = new Vector3d(0, Constants.gravity, 0);

        var read = new BallKeyframe().Read(Written(keyframe.Write));

        Assert.True(read.acceleration.IsEqual(new Vector3d(0, Constants.gravity, 0)));
        AssertNear(keyframe.velocity, read.velocity, 20.0 / 32767);
        AssertNear(keyframe.angularVelocity, read.angularVelocity, 500.0 / 32767);
        AssertNear(keyframe.angularAcceleration, read.angularAcceleration, 50.0 / 32767);
    }

    /// <summary>
    /// Each component is clamped by itself: position (-6.5, 0.02625, 9) comes back as (-4, 0.02625,
    /// 4), with the middle value kept. The audio event written straight after the keyframe would
    /// come back garbled if an oversized value took more than its own bits.
    /// </summary>
    [Fact]
    public void ValuesBeyondTheRangesTravelAsTheRangeEndsWithoutSpillingIntoTheNextField()
    {
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Slide);
        keyframe.time = 31.5;
        keyframe.position = new Vector3d(-6.5, 0.02625, 9);
        keyframe.velocity = new Vector3d(45, -0.1, -21);
        keyframe.acceleration = new Vector3d(-1.5, -7, 2.25);
        keyframe.angularVelocity = new Vector3d(900, -12.5, -501);
        keyframe.angularAcceleration = new Vector3d(-30, 10, 75);
        var after = new AudioEvent(1, ImpactKind.Ball, Vector3d.zero, 2, 9);
        var reader = Written(buffer =>
        {
            keyframe.Write(buffer);
            after.Write(buffer);
        });

        var read = new BallKeyframe().Read(reader);

        Assert.Equal(20, read.time);
        AssertNear(new Vector3d(-4, 0.02625, 4), read.position, 4.0 / 32767);
        AssertNear(new Vector3d(20, -0.1, -20), read.velocity, 20.0 / 32767);
        AssertNear(new Vector3d(-1.5, -4, 2.25), read.acceleration, 4.0 / 32767);
        AssertNear(new Vector3d(500, -12.5, -500), read.angularVelocity, 500.0 / 32767);
        AssertNear(new Vector3d(-30, 10, 50), read.angularAcceleration, 50.0 / 32767);
        var next = default(AudioEvent).Read(reader);
        Assert.Equal((ImpactKind.Ball, 9), (next.type, next.variant));
        Assert.Equal(1, next.time, 20.0 / 65535);
    }

    /// <summary>
    /// Write has to normalise first: (0, 0, 3, 4) has length 5 and travels as (0, 0, 0.6, 0.8). An
    /// all-zero quaternion has no direction to normalise and comes back as the identity.
    /// </summary>
    [Fact]
    public void OrientationThatIsNotUnitTravelsAsItsRotation()
    {
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Stop);
        keyframe.orientation = new Quaterniond(0, 0, 3, 4);
        var zero = Keyframe(BallPlace.Table, BallMotion.Stop);
        zero.orientation = default;

        var read = new BallKeyframe().Read(Written(keyframe.Write));
        var readZero = new BallKeyframe().Read(Written(zero.Write));

        Assert.True(Dot(new Quaterniond(0, 0, 0.6, 0.8), read.orientation) > 0.9999);
        Assert.True(Dot(Quaterniond.identity, readZero.orientation) > 0.9999);
    }

    /// <summary>
    /// Four bits can hold values up to 15, more than there are known places or motions, so Read
    /// must check both. It must also do so before it assigns anything: the record carries time 1,
    /// yet the keyframe still has 3.25 after the exception.
    /// </summary>
    [Theory]
    [InlineData(6u, 1u, "place 6")]
    [InlineData(15u, 1u, "place 15")]
    [InlineData(1u, 10u, "motion 10")]
    public void UnknownPlaceOrMotionIsRefusedAndTheKeyframeKeepsItsValues(uint place, uint motion, string reason)
    {
        // The common fields are written by hand because Write takes a keyframe with enum values,
        // while this record needs raw numbers. They are complete, so the refusal comes from the
        // bad value and not from missing data.
        var reader = Written(buffer =>
        {
            buffer.WriteDouble(1, BallKeyframe.timeCompression);
            buffer.WriteUInt(place, 4);
            buffer.WriteUInt(motion, 4);
            buffer.WriteVector3d(Vector3d.zero, BallKeyframe.positionCompression);
            buffer.WriteQuaterniond(Quaterniond.identity, BallKeyframe.quaternionCompression);
        });
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Roll);

        var error = Assert.Throws<InvalidDataException>(() => keyframe.Read(reader));

        Assert.Contains(reason, error.Message);
        Assert.Equal(3.25, keyframe.time);
        Assert.Equal((BallPlace.Table, BallMotion.Roll), (keyframe.place, keyframe.motion));
    }

    [Fact]
    public void TruncatedKeyframeFailsAsARead()
    {
        var buffer = new BitBuffer();
        Keyframe(BallPlace.Table, BallMotion.Roll).Write(buffer);
        var bytes = buffer.Data();
        var reader = new BitBuffer();
        // A rolling table ball takes 293 bits, which is 36 bytes and five bits, so losing two
        // bytes cuts into the last vector.
        reader.StartRead(bytes[..^2]);

        Assert.Throws<EndOfStreamException>(() => new BallKeyframe().Read(reader));
    }

    /// <summary>
    /// Set has three outcomes by place: a table ball's four motion vectors are copied, a runner or
    /// net ball's are zeroed, and in the hand the keyframe's old velocity stays. Code that reuses a
    /// keyframe must therefore not count on Set to clear it.
    /// </summary>
    [Theory]
    [InlineData(BallPlace.Table, true, true)]
    [InlineData(BallPlace.Runner, false, true)]
    [InlineData(BallPlace.Net, false, true)]
    [InlineData(BallPlace.Hand, false, false)]
    public void SetTakesTheMotionOfATableBallOnlyAndClearsItOnARunnerOrInANet(BallPlace place, bool isTaken, bool isCleared)
    {
        var ball = TestTables.LoneBall();
        ball.place = place;
        ball.motion = BallMotion.Slide;
        ball.time = 1.5;
        ball.position = new Vector3d(0.3, 0.02625, -0.2);
        ball.orientation = Quaterniond.FromAxisAngle(new Vector3d(0, 0.5, 0));
        ball.velocity = new Vector3d(1, 0, 2);
        ball.acceleration = new Vector3d(-0.1, 0, -0.2);
        ball.angularVelocity = new Vector3d(-76, 3, 38);
        ball.angularAcceleration = new Vector3d(7, -10, -3);
        var keyframe = Keyframe(BallPlace.Table, BallMotion.Roll);
        // Read before Set runs, since the hand case compares against the value the keyframe had
        // until then.
        var previousVelocity = keyframe.velocity;

        keyframe.Set(ball);

        Assert.Equal((1.5, place, BallMotion.Slide), (keyframe.time, keyframe.place, keyframe.motion));
        Assert.True(keyframe.position.IsEqual(ball.Position()));
        Assert.Equal(ball.orientation, keyframe.orientation);
        if (isTaken)
        {
            Assert.True(keyframe.velocity.IsEqual(ball.velocity) && keyframe.acceleration.IsEqual(ball.acceleration));
            Assert.True(keyframe.angularVelocity.IsEqual(ball.angularVelocity) && keyframe.angularAcceleration.IsEqual(ball.angularAcceleration));
        }
        else if (isCleared)
        {
            Assert.True(keyframe.velocity.IsZero() && keyframe.acceleration.IsZero());
            Assert.True(keyframe.angularVelocity.IsZero() && keyframe.angularAcceleration.IsZero());
        }
        else
        {
            Assert.True(keyframe.velocity.IsEqual(previousVelocity));
        }
    }

    /// <summary>Every component within the tolerance (one quantisation step), give or take rounding.</summary>
    internal static void AssertNear(Vector3d expected, Vector3d actual, double tolerance)
    {
        // The slack is a fraction of the tolerance, so it absorbs floating-point rounding without
        // letting a second step through.
        var bound = tolerance * (1 + 1e-9);
        Assert.True(Math.Abs(expected.x - actual.x) <= bound && Math.Abs(expected.y - actual.y) <= bound
            && Math.Abs(expected.z - actual.z) <= bound, $"{actual} is more than {tolerance} a component from {expected}");
    }

    /// <summary>
    /// The absolute value is taken because a quaternion and its negative are the same rotation; for
    /// unit quaternions 1 means equal, and the result falls as the angle between them grows.
    /// </summary>
    internal static double Dot(Quaterniond a, Quaterniond b) => Math.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w);
}
