namespace Kestrune.Orvex;

/// <summary>
/// Integer fields of the frame records. A value beyond its field's width is written as the nearest value the
/// field holds, so a score of 600 travels as 511 rather than wrapping round to a negative one.
/// </summary>
internal static class RecordFields
{
    public static void WriteUInt(BitBuffer buffer, int value, int bits)
    {
        var max = (1 << bits) - 1;
        buffer.WriteUInt((uint)Math.Clamp(value, 0, max), bits);
    }

    public static void WriteInt(BitBuffer buffer, int value, int bits)
    {
        var max = (1 << (bits - 1)) - 1;
        buffer.WriteInt(Math.Clamp(value, -max - 1, max), bits);
    }
}
