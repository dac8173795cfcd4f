namespace Kestrune.Orvex;

/// <summary>One player's record within a frame: score, counters, the two best breaks, lag and ball group.</summary>
public struct FramePlayer : Compressible<FramePlayer>
{
    /// <summary>Bits of one record: five Int 10 fields and three UInt 2 fields.</summary>
    public const int recordBits = 5 * countBits + 3 * smallBits;

    private const int countBits = 10;
    private const int smallBits = 2;

    /// <summary>Points in this frame; may be negative where fouls cost points.</summary>
    public int score;

    /// <summary>Strokes played.</summary>
    public int shots;

    /// <summary>Balls potted.</summary>
    public int pots;

    /// <summary>The player's highest break of the frame.</summary>
    public int highBreak0;

    /// <summary>The second highest.</summary>
    public int highBreak1;

    public LagState lagState;

    /// <summary>0..3: the ball group or own ball the ruleset assigned; 0 is no group yet in the pool games.</summary>
    public int colour;

    public int consecutiveFouls;

    public void Write(BitBuffer buffer)
    {
        RecordFields.WriteInt(buffer, score, countBits);
        RecordFields.WriteInt(buffer, shots, countBits);
        RecordFields.WriteInt(buffer, pots, countBits);
        RecordFields.WriteInt(buffer, highBreak0, countBits);
        RecordFields.WriteInt(buffer, highBreak1, countBits);
        RecordFields.WriteUInt(buffer, (int)lagState, smallBits);
        RecordFields.WriteUInt(buffer, colour, smallBits);
        RecordFields.WriteUInt(buffer, consecutiveFouls, smallBits);
    }

    /// <summary>
    /// The record at the buffer's cursor. A negative count or break, or an unknown lag state, is refused with an
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public readonly FramePlayer Read(BitBuffer buffer)
    {
        var player = new FramePlayer
        {
            score = buffer.ReadInt(countBits),
            shots = buffer.ReadInt(countBits),
            pots = buffer.ReadInt(countBits),
            highBreak0 = buffer.ReadInt(countBits),
            highBreak1 = buffer.ReadInt(countBits),
            lagState = (LagState)buffer.ReadUInt(smallBits),
            colour = (int)buffer.ReadUInt(smallBits),
            consecutiveFouls = (int)buffer.ReadUInt(smallBits),
        };
        player.Check();
        return player;
    }

    private readonly void Check()
    {
        RefuseNegative(shots, "shots");
        RefuseNegative(pots, "pots");
        RefuseNegative(highBreak0, "highest break");
        RefuseNegative(highBreak1, "second highest break");
        if (lagState > LagState.Foul)
        {
            throw new InvalidDataException($"frame player: lag state {(int)lagState} is not a lag state");
        }
    }

    private static void RefuseNegative(int value, string what)
    {
        if (value < 0)
        {
            throw new InvalidDataException($"frame player: {what} {value} is negative");
        }
    }

    public override readonly string ToString() =>
        $"score {score}, shots {shots}, pots {pots}, breaks {highBreak0}/{highBreak1}, lag {lagState}, colour {colour}, fouls {consecutiveFouls}";
}
