namespace Kestrune.Orvex;

/// <summary>
/// The state of the connection of an online match: invitations, readiness per frame and stroke, heartbeats and
/// the emoji exchanged. It belongs to the online layer and is never stored: a resumed game makes a new one.
/// </summary>
public sealed class MultiplayerState
{
    /// <summary>The frame being played; −1 before the first once the online layer has reset the state.</summary>
    public int currentFrame;

    /// <summary>The last emoji of this device's player (slot 0) and of the opponent (slot 1).</summary>
    public readonly Emoji[] emoji = new Emoji[2];

    /// <summary>Wall-clock milliseconds of the last emoji of each slot.</summary>
    public readonly long[] emojiTime = new long[2];

    public bool isAcceptedInvite;
    public bool isConnected;
    public bool isLeftGame;
    public bool isLocalDisconnected;
    public bool isMatchEnded;
    public bool isReceivedInfo;
    public bool isRemoteDisconnected;
    public bool isSentInvite;

    /// <summary>Wall-clock milliseconds of the last heartbeat sent.</summary>
    public long lastLocalHeartbeat;

    /// <summary>Wall-clock milliseconds of the last heartbeat received.</summary>
    public long lastRemoteHeartbeat;

    /// <summary>−1 none, 0 ready to start, n + 1 ready for the frame after frame n.</summary>
    public int localReadyFrame;

    public int localReadyStroke;

    public string remoteAlias = "";

    /// <summary>−1 none, 0 ready to start, n + 1 ready for the frame after frame n.</summary>
    public int remoteReadyFrame;

    public int remoteReadyStroke;

    /// <summary>
    /// Back to no connection: every flag off, no remote player, no frame ready, no emoji. The emoji times and the
    /// heartbeats keep their readings.
    /// </summary>
    public void Reset()
    {
        isAcceptedInvite = false;
        isConnected = false;
        isLeftGame = false;
        isLocalDisconnected = false;
        isMatchEnded = false;
        isReceivedInfo = false;
        isRemoteDisconnected = false;
        isSentInvite = false;
        remoteAlias = "";
        currentFrame = -1;
        localReadyFrame = -1;
        remoteReadyFrame = -1;
        localReadyStroke = 0;
        remoteReadyStroke = 0;
        emoji[0] = Emoji.None;
        emoji[1] = Emoji.None;
    }
}
