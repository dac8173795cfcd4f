namespace Kestrune.Orvex;

/// <summary>What happened to one ball during a stroke.</summary>
public struct BallShotState
{
    public bool isPotted;
    public bool isOff;

    /// <summary>The ball was named in a foul of the stroke.</summary>
    public bool isFoul;

    /// <summary>The pocket it dropped into.</summary>
    public int pocket;

    public bool isStruckByCueBall;
    public bool isHitCushion;
    public bool isCrossedBaulk;
    public bool isCrossedCentreX;
    public bool isCrossedCentreZ;
}
