namespace Kestrune.Orvex;

/// <summary>The match's results so far, as the rules read them at the start of a frame.</summary>
public sealed class MatchState
{
    /// <summary>The player who breaks the current frame.</summary>
    public int breaker;

    /// <summary>Frames finished.</summary>
    public int currentFrame;

    /// <summary>The lag that decides the first breaker has been played and won.</summary>
    public bool isLagWon;
}
