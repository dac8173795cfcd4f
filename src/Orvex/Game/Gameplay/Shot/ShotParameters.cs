namespace Kestrune.Orvex;

/// <summary>
/// What a striker decides for one stroke: where the cue points, how fast it moves and where the tip meets the
/// cue ball, as asked for and as the cue's clearance allows.
/// </summary>
public sealed class ShotParameters
{
    /// <summary>Aim bearing of the cue in radians, from +x towards +z.</summary>
    public double angle;

    /// <summary>Cue speed at impact, m/s.</summary>
    public double cueSpeed;

    /// <summary>Cue elevation in radians actually used, after clearance.</summary>
    public double elevation;

    /// <summary>Cue elevation in radians the striker asked for.</summary>
    public double elevationTarget;

    /// <summary>Tip offset actually used, in ball radii: x sideways, z up the ball face; after clearance.</summary>
    public Vector2d spin;

    /// <summary>Tip offset the striker asked for.</summary>
    public Vector2d spinTarget;

    /// <summary>m: the lever arm that turns an elevation change into a vertical shift of the tip's contact point.</summary>
    public double targetDistance = 0.05;
}
