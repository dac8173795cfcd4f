namespace Kestrune.Orvex;

public sealed partial class FrameState
{
    /// <summary>Bits of a record without its ball positions; each ball position adds <see cref="ballBits"/>.</summary>
    public const int recordBitsWithoutBalls = 264;

    private const int playerBits = 3;
    private const int ballBits = 6;
    private const int movableTypeBits = 4;
    private const int byteBits = 8;
    private const int missesBits = 2;
    private const int nominateTypeBits = 16;
    private const int colourPottedBits = 4;
    private const int breakNominateColourBits = 2;

    /// <summary>The 6-bit code of a ball index of −1 (no ball), which an unsigned field cannot hold.</summary>
    private const int noBallCode = (1 << ballBits) - 1;

    /// <summary>Frame flags this game knows: bits 0..17.</summary>
    private const ulong knownFrameFlags = (1ul << ((int)FrameFlag.FreeShot + 1)) - 1;

    /// <summary>Nominations this game knows: bits 0..7.</summary>
    private const uint knownNominations = (1u << ((int)NominateFlag.Rerack + 1)) - 1;

    private const int lastBreakNominateColour = 2;

    /// <summary>The frame record. Values wider than their fields travel as the nearest value the field holds.</summary>
    public void Write(BitBuffer buffer)
    {
        buffer.WriteBool(isWon);
        RecordFields.WriteUInt(buffer, frameWinner, playerBits);
        RecordFields.WriteUInt(buffer, striker, playerBits);
        RecordFields.WriteUInt(buffer, cueBall, ballBits);
        RecordFields.WriteUInt(buffer, (int)movableType, movableTypeBits);
        players[0].Write(buffer);
        players[1].Write(buffer);
        var count = Math.Min(ballPositions.Length, noBallCode);
        buffer.WriteUInt((uint)count, ballBits);
        for (var i = 0; i < count; i++)
        {
            RecordFields.WriteUInt(buffer, ballPositions[i], ballBits);
        }
        RecordFields.WriteUInt(buffer, currentBreak, byteBits);
        RecordFields.WriteUInt(buffer, pointsOnTable, byteBits);
        RecordFields.WriteUInt(buffer, consecutiveMissesCentreBall, missesBits);
        RecordFields.WriteUInt(buffer, lowestRemainingBall, ballBits);
        var secondLowest = secondLowestRemainingBall < 0 ? noBallCode : Math.Min(secondLowestRemainingBall, noBallCode - 1);
        buffer.WriteUInt((uint)secondLowest, ballBits);
        buffer.WriteUInt(nominateType, nominateTypeBits);
        buffer.WriteBool(isMoved);
        for (var i = 0; i < numberOfColours; i++)
        {
            RecordFields.WriteUInt(buffer, colourPotted[i], colourPottedBits);
        }
        RecordFields.WriteUInt(buffer, breakNominateColour, breakNominateColourBits);
        buffer.WriteULong(frameFlags, 64);
    }

    /// <summary>
    /// Reads a frame record, which may come from a peer or a file. The whole record is checked before anything
    /// changes: a player or ball index outside this frame, more ball positions than this state has, an unknown
    /// placement kind, lag state, nomination or frame flag, or a ball in a rack slot the frame lacks, is refused with an <see cref="InvalidDataException"/>
    /// naming it, and a short record fails with an <see cref="EndOfStreamException"/>; either way the state is as
    /// it was. A record with fewer ball positions fills the first ones and keeps the rest.
    /// </summary>
    public void Read(BitBuffer buffer)
    {
        FrameRecord record;
        try
        {
            record = ReadRecord(buffer);
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"frame state: {exception.Message}", exception);
        }
        Check(record);
        CheckSlots(buffer, record);
        var end = buffer.offset;
        buffer.offset = record.ballPositionsOffset;
        for (var i = 0; i < record.ballPositionCount; i++)
        {
            ballPositions[i] = (int)buffer.ReadUInt(ballBits);
        }
        buffer.offset = end;
        Apply(record);
    }

    private static FrameRecord ReadRecord(BitBuffer buffer)
    {
        var record = new FrameRecord
        {
            isWon = buffer.ReadBool(),
            frameWinner = (int)buffer.ReadUInt(playerBits),
            striker = (int)buffer.ReadUInt(playerBits),
            cueBall = (int)buffer.ReadUInt(ballBits),
            movableType = (int)buffer.ReadUInt(movableTypeBits),
            player0 = default(FramePlayer).Read(buffer),
            player1 = default(FramePlayer).Read(buffer),
            ballPositionCount = (int)buffer.ReadUInt(ballBits),
        };
        record.ballPositionsOffset = buffer.offset;
        buffer.EnsureReadable((long)record.ballPositionCount * ballBits);
        buffer.offset += record.ballPositionCount * ballBits;
        record.currentBreak = (int)buffer.ReadUInt(byteBits);
        record.pointsOnTable = (int)buffer.ReadUInt(byteBits);
        record.consecutiveMissesCentreBall = (int)buffer.ReadUInt(missesBits);
        record.lowestRemainingBall = (int)buffer.ReadUInt(ballBits);
        var secondLowest = (int)buffer.ReadUInt(ballBits);
        record.secondLowestRemainingBall = secondLowest == noBallCode ? -1 : secondLowest;
        record.nominateType = buffer.ReadUInt(nominateTypeBits);
        record.isMoved = buffer.ReadBool();
        record.colourPotted0 = (int)buffer.ReadUInt(colourPottedBits);
        record.colourPotted1 = (int)buffer.ReadUInt(colourPottedBits);
        record.colourPotted2 = (int)buffer.ReadUInt(colourPottedBits);
        record.colourPotted3 = (int)buffer.ReadUInt(colourPottedBits);
        record.breakNominateColour = (int)buffer.ReadUInt(breakNominateColourBits);
        record.frameFlags = buffer.ReadULong(64);
        return record;
    }

    private void Check(in FrameRecord record)
    {
        CheckPlayer(record.frameWinner, "frame winner");
        CheckPlayer(record.striker, "striker");
        CheckBall(record.cueBall, "cue ball");
        CheckBall(record.lowestRemainingBall, "lowest remaining ball");
        if (record.secondLowestRemainingBall != -1)
        {
            CheckBall(record.secondLowestRemainingBall, "second lowest remaining ball");
        }
        if (record.movableType > (int)MovableType.Carom)
        {
            throw Refused($"placement kind {record.movableType} is not a placement kind");
        }
        if (record.ballPositionCount > ballPositions.Length)
        {
            throw Refused($"{record.ballPositionCount} ball positions, but the frame has {ballPositions.Length} balls");
        }
        if ((record.nominateType & ~knownNominations) != 0)
        {
            throw Refused($"nominations 0x{record.nominateType:x} name no nomination above bit {(int)NominateFlag.Rerack}");
        }
        if ((record.frameFlags & ~knownFrameFlags) != 0)
        {
            throw Refused($"frame flags 0x{record.frameFlags:x} name no flag above bit {(int)FrameFlag.FreeShot}");
        }
        if (record.breakNominateColour > lastBreakNominateColour)
        {
            throw Refused($"break group {record.breakNominateColour} is not a ball group of the break");
        }
    }

    private void Apply(in FrameRecord record)
    {
        isWon = record.isWon;
        frameWinner = record.frameWinner;
        striker = record.striker;
        cueBall = record.cueBall;
        movableType = (MovableType)record.movableType;
        players[0] = record.player0;
        players[1] = record.player1;
        currentBreak = record.currentBreak;
        pointsOnTable = record.pointsOnTable;
        consecutiveMissesCentreBall = record.consecutiveMissesCentreBall;
        lowestRemainingBall = record.lowestRemainingBall;
        secondLowestRemainingBall = record.secondLowestRemainingBall;
        nominateType = record.nominateType;
        isMoved = record.isMoved;
        colourPotted[0] = record.colourPotted0;
        colourPotted[1] = record.colourPotted1;
        colourPotted[2] = record.colourPotted2;
        colourPotted[3] = record.colourPotted3;
        breakNominateColour = record.breakNominateColour;
        frameFlags = record.frameFlags;
    }

    /// <summary>
    /// Every ball position read must be a slot of the rack, which has one slot a ball: a slot beyond them has no
    /// ways to re-spot the ball. The buffer is left where it was.
    /// </summary>
    private void CheckSlots(BitBuffer buffer, in FrameRecord record)
    {
        var end = buffer.offset;
        buffer.offset = record.ballPositionsOffset;
        for (var i = 0; i < record.ballPositionCount; i++)
        {
            var slot = (int)buffer.ReadUInt(ballBits);
            if (slot >= ballPositions.Length)
            {
                buffer.offset = end;
                throw Refused($"ball {i} in rack slot {slot}, but the rack has slots 0 to {ballPositions.Length - 1}");
            }
        }
        buffer.offset = end;
    }

    private static void CheckPlayer(int index, string what)
    {
        if (index >= numberOfPlayers)
        {
            throw Refused($"{what} {index} is not one of the {numberOfPlayers} players");
        }
    }

    /// <summary>A ball index must name a ball of this frame; a state without balls can only bound it by its field.</summary>
    private void CheckBall(int index, string what)
    {
        if (ballPositions.Length > 0 && index >= ballPositions.Length)
        {
            throw Refused($"{what} {index} is not one of the {ballPositions.Length} balls");
        }
    }

    private static InvalidDataException Refused(string reason) => new($"frame state: {reason}");

    /// <summary>The fields of one record as read, before they are accepted; the ball positions stay in the buffer.</summary>
    private struct FrameRecord
    {
        public bool isWon;
        public int frameWinner;
        public int striker;
        public int cueBall;
        public int movableType;
        public FramePlayer player0;
        public FramePlayer player1;
        public int ballPositionCount;
        public int ballPositionsOffset;
        public int currentBreak;
        public int pointsOnTable;
        public int consecutiveMissesCentreBall;
        public int lowestRemainingBall;
        public int secondLowestRemainingBall;
        public uint nominateType;
        public bool isMoved;
        public int colourPotted0;
        public int colourPotted1;
        public int colourPotted2;
        public int colourPotted3;
        public int breakNominateColour;
        public ulong frameFlags;
    }
}
