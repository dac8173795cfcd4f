/*
 * Pins down the bit record that FrameState.Write produces and FrameState.Read takes back. Most
 * tests write a state through Bytes, which is given the expected length in bits, wrap the result
 * with Reader and read it into a second state for comparison. Others fix the exact bytes and
 * lengths, the clamping of values too large for their field, and the refusal of records that do
 * not fit the frame. A refused or truncated record must leave the target as it was, so Read has to
 * finish its checks before it stores anything.
 */
using static Kestrune.Orvex.Tests.Records;

namespace Kestrune.Orvex.Tests;

public class FrameStateRecordTests
{
    /// <summary>A three-ball frame with a value in every field, a negative score and no second lowest ball.</summary>
    private static FrameState Sample()
    {
        // Built afresh on every call, so a test can spoil one sample and compare it with another.
        // The golden bytes depend on every recorded value here; changing one means deriving them
        // again.
        var state = new FrameState(3)
        {
            isWon = true,
            frameWinner = 1,
            striker = 0,
            cueBall = 2,
            movableType = MovableType.D,
            currentBreak = 34,
            pointsOnTable = 200,
            consecutiveMissesCentreBall = 2,
            lowestRemainingBall = 1,
            secondLowestRemainingBall = -1,
            isMoved = true,
            breakNominateColour = 2,
            isCueBallPlacedInBaulk = true,
        };
        state.players[0] = new FramePlayer
        {
            score = 57, shots = 12, pots = 9, highBreak0 = 34, highBreak1 = 8,
            lagState = LagState.Taken, colour = 2, consecutiveFouls = 1,
        };
        state.players[1] = new FramePlayer
        {
            score = -4, shots = 11, pots = 3, highBreak0 = 15, highBreak1 = 0,
            lagState = LagState.None, colour = 1, consecutiveFouls = 3,
        };
        state.ballPositions[0] = 5;
        state.ballPositions[1] = 0;
        state.ballPositions[2] = 17;
        state.Nominate(NominateFlag.Concede);
        state.Nominate(NominateFlag.Player);
        state.colourPotted[1] = 3;
        state.colourPotted[2] = 7;
        state.colourPotted[3] = 15;
        state.Set(FrameFlag.Break, true);
        state.Set(FrameFlag.FreeBall, true);
        state.Set(FrameFlag.FreeShot, true);
        return state;
    }

    /// <summary>
    /// Every draw stays within what its field holds and Read accepts, since anything beyond would
    /// be clamped or refused and the round trip would not be exact. Upper bounds are exclusive:
    /// scores run from -512 to 511, placements from 0 to 5, and the flags use the low 18 bits.
    /// </summary>
    private static FrameState Random(Random random, int numberOfBalls)
    {
        var state = new FrameState(numberOfBalls)
        {
            isWon = random.Next(2) == 1,
            frameWinner = random.Next(2),
            striker = random.Next(2),
            cueBall = random.Next(numberOfBalls),
            movableType = (MovableType)random.Next(6),
            currentBreak = random.Next(256),
            pointsOnTable = random.Next(256),
            consecutiveMissesCentreBall = random.Next(4),
            lowestRemainingBall = random.Next(numberOfBalls),
            secondLowestRemainingBall = random.Next(-1, numberOfBalls),
            nominateType = (uint)random.Next(256),
            isMoved = random.Next(2) == 1,
            breakNominateColour = random.Next(3),
            frameFlags = (ulong)random.Next(1 << 18),
        };
        for (var p = 0; p < 2; p++)
        {
            state.players[p] = new FramePlayer
            {
                score = random.Next(-512, 512), shots = random.Next(512), pots = random.Next(512),
                highBreak0 = random.Next(512), highBreak1 = random.Next(512),
                lagState = (LagState)random.Next(3), colour = random.Next(4), consecutiveFouls = random.Next(4),
            };
        }
        for (var i = 0; i < numberOfBalls; i++)
        {
            state.ballPositions[i] = random.Next(numberOfBalls);
        }
        for (var i = 0; i < 4; i++)
        {
            state.colourPotted[i] = random.Next(16);
        }
        return state;
    }

    /// <summary>
    /// Leaves out isCueBallPlacedInBaulk, which the record does not carry. A field added to the
    /// record must be added here too, or the round-trip tests will not notice its loss.
    /// </summary>
    private static void AssertSameRecord(FrameState expected, FrameState actual)
    {
        Assert.Equal(
            (expected.isWon, expected.frameWinner, expected.striker, expected.cueBall, expected.movableType,
                expected.currentBreak, expected.pointsOnTable, expected.consecutiveMissesCentreBall),
            (actual.isWon, actual.frameWinner, actual.striker, actual.cueBall, actual.movableType,
                actual.currentBreak, actual.pointsOnTable, actual.consecutiveMissesCentreBall));
        Assert.Equal(
            (expected.lowestRemainingBall, expected.secondLowestRemainingBall, expected.nominateType, expected.isMoved,
                expected.breakNominateColour, expected.frameFlags),
            (actual.lowestRemainingBall, actual.secondLowestRemainingBall, actual.nominateType, actual.isMoved,
                actual.breakNominateColour, actual.frameFlags));
        Assert.Equal(expected.players, actual.players);
        Assert.Equal(expected.ballPositions, actual.ballPositions);
        Assert.Equal(expected.colourPotted, actual.colourPotted);
    }

    [Fact]
    public void PlayerRecordIsFiftySixBits()
    {
        // The buffer's offset counts bits: five numbers of 10 and three of 2 make 56.
        var buffer = new BitBuffer();
        Sample().players[1].Write(buffer);
        Assert.Equal(56, FramePlayer.recordBits);
        Assert.Equal(FramePlayer.recordBits, buffer.offset);
    }

    [Theory]
    [InlineData(0, 264)]
    [InlineData(16, 360)]
    [InlineData(22, 396)]
    public void RecordIsTwoHundredSixtyFourBitsAndSixABall(int numberOfBalls, int bits)
    {
        // The expected length is handed to Bytes, where the check is made. Without balls the
        // fields add up to 17 up to the placement, 112 for the players, 6 for the count, 30 from
        // the break to the second lowest ball, and 99 from the nominations to the flags: 264. With
        // 22 balls, 132 more give 396.
        Bytes(new FrameState(numberOfBalls), bits);
    }

    // Derived field by field from the layout: isWon 1, winner U3, striker U3, cue ball U6, placement U4, two
    // players (five Int 10, sign bit then ones' complement, and three U2), count U6 and 3 × U6 positions, break U8,
    // points U8, misses U2, lowest U6, second lowest U6 (no ball as 63), nominations U16, isMoved 1, 4 × U4 pots,
    // break group U2 and the 64 flag bits, each most significant bit first.
    [Fact]
    public void RecordHasItsGoldenBytes()
    {
        var bytes = Bytes(Sample(), 264 + 3 * 6);

        // Each byte fills from its lowest bit, although a field sends its highest bit first. In
        // the first byte, isWon sets bit 0, winner 1 goes out as 001 in bits 1 to 3 and sets bit
        // 3, and striker 0 and the leading bit of cue ball 2 add nothing: 0x09. The 282 bits take
        // 36 bytes, the last holding just two flag bits.
        Assert.Equal("0948e004064888803003061a60e001c06114108926027f00b0c0fe010000000000010801", Convert.ToHexStringLower(bytes));
    }

    [Fact]
    public void RecordReadsBackEveryFieldButTheBaulkPlacement()
    {
        var source = Sample();
        // The golden sample's slots 5 and 17 are beyond a three-ball rack, which a read refuses.
        source.ballPositions[0] = 2;
        source.ballPositions[2] = 1;
        // The source has this flag set, so finding it still false after the read shows that it
        // does not travel.
        var target = new FrameState(3) { isCueBallPlacedInBaulk = false };

        target.Read(Reader(Bytes(source, 282)));

        AssertSameRecord(source, target);
        Assert.False(target.isCueBallPlacedInBaulk);
    }

    [Fact]
    public void NoSecondLowestBallTravelsAsSixtyThreeAndReadsBackAsNone()
    {
        var state = new FrameState(10) { secondLowestRemainingBall = -1 };
        var reader = Reader(Bytes(state, 264 + 60));
        // Sums the fields ahead of the second lowest ball, 219 bits with ten positions, to look at
        // the raw six bits. It must follow any change to the layout.
        reader.offset = 1 + 3 + 3 + 6 + 4 + 2 * 56 + 6 + 60 + 8 + 8 + 2 + 6;
        Assert.Equal(63u, reader.ReadUInt(6));

        // Starts at 4, so the -1 found afterwards can only have come from the record.
        var target = new FrameState(10) { secondLowestRemainingBall = 4 };
        reader.offset = 0;
        target.Read(reader);

        Assert.Equal(-1, target.secondLowestRemainingBall);
    }

    [Fact]
    public void RandomRecordsReadBackExactly()
    {
        // The fixed seed makes a failure repeatable; the sizes drawn run from 1 to 22 balls.
        var random = new Random(1604);
        for (var i = 0; i < 300; i++)
        {
            var numberOfBalls = random.Next(1, 23);
            var source = Random(random, numberOfBalls);
            var target = new FrameState(numberOfBalls);

            target.Read(Reader(Bytes(source, 264 + 6 * numberOfBalls)));

            AssertSameRecord(source, target);
        }
    }

    [Fact]
    public void ShorterRecordFillsTheFirstBallPositionsAndKeepsTheRest()
    {
        var source = new FrameState(2);
        // Slots 3 and 2 lie outside the writer's two-ball rack but inside the reader's four, so
        // the range that counts is the reader's. The 30s mark the entries that a two-ball record
        // must not touch.
        source.ballPositions[0] = 3;
        source.ballPositions[1] = 2;
        var target = new FrameState(4);
        target.ballPositions.AsSpan().Fill(30);

        target.Read(Reader(Bytes(source, 276)));

        Assert.Equal([3, 2, 30, 30], target.ballPositions);
    }

    /// <summary>
    /// A signed 10-bit field holds -512 to 511 and the break's unsigned 8 bits hold up to 255, so
    /// 300 arrives as 255. Writing clamps rather than wraps; keeping only the low ten bits would
    /// turn 600 into -424.
    /// </summary>
    [Theory]
    [InlineData(600, 511)]
    [InlineData(-700, -512)]
    public void ScoreBeyondItsFieldTravelsAsTheNearestItHolds(int score, int expected)
    {
        var source = new FrameState(1);
        source.players[0].score = score;
        source.currentBreak = 300;
        var target = new FrameState(1);

        target.Read(Reader(Bytes(source, 270)));

        Assert.Equal(expected, target.players[0].score);
        Assert.Equal(255, target.currentBreak);
    }

    /// <summary>
    /// Each row breaks one rule with a value that still fits its field, such as striker 7 in three
    /// bits or lag state 3 in two. It therefore survives the writing unclamped, and the refusal has
    /// to come from Read. The nomination and flag rows set the first bit above the 8 and 18 that
    /// are accepted.
    /// </summary>
    public static TheoryData<string, Action<FrameState>> foreignRecords => new()
    {
        { "frame winner 2", s => s.frameWinner = 2 },
        { "striker 7", s => s.striker = 7 },
        { "cue ball 5", s => s.cueBall = 5 },
        { "lowest remaining ball 9", s => s.lowestRemainingBall = 9 },
        { "second lowest remaining ball 5", s => s.secondLowestRemainingBall = 5 },
        { "placement kind 6", s => s.movableType = (MovableType)6 },
        { "lag state 3", s => s.players[1].lagState = (LagState)3 },
        { "shots -1", s => s.players[0].shots = -1 },
        { "second highest break -5", s => s.players[1].highBreak1 = -5 },
        { "nominations 0x100", s => s.nominateType = 1u << 8 },
        { "frame flags 0x40000", s => s.frameFlags = 1ul << 18 },
        { "break group 3", s => s.breakNominateColour = 3 },
        { "ball 1 in rack slot 3, but the rack has slots 0 to 2", s => s.ballPositions[1] = 3 },
        { "ball 2 in rack slot 63", s => s.ballPositions[2] = 63 },
    };

    [Theory]
    [MemberData(nameof(foreignRecords))]
    public void ForeignRecordIsRefusedWithItsReasonAndChangesNothing(string reason, Action<FrameState> spoil)
    {
        var written = new FrameState(3);
        spoil(written);
        // A target with a value in every field shows up any field written before the refusal,
        // which a new state full of defaults could hide.
        var target = Sample();
        var before = Sample();

        var error = Assert.Throws<InvalidDataException>(() => target.Read(Reader(Bytes(written, 282))));

        Assert.Contains(reason, error.Message);
        AssertSameRecord(before, target);
    }

    [Fact]
    public void MoreBallPositionsThanTheFrameHasAreRefused()
    {
        var target = Sample();

        // Four positions make 264 + 24 = 288 bits. A count below the frame's own is accepted, but
        // a larger one has no place to go.
        var error = Assert.Throws<InvalidDataException>(() => target.Read(Reader(Bytes(new FrameState(4), 288))));

        Assert.Contains("4 ball positions, but the frame has 3 balls", error.Message);
        AssertSameRecord(Sample(), target);
    }

    [Fact]
    public void ShortRecordFailsAndChangesNothing()
    {
        var bytes = Bytes(Random(new Random(7), 3), 282);
        var target = Sample();

        // Dropping two of the 36 bytes leaves 272 bits, and the flags begin at bit 218. The data
        // therefore runs out in the very last field, after all the others have been read, and
        // still none of them may be stored.
        Assert.Throws<EndOfStreamException>(() => target.Read(Reader(bytes[..^2])));

        AssertSameRecord(Sample(), target);
    }

    [Fact]
    public void WritingAndReadingAllocateNothing()
    {
        var source = Random(new Random(3), 22);
        var target = new FrameState(22);
        var writer = new BitBuffer();
        var reader = new BitBuffer();
        // The first write and the reader's setup stay outside the measured body, so buffers made
        // on first use are not counted. The loop only rewinds both buffers and repeats the same
        // 22-ball record.
        source.Write(writer);
        reader.StartRead(writer.Data());

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                writer.Reset();
                source.Write(writer);
                reader.offset = 0;
                target.Read(reader);
            }
        });

        Assert.Equal(0, allocated);
    }
}
