namespace Kestrune.Orvex;

/// <summary>The per-frame drawing snapshot of all balls.</summary>
public sealed class BallDisplayState
{
    /// <summary>Sized by the edition's largest ball count.</summary>
    public BallDisplay[] balls;

    /// <summary>Orientation of the chalk mark drawn on the cue ball.</summary>
    public Quaterniond chalkOrientation = Quaterniond.identity;

    public BallDisplayState(int numberOfBalls)
    {
        balls = new BallDisplay[numberOfBalls];
    }
}
