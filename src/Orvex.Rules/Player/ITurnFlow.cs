namespace Kestrune.Orvex;

/// <summary>
/// The game flow as a player sees it during its turn: the match clock the shot clock counts on, the request to
/// play the current shot's stroke, the touch input and the nomination panel, and the online layer's word on the
/// remote side. The running game's flow provides it; the rules never need it.
/// </summary>
public interface ITurnFlow
{
    /// <summary>The match clock, in seconds.</summary>
    double time { get; }

    /// <summary>Seconds the game logic advances by this frame.</summary>
    float frameTimeSeconds { get; }

    /// <summary>The online opponent has been reported disconnected.</summary>
    bool isRemoteDisconnected { get; }

    /// <summary>Plays the current shot's stroke as its parameters stand.</summary>
    void TakeShot();

    /// <summary>Cancels every held touch, so no drag in progress ends in a stroke.</summary>
    void CancelTouches();

    /// <summary>Collapses the panel of nomination buttons.</summary>
    void DismissNominations();

    /// <summary>How many times faster than real time the match clock runs (4 while the computer plays fast).</summary>
    double Speed() => 1;

    /// <summary>An overlay screen is open over the match; the computer opponent waits while one is.</summary>
    bool isOverlayOpen => false;
}
