namespace Kestrune.Orvex;

/// <summary>A motion change of a ball: when, which ball, and the motion it enters.</summary>
public struct Transition
{
    /// <summary>No change: time 0, ball 0, motion None.</summary>
    public static readonly Transition empty = default;

    public double time;
    public int ballIndex;
    public BallMotion type;

    public Transition(double time, int ballIndex, BallMotion type)
    {
        this.time = time;
        this.ballIndex = ballIndex;
        this.type = type;
    }
}
