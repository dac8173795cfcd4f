namespace Kestrune.Orvex;

/// <summary>
/// The message of a calculated shot in an online match: the striker's device sends each shot it calculated and
/// the other side plays it back. Its record is the shot's index (16 bits, unsigned), its interaction, start, stop
/// and end times (raw), its parameters and its timeline. The online layer installs the transport as
/// <see cref="sender"/>; until one is installed a shot goes nowhere.
/// </summary>
public static class ShotMessage
{
    private const int indexBits = 16;

    public static IShotSender sender { get; set; } = new NoShotSender();

    /// <summary>Hands the calculated shot to the transport.</summary>
    public static void Send(Shot shot) => sender.Send(shot);

    /// <summary>The message's record of the shot.</summary>
    public static void Write(Shot shot, BitBuffer buffer)
    {
        buffer.WriteUInt((uint)shot.index, indexBits);
        buffer.WriteDouble(shot.interactionTime);
        buffer.WriteDouble(shot.startTime);
        buffer.WriteDouble(shot.stopTime);
        buffer.WriteDouble(shot.endTime);
        shot.shotParameters.Write(buffer);
        shot.shotTimeline.Write(buffer);
    }

    private sealed class NoShotSender : IShotSender
    {
        public void Send(Shot shot)
        {
        }
    }
}
