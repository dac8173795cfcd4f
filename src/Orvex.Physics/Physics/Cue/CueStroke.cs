namespace Kestrune.Orvex;

/// <summary>
/// What the cue strike and the cue's clearance read of a stroke: the aim, the cue speed, and the tip offset and
/// elevation asked for and played. The clearance writes the played ones; the strike reads them.
/// </summary>
public struct CueStroke
{
    /// <summary>Aim bearing of the cue in radians, from +x towards +z.</summary>
    public double angle;

    /// <summary>Cue speed at impact, m/s.</summary>
    public double cueSpeed;

    /// <summary>Cue elevation in radians played, after clearance.</summary>
    public double elevation;

    /// <summary>Cue elevation in radians asked for.</summary>
    public double elevationTarget;

    /// <summary>Tip offset played, in ball radii: x sideways, z up the ball face; after clearance.</summary>
    public Vector2d spin;

    /// <summary>Tip offset asked for.</summary>
    public Vector2d spinTarget;

    /// <summary>m: the lever arm that turns an elevation change into a vertical shift of the tip's contact point.</summary>
    public double targetDistance;
}
