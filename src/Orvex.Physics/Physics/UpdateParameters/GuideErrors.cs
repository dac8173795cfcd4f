namespace Kestrune.Orvex;

/// <summary>
/// The guide-error tuning of one simulation run: the error rates a guide ball takes at the strike, at each ball and
/// cushion contact, and the guide-length option's factor on all of them. All rates are 0 and the factor 1 until the
/// caller sets them (the rules copy the edition's and the option's in).
/// </summary>
public sealed class GuideErrors
{
    /// <summary>Error rate of the cue ball at the strike, before the elevation's share.</summary>
    public double cueBallErrorAngle;

    /// <summary>Added to the strike's error rate times the sine of the elevation.</summary>
    public double elevationErrorAngle;

    /// <summary>Added at each ball-ball contact.</summary>
    public double judgeBallErrorAngle;

    /// <summary>Added at each ball-ball contact times |sin(cut angle)|.</summary>
    public double cutBallErrorAngleRatio;

    /// <summary>Added at each contact with a straight cushion; curved pieces scale it.</summary>
    public double cushionErrorAngle;

    /// <summary>The factor on every error rate for the guide length in use.</summary>
    public double lengthMultiplier = 1;
}
