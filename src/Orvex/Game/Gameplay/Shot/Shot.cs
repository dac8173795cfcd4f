namespace Kestrune.Orvex;

/// <summary>One stroke of a frame: the balls and the frame as the stroke starts, and the striker's stroke.</summary>
public sealed class Shot
{
    /// <summary>The owning match (not owned).</summary>
    public Match match;

    /// <summary>Position in the frame's list of shots, 0 for the frame's first.</summary>
    public int index;

    public readonly BallState initialBallState;
    public readonly FrameState initialFrameState;
    public readonly ShotParameters shotParameters = new();

    /// <summary>A shot of the match with ball and frame states sized by its ruleset.</summary>
    public Shot(Match match, int index)
    {
        this.match = match;
        this.index = index;
        initialBallState = new BallState(match);
        initialFrameState = new FrameState(match);
    }
}
