namespace Kestrune.Orvex;

/// <summary>
/// The message of the striker's stroke as it is being set in an online match, so the peer sees the aim move: the
/// shot's index and its parameters, sent on every change. The online layer installs the transport as
/// <see cref="sender"/>; until one is installed the parameters go nowhere.
/// </summary>
public static class ShotParametersMessage
{
    public static Action<int, ShotParameters> sender { get; set; } = static (_, _) => { };

    public static void Send(int shotIndex, ShotParameters shotParameters) => sender(shotIndex, shotParameters);
}
