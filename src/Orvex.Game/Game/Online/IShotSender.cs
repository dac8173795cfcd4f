namespace Kestrune.Orvex;

/// <summary>Where an online match's calculated shots go: the online layer's transport to the peer.</summary>
public interface IShotSender
{
    /// <summary>Sends the message reliably: the record <see cref="ShotMessage.Write"/> makes of the shot.</summary>
    void Send(Shot shot);
}
