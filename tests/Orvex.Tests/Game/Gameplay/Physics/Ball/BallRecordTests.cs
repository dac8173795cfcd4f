/*
 * Checks the bit record that stores balls at rest. WriteStop writes place, touching mask or runner
 * data, position and orientation, plus a hand path for a Referee ball; ReadStop validates and
 * loads them. Written and Bytes turn a write action into a reader or raw bytes, and WriteRecord
 * lays the same fields down by hand so that tests can enter faulty values. The rejection tests
 * share one rule: a faulty or short record throws and leaves the balls as they were.
 */
namespace Kestrune.Orvex.Tests;

public class BallRecordTests
{
    /// <summary>
    /// 4 bits of place, 32 of touching mask, three full 64-bit coordinates and 29 bits of
    /// orientation make 257 bits per ball.
    /// </summary>
    private const int restingBits = 4 + 32 + 3 * 64 + 2 + 3 * 9;

    private static BallState Sixteen()
    {
        var positions = new (double, double)[16];
        for (var i = 0; i < 16; i++)
        {
            positions[i] = (0.1 * i - 0.8, 0.03 * i - 0.2);
        }
        var state = TestTables.Layout(TestTables.Cloth(), positions);
        for (var i = 0; i < 16; i++)
        {
            var ball = state.balls[i];
            // The mask uses both ends of the 32 bits: ball 3 gets 0x80000003, while ball 4 gets 6
            // because the shift pushes the top bit out.
            ball.touchingBalls = (uint)(0x8000_0001u << (i % 3)) | (uint)i;
            ball.orientation = Normalised(new Quaterniond(0.1 * i, -0.2, 0.3, 0.9));
            // The motion values are there to be lost: the record has no room for them, so reading
            // has to clear them.
            ball.velocity = new Vector3d(1, 0, i);
            ball.angularVelocity = new Vector3d(3, 2, 1);
            ball.motion = BallMotion.Slide;
        }
        state.balls[15].place = BallPlace.Gone;
        state.balls[14].place = BallPlace.Hand;
        return state;
    }

    private static Quaterniond Normalised(Quaterniond q)
    {
        var length = Math.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        return new Quaterniond(q.x / length, q.y / length, q.z / length, q.w / length);
    }

    private static BitBuffer Written(Action<BitBuffer> write)
    {
        var buffer = new BitBuffer();
        write(buffer);
        var bytes = buffer.Data();
        var reader = new BitBuffer();
        reader.StartRead(bytes);
        return reader;
    }

    private static byte[] Bytes(Action<BitBuffer> write)
    {
        var buffer = new BitBuffer();
        write(buffer);
        return buffer.Data();
    }

    [Fact]
    public void SixteenBallLayoutReadsBackBallForBallAtRest()
    {
        var source = Sixteen();
        var buffer = new BitBuffer();
        source.WriteStop(buffer);
        Assert.Equal(16 * restingBits, buffer.offset);
        var target = Sixteen();
        // Mask and position are wiped so that equal values afterwards can only come from the
        // record.
        foreach (var ball in target.balls)
        {
            ball.touchingBalls = 0;
            ball.position = Vector3d.zero;
        }
        var reader = new BitBuffer();
        reader.StartRead(buffer.Data());

        target.ReadStop(reader);

        Assert.Equal(16 * restingBits, reader.offset);
        for (var i = 0; i < 16; i++)
        {
            var (written, read) = (source.balls[i], target.balls[i]);
            Assert.Equal(written.place, read.place);
            Assert.Equal(written.touchingBalls, read.touchingBalls);
            Assert.True(written.position.IsEqual(read.position));
            // Orientation is squeezed into 29 bits and comes back rounded, unlike the position,
            // which is stored in full.
            Assert.Equal(written.orientation.x, read.orientation.x, 0.005);
            Assert.Equal(written.orientation.w, read.orientation.w, 0.005);
            Assert.True(read.velocity.IsZero() && read.angularVelocity.IsZero() && read.acceleration.IsZero() && read.angularAcceleration.IsZero());
            Assert.Equal(BallMotion.Stop, read.motion);
            Assert.Equal((-1, -1), (read.pocketIndex, read.runnerIndex));
        }
    }

    [Fact]
    public void RunnerRecordCarriesPocketAndQueuePlaceButNoTouchingBits()
    {
        var source = TestTables.LoneBall(TestTables.PocketedCloth());
        source.place = BallPlace.Runner;
        source.pocketIndex = 4;
        source.runnerIndex = 2;
        source.touchingBalls = 7;
        var reader = Written(source.WriteStop);
        var target = TestTables.LoneBall(TestTables.PocketedCloth());
        target.touchingBalls = 5;

        target.ReadStop(reader);

        // A runner ball stores 3 bits of pocket and 5 of queue place instead of the 32-bit mask: 4
        // + 8 + 192 + 29 = 233 bits. The target's old mask of 5 therefore has to be reset to 0 by
        // the reader.
        Assert.Equal(4 + 8 + 3 * 64 + 29, reader.offset);
        Assert.Equal((BallPlace.Runner, 4, 2, 0u), (target.place, target.pocketIndex, target.runnerIndex, target.touchingBalls));
    }

    [Fact]
    public void RefereeRecordCarriesTheHandPath()
    {
        var source = TestTables.LoneBall();
        source.place = BallPlace.Referee;
        var path = source.handSpline.spline;
        path.nActive = 3;
        path.points[0] = new Vector3d(0, 0.25, 0);
        path.points[1] = new Vector3d(1, 0.25, 0);
        path.points[2] = new Vector3d(1, 0.02625, 0);
        path.Calculate();
        var reader = Written(source.WriteStop);
        var target = TestTables.LoneBall();

        target.ReadStop(reader);

        // After the resting record come a 4-bit point count, 192 bits for each active point and
        // one more double: 257 + 4 + 576 + 64 = 901.
        Assert.Equal(restingBits + 4 + 3 * 192 + 64, reader.offset);
        Assert.Equal(BallMotion.Spline, target.motion);
        Assert.Equal(3, target.handSpline.spline.nActive);
        Assert.True(target.handSpline.spline.points[1].IsEqual(path.points[1]));
    }

    /// <summary>
    /// Place 9 fits the 4-bit field and pocket 6 the 3-bit one, so both can be written and it is up
    /// to the reader's checks to refuse them; pockets run from 0 to 5.
    /// </summary>
    public static TheoryData<string, Action<BitBuffer>> faulty => new()
    {
        { "unknown place", buffer => WriteRecord(buffer, 9, 0, 0.1, 0.02625, 0.2) },
        { "pocket beyond the six", buffer => WriteRecord(buffer, (uint)BallPlace.Runner, 6, 0.1, 0.02625, 0.2) },
        { "position not a number", buffer => WriteRecord(buffer, (uint)BallPlace.Table, 0, double.NaN, 0.02625, 0.2) },
        { "position infinite", buffer => WriteRecord(buffer, (uint)BallPlace.Table, 0, 0.1, double.PositiveInfinity, 0.2) },
    };

    [Theory]
    [MemberData(nameof(faulty))]
    public void FaultyRecordIsRejectedAndLeavesTheStateAsItWas(string fault, Action<BitBuffer> write)
    {
        var state = TestTables.Layout(TestTables.PocketedCloth(), (0.3, 0.4), (0.5, 0.6));
        state.balls[0].touchingBalls = 2;
        state.balls[0].velocity = new Vector3d(1, 0, 0);
        var reader = Written(buffer =>
        {
            // Ball 0 gets a valid record with new values. It must still keep its old ones after
            // the failure on ball 1, so the reader has to check the whole layout before applying
            // any of it.
            WriteRecord(buffer, (uint)BallPlace.Table, 1, 0.7, 0.02625, 0.8);
            write(buffer);
        });

        var error = Assert.Throws<InvalidDataException>(() => state.ReadStop(reader));

        Assert.Contains("ball 1", error.Message);
        Assert.False(string.IsNullOrEmpty(fault));
        Assert.Equal(0.3, state.balls[0].position.x);
        Assert.Equal(2u, state.balls[0].touchingBalls);
        Assert.Equal(1, state.balls[0].velocity.x);
        Assert.Equal(0.5, state.balls[1].position.x);
    }

    [Fact]
    public void RefereeRecordWithABrokenHandPathIsRejected()
    {
        var ball = TestTables.LoneBall();
        var reader = Written(buffer =>
        {
            WriteRecord(buffer, (uint)BallPlace.Referee, 0, 0.1, 0.1, 0.1);
            // Two path points in the same spot leave no path between them, so the record is
            // refused although its other fields are in range.
            buffer.WriteUInt(2, 4);
            buffer.WriteVector3d(new Vector3d(1, 2, 3), DoubleCompression.none);
            buffer.WriteVector3d(new Vector3d(1, 2, 3), DoubleCompression.none);
            buffer.WriteDouble(0.2);
        });

        var error = Assert.Throws<InvalidDataException>(() => ball.ReadStop(reader));

        Assert.Contains("ball 0", error.Message);
        Assert.Equal(BallPlace.Table, ball.place);
    }

    [Fact]
    public void RefereeRecordsValidatedOnSeveralThreadsAtOnceAreEachJudgedOnTheirOwnPath()
    {
        const int threads = 4;
        const int reads = 4000;
        var source = TestTables.LoneBall();
        source.place = BallPlace.Referee;
        var path = source.handSpline.spline;
        path.nActive = 3;
        path.points[0] = new Vector3d(0, 0.25, 0);
        path.points[1] = new Vector3d(1, 0.25, 0);
        path.points[2] = new Vector3d(1, 0.02625, 0);
        path.Calculate();
        var whole = Bytes(source.WriteStop);
        var broken = Bytes(buffer =>
        {
            WriteRecord(buffer, (uint)BallPlace.Referee, 0, 0.1, 0.1, 0.1);
            buffer.WriteUInt(2, 4);
            buffer.WriteVector3d(new Vector3d(1, 2, 3), DoubleCompression.none);
            buffer.WriteVector3d(new Vector3d(1, 2, 3), DoubleCompression.none);
            buffer.WriteDouble(0.2);
        });
        // Each thread writes only its own slot and the slots are read after Join, so the counts
        // need no lock.
        var wrong = new int[threads];
        // The barrier holds the threads until all four are ready, which makes their reads overlap
        // rather than run one after another.
        var start = new Barrier(threads);

        // Half the threads read the whole path, half the broken one, all at once: a validation that shared its
        // scratch path across threads would now and then judge one record by the other's points.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var ball = TestTables.LoneBall();
            var isWhole = t % 2 == 0;
            start.SignalAndWait();
            for (var i = 0; i < reads; i++)
            {
                var reader = new BitBuffer();
                reader.StartRead(isWhole ? whole : broken);
                // ReadStop refuses by throwing, so an even thread counts a throw as wrong and an
                // odd one a read that succeeds.
                var isAccepted = Record.Exception(() => ball.ReadStop(reader)) == null;
                if (isAccepted != isWhole)
                {
                    wrong[t]++;
                }
            }
        })).ToList();
        // ToList has fixed the set of threads; enumerating the lazy Select again would create new,
        // unstarted ones for Join.
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());

        Assert.All(wrong, count => Assert.Equal(0, count));
    }

    [Fact]
    public void RunnerRecordOnATableWithoutPocketsIsRejected()
    {
        var ball = TestTables.LoneBall(TestTables.Cloth());
        // Pocket 0 is within the range of the field, but this cloth has no pockets for it to name.
        var reader = Written(buffer => WriteRecord(buffer, (uint)BallPlace.Runner, 0, 0.1, 0.1, 0.1));

        Assert.Throws<InvalidDataException>(() => ball.ReadStop(reader));
        Assert.Equal(BallPlace.Table, ball.place);
    }

    [Fact]
    public void TruncatedLayoutFailsAndLeavesTheStateAsItWas()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (0.3, 0.4), (0.5, 0.6));
        // There is one whole record for two balls: the first, marked Gone, reads fully before the
        // data runs out and still must not be applied.
        var reader = Written(buffer => WriteRecord(buffer, (uint)BallPlace.Gone, 0, 1, 2, 3));

        Assert.Throws<EndOfStreamException>(() => state.ReadStop(reader));
        Assert.Equal(BallPlace.Table, state.balls[0].place);
        Assert.Equal(0.3, state.balls[0].position.x);
    }

    /// <summary>
    /// Mirrors the field order and widths of WriteStop, so the two have to change together. For a
    /// Referee ball the caller has to append the hand path itself.
    /// </summary>
    private static void WriteRecord(BitBuffer buffer, uint place, uint pocket, double x, double y, double z)
    {
        buffer.WriteUInt(place, 4);
        if (place == (uint)BallPlace.Runner)
        {
            buffer.WriteUInt(pocket, 3);
            buffer.WriteUInt(0, 5);
        }
        else
        {
            buffer.WriteUInt(0, 32);
        }
        buffer.WriteDouble(x);
        buffer.WriteDouble(y);
        buffer.WriteDouble(z);
        buffer.WriteQuaterniond(Quaterniond.identity, Ball.orientationCompression);
    }
}
