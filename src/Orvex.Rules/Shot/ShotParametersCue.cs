namespace Kestrune.Orvex;

/// <summary>The cue strike and the cue's clearance for a stroke's parameters.</summary>
public static class ShotParametersCue
{
    extension(ShotParameters shotParameters)
    {
        /// <summary>What the cue reads of the parameters.</summary>
        public CueStroke cueStroke => new()
        {
            angle = shotParameters.angle,
            cueSpeed = shotParameters.cueSpeed,
            elevation = shotParameters.elevation,
            elevationTarget = shotParameters.elevationTarget,
            spin = shotParameters.spin,
            spinTarget = shotParameters.spinTarget,
            targetDistance = shotParameters.targetDistance,
        };
    }

    /// <summary>Strikes the cue ball with the stroke the parameters describe (<see cref="Cue.ResolveCollision(Ball, in CueStroke, UpdateParameters)"/>).</summary>
    public static void ResolveCollision(this Cue cue, Ball ball, ShotParameters shotParameters, UpdateParameters updateParameters) =>
        cue.ResolveCollision(ball, shotParameters.cueStroke, updateParameters);

    /// <summary>Writes the spin and elevation the cue can play for the asked ones.</summary>
    public static void HamperShotParameters(this CueHelper cueHelper, Cue cue, Ball cueBall, ShotParameters shotParameters)
    {
        var stroke = shotParameters.cueStroke;
        cueHelper.Hamper(cue, cueBall, ref stroke);
        shotParameters.spin = stroke.spin;
        shotParameters.elevation = stroke.elevation;
    }

    /// <summary>The outline of the spin disc the cue cannot reach at the parameters' aim and played elevation.</summary>
    public static void CalculatePossibleSpin(this CueHelper cueHelper, Cue cue, Ball cueBall, ShotParameters shotParameters) =>
        cueHelper.CalculatePossibleSpin(cue, cueBall, shotParameters.cueStroke);
}
