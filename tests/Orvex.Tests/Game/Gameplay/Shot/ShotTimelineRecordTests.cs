/*
 * Checks the bit-packed records of a shot's timelines: the single sound event, a Timeline of
 * events, and the ShotTimeline that joins one timeline per ball with those of rules events and
 * sounds. Sizes are checked in bits, contents by reading back within one quantisation step.
 * Reading must be all or nothing: the failure tests turn the reader's content into bytes before
 * and after a refused record and compare the two. Samples come from one builder, in which each
 * ball has a different number of keyframes.
 */
using static Kestrune.Orvex.Tests.Records;

namespace Kestrune.Orvex.Tests;

public class ShotTimelineRecordTests
{
    /// <summary>
    /// Width of the event count in front of each timeline's events. The largest count it can hold
    /// is 65535, which a test below claims.
    /// </summary>
    private const int countBits = 16;

    /// <summary>
    /// Ball i gets i + 1 keyframes, alternating between Table and Net, so timelines that were
    /// swapped or skipped show up in the counts. The two rules events and two sounds are the same
    /// for any number of balls.
    /// </summary>
    private static ShotTimeline Sample(int balls)
    {
        var timeline = new ShotTimeline(balls);
        for (var i = 0; i < balls; i++)
        {
            for (var k = 0; k <= i; k++)
            {
                var keyframe = BallKeyframeRecordTests.Keyframe(k % 2 == 0 ? BallPlace.Table : BallPlace.Net, BallMotion.Slide);
                keyframe.time = 0.5 * k;
                keyframe.position = new Vector3d(0.1 * i, 0.02625, -0.05 * k);
                timeline.ballTimelines[i].events.Add(keyframe);
            }
        }
        timeline.shotStateTimeline.events.Add(new ShotStateEvent(0.75, FlagType.Foul, (uint)FoulFlag.WrongBallFirst, 3));
        timeline.shotStateTimeline.events.Add(new ShotStateEvent(1.5, FlagType.Nominate, 2, -1));
        timeline.audioTimeline.events.Add(new AudioEvent(0, ImpactKind.Cue, new Vector3d(-1, 0.02625, 0), 3.5, 15));
        timeline.audioTimeline.events.Add(new AudioEvent(0.4, ImpactKind.Pocket, new Vector3d(1.78, -0.05, 0.88), 1.25, 7));
        return timeline;
    }

    /// <summary>
    /// The 88 bits are 16 for the time, 4 for the type, 48 for the position, 16 for the speed and 4
    /// for the variant. The remainder by 5 takes the type through the known kinds 0 to 4.
    /// </summary>
    [Fact]
    public void AudioEventIsEightyEightBitsAndReadsBackWithEveryVariant()
    {
        for (var variant = 0; variant <= AudioEvent.maxVariant; variant++)
        {
            var written = new AudioEvent(12.5, (ImpactKind)(variant % 5), new Vector3d(-1.5, 0.02, 3.9), 7.25, variant);
            var reader = BallKeyframeRecordTests.Written(written.Write, out var bits);

            var read = default(AudioEvent).Read(reader);

            Assert.Equal(AudioEvent.recordBits, bits);
            Assert.Equal((written.type, variant), (read.type, read.variant));
            // Time and speed are rounded down over a range of 20 in 65535 steps, so the value read
            // is at most one step below the one written.
            Assert.InRange(written.time - read.time, 0, 20.0 / 65535);
            Assert.InRange(written.speed - read.speed, 0, 20.0 / 65535);
            BallKeyframeRecordTests.AssertNear(written.position, read.position, 4.0 / 32767);
        }
    }

    [Fact]
    public void AudioEventBeyondItsRangesTravelsAsTheRangeEnds()
    {
        // Each number but the 0 lies outside its range. Writing limits them instead of failing: 26
        // s and speed 31 become 20, the position is held within ±4, and the variant stops at its
        // maximum.
        var written = new AudioEvent(26, ImpactKind.Ball, new Vector3d(-5, 0, 4.5), 31, 22);

        var read = default(AudioEvent).Read(BallKeyframeRecordTests.Written(written.Write));

        Assert.Equal((20.0, 20.0, AudioEvent.maxVariant), (read.time, read.speed, read.variant));
        BallKeyframeRecordTests.AssertNear(new Vector3d(-4, 0, 4), read.position, 4.0 / 32767);
    }

    /// <summary>
    /// The type is a signed 4-bit number, so it can hold -8 to 7. The cases are the first value
    /// past the known kinds, both ends of the field, and -1.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(-8)]
    public void AudioEventOfAnUnknownSoundIsRefused(int type)
    {
        // Writes the fields by hand in record order, with valid values around the type, so the
        // refusal can only be about the type.
        var reader = BallKeyframeRecordTests.Written(buffer =>
        {
            buffer.WriteDouble(1, AudioEvent.timeCompression);
            buffer.WriteInt(type, 4);
            buffer.WriteVector3d(Vector3d.zero, AudioEvent.positionCompression);
            buffer.WriteDouble(1, AudioEvent.speedCompression);
            buffer.WriteUInt(0, 4);
        });

        var error = Assert.Throws<InvalidDataException>(() => default(AudioEvent).Read(reader));

        Assert.Contains($"sound type {type}", error.Message);
    }

    [Fact]
    public void ShotTimelineRecordIsItsCountsAndRecordsInOrder()
    {
        var timeline = Sample(3);

        Bytes(timeline, out var bits);

        // Measures a table keyframe by writing one. A net keyframe is expected to be 144 bits
        // shorter, so the total depends on each ball's mix of the two.
        var keyframeBits = new BitBuffer();
        BallKeyframeRecordTests.Keyframe(BallPlace.Table, BallMotion.Slide).Write(keyframeBits);
        var tableKeyframe = keyframeBits.offset;
        var netKeyframe = tableKeyframe - 3 * 48;
        // Balls 0, 1 and 2 hold keyframes T; T, N; T, N, T.
        var balls = 3 * countBits + 4 * tableKeyframe + 2 * netKeyframe;
        // Six bits hold the number of balls. Each timeline then has its own count, followed by its
        // events: balls first, then rules events, then sounds.
        Assert.Equal(6 + balls + countBits + 2 * ShotStateEvent.recordBits + countBits + 2 * AudioEvent.recordBits, bits);
    }

    [Fact]
    public void ShotTimelineReadsBackTimelineForTimeline()
    {
        var written = Sample(4);
        var read = new ShotTimeline(4);

        read.Read(Reader(Bytes(written, out var bits)));

        Assert.Equal(4, read.ballTimelines.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(written.ballTimelines[i].events.Count, read.ballTimelines[i].events.Count);
            for (var k = 0; k <= i; k++)
            {
                var (w, r) = (written.ballTimelines[i].events[k], read.ballTimelines[i].events[k]);
                Assert.Equal((w.place, w.motion), (r.place, r.motion));
                Assert.InRange(w.time - r.time, 0, 20.0 / 65535);
                BallKeyframeRecordTests.AssertNear(w.position, r.position, 4.0 / 32767);
            }
        }
        Assert.Equal(
            written.shotStateTimeline.events.Select(e => (e.flagType, e.flag, e.ballIndex)),
            read.shotStateTimeline.events.Select(e => (e.flagType, e.flag, e.ballIndex)));
        Assert.Equal(
            written.audioTimeline.events.Select(e => (e.type, e.variant)),
            read.audioTimeline.events.Select(e => (e.type, e.variant)));
        // Writing the result again must take the same number of bits, which would differ if a
        // keyframe had been lost or had changed its kind.
        Bytes(read, out var rewrittenBits);
        Assert.Equal(bits, rewrittenBits);
    }

    [Fact]
    public void ReadingReplacesWhatEachTimelineHeld()
    {
        var read = Sample(3);
        read.ballTimelines[0].events.Add(BallKeyframeRecordTests.Keyframe(BallPlace.Hand, BallMotion.Spline));

        // The record names the same three balls with no events, so the reader's timelines are
        // present in it and must be emptied, not skipped.
        read.Read(Reader(Bytes(new ShotTimeline(3), out _)));

        Assert.All(read.ballTimelines, timeline => Assert.Empty(timeline.events));
        Assert.Empty(read.shotStateTimeline.events);
        Assert.Empty(read.audioTimeline.events);
    }

    [Fact]
    public void RecordOfFewerBallsLeavesTheReadersOtherTimelinesAndOneOfMoreAddsThem()
    {
        // The reader's first two timelines already hold 1 and 2 keyframes, as in the record, so
        // replacing them leaves the counts as they were; appending would double them. Balls 2 to 4
        // are not in the record and keep their events.
        var reader = Sample(5);
        var extra = reader.ballTimelines[4].events.ToArray();

        reader.Read(Reader(Bytes(Sample(2), out _)));

        Assert.Equal(5, reader.ballTimelines.Count);
        Assert.Equal([1, 2, 3, 4, 5], reader.ballTimelines.Select(t => t.events.Count));
        Assert.Equal(extra, reader.ballTimelines[4].events);

        // The opposite case: a reader with one timeline gets five more from a record of six balls.
        var small = new ShotTimeline(1);
        small.Read(Reader(Bytes(Sample(6), out _)));
        Assert.Equal([1, 2, 3, 4, 5, 6], small.ballTimelines.Select(t => t.events.Count));
    }

    [Fact]
    public void TruncatedRecordIsRefusedAndEveryTimelineStaysAsItWas()
    {
        var bytes = Bytes(Sample(4), out _);
        var reader = Sample(2);
        var before = Bytes(reader, out _);

        // Cuts the record at every seventh byte, from empty upwards, so failures fall in different
        // parts of it. The same reader is used throughout, which would also reveal changes that
        // add up. It has two balls against the record's four, so a timeline added too early shows
        // in the count.
        for (var length = 0; length < bytes.Length; length += 7)
        {
            Assert.Throws<EndOfStreamException>(() => reader.Read(Reader(bytes[..length])));
            Assert.Equal(before, Bytes(reader, out _));
            Assert.Equal(2, reader.ballTimelines.Count);
        }
    }

    [Fact]
    public void RecordWithARefusedValueLateInItChangesNothing()
    {
        // The last sound's type is the only fault: every ball timeline before it is sound, and none is taken.
        var written = Sample(3);
        var buffer = new BitBuffer();
        written.Write(buffer);
        var end = buffer.offset;
        // Goes back to the start of the last sound record and past its 16-bit time, to the type.
        // The 6 written there fits the field but is not a known kind.
        buffer.offset = end - AudioEvent.recordBits + 16;
        buffer.WriteInt(6, 4);
        // Moves the position back to the end, so that the buffer again stands at the end of the
        // whole record before its data is taken.
        buffer.offset = end;
        var reader = Sample(1);
        var before = Bytes(reader, out _);

        Assert.Throws<InvalidDataException>(() => reader.Read(Reader(buffer.Data())));

        Assert.Equal(before, Bytes(reader, out _));
    }

    [Fact]
    public void CountsBeyondTheRecordAreRefusedBeforeAnythingIsSized()
    {
        // 63 ball timelines claimed with the bits of one; and one timeline claiming 65535 keyframes.
        var balls = new BitBuffer();
        // A count of 63 balls needs at least 63 × 16 = 1008 bits for the event counts alone, and
        // only 16 follow.
        balls.WriteUInt(63, 6);
        balls.WriteUInt(0, countBits);
        var keyframes = new BitBuffer();
        keyframes.WriteUInt(1, 6);
        // Claims 65535 keyframes and supplies one.
        keyframes.WriteUInt(ushort.MaxValue, countBits);
        BallKeyframeRecordTests.Keyframe(BallPlace.Table, BallMotion.Stop).Write(keyframes);
        var reader = new ShotTimeline(2);

        Assert.Throws<EndOfStreamException>(() => reader.Read(Reader(balls.Data())));
        Assert.Throws<EndOfStreamException>(() => reader.Read(Reader(keyframes.Data())));

        Assert.Equal(2, reader.ballTimelines.Count);
        // A list that was never grown has capacity 0, so this shows that the claimed counts did
        // not lead to any memory being reserved.
        Assert.All(reader.ballTimelines, timeline => Assert.Equal(0, timeline.events.Capacity));
    }

    [Fact]
    public void TimelineReadRefusesATruncatedRecordAndKeepsItsEvents()
    {
        var written = new Timeline<AudioEvent>();
        written.events.Add(new AudioEvent(1, ImpactKind.Ball, Vector3d.zero, 1, 3));
        written.events.Add(new AudioEvent(2, ImpactKind.Cushion, Vector3d.zero, 2, 4));
        var bytes = Bytes(written, out var bits);
        Assert.Equal(countBits + 2 * AudioEvent.recordBits, bits);
        var reader = new Timeline<AudioEvent>();
        reader.events.Add(new AudioEvent(5, ImpactKind.Cue, Vector3d.zero, 5, 5));

        // The record has 16 + 2 × 88 = 192 bits, or 24 bytes. Without the last two the first event
        // is still complete, but it must not be taken, and the reader's own event stays.
        Assert.Throws<EndOfStreamException>(() => reader.Read(Reader(bytes[..^2])));
        Assert.Equal(5, reader.events.Single().variant);

        reader.Read(Reader(bytes));
        Assert.Equal([3, 4], reader.events.Select(e => e.variant));
    }

    [Fact]
    public void OversizedTimelinesAreRefusedOnWriting()
    {
        var audio = new Timeline<AudioEvent>();
        // One event more than the limit; removing one below gives exactly the limit, which must be
        // accepted.
        audio.events.AddRange(Enumerable.Repeat(new AudioEvent(1, ImpactKind.Ball, Vector3d.zero, 1, 0), Timeline<AudioEvent>.maxEvents + 1));
        var buffer = new BitBuffer();

        Assert.Throws<InvalidOperationException>(() => audio.Write(buffer));
        Assert.Throws<InvalidOperationException>(() => new ShotTimeline(ShotTimeline.maxBallTimelines + 1).Write(buffer));

        audio.events.RemoveAt(0);
        audio.Write(buffer);
        // The same buffer went through both refused writes, so the exact size also shows that they
        // left nothing behind in it.
        Assert.Equal(countBits + Timeline<AudioEvent>.maxEvents * AudioEvent.recordBits, buffer.offset);
    }

    /// <summary>
    /// The timelines themselves stay, so a cleared ShotTimeline can be filled again for the same
    /// balls.
    /// </summary>
    [Fact]
    public void ClearEmptiesEveryTimelineAndKeepsOnePerBall()
    {
        var timeline = Sample(3);

        timeline.Clear();

        Assert.Equal(3, timeline.ballTimelines.Count);
        Assert.All(timeline.ballTimelines, t => Assert.Empty(t.events));
        Assert.Empty(timeline.shotStateTimeline.events);
        Assert.Empty(timeline.audioTimeline.events);
    }
}
