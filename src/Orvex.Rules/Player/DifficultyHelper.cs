namespace Kestrune.Orvex;

/// <summary>
/// The error constants with which the aiming guide shortens itself: how fast a guide ball's uncertainty grows
/// at the strike, at each ball contact and at each cushion contact, and the guide-length option's scale on all
/// of them. The pool edition's guide is half as uncertain again; every field is 0 until the first match.
/// </summary>
public static class DifficultyHelper
{
    /// <summary>Error rate of the cue ball at the strike, before the elevation's share.</summary>
    public static double cueBallErrorAngle;

    /// <summary>Added to the strike's error rate times the sine of the elevation.</summary>
    public static double elevationErrorAngle;

    /// <summary>Added at each ball-ball contact.</summary>
    public static double judgeBallErrorAngle;

    /// <summary>Added at each ball-ball contact times |sin(cut angle)|.</summary>
    public static double cutBallErrorAngleRatio;

    /// <summary>Added at each contact with a straight cushion; curved pieces scale it.</summary>
    public static double cushionErrorAngle;

    /// <summary>Least error rate of the guide's cue ball once it has struck the first object ball.</summary>
    public static double cueBallError;

    public const double baseCueBallErrorAngle = 0.0015;
    public const double baseElevationErrorAngle = 0.04;
    public const double baseJudgeBallErrorAngle = 0.0065;
    public const double baseCutBallErrorAngleRatio = 0.01;
    public const double baseCushionErrorAngle = 0.03;
    public const double baseCueBallError = 0.05;

    /// <summary>The scale of every constant in the pool edition.</summary>
    public const double poolFactor = 1.5;

    /// <summary>Sets the six constants for the edition; called each time a match is built.</summary>
    public static void Initialize(SkuType skuType)
    {
        var factor = skuType == SkuType.Pool ? poolFactor : 1;
        cueBallErrorAngle = baseCueBallErrorAngle * factor;
        elevationErrorAngle = baseElevationErrorAngle * factor;
        judgeBallErrorAngle = baseJudgeBallErrorAngle * factor;
        cutBallErrorAngleRatio = baseCutBallErrorAngleRatio * factor;
        cushionErrorAngle = baseCushionErrorAngle * factor;
        cueBallError = baseCueBallError * factor;
    }

    /// <summary>Copies the edition's constants and the guide-length option in use into a run's guide-error tuning.</summary>
    public static void SetGuideErrors(GuideErrors guideErrors)
    {
        guideErrors.cueBallErrorAngle = cueBallErrorAngle;
        guideErrors.elevationErrorAngle = elevationErrorAngle;
        guideErrors.judgeBallErrorAngle = judgeBallErrorAngle;
        guideErrors.cutBallErrorAngleRatio = cutBallErrorAngleRatio;
        guideErrors.cushionErrorAngle = cushionErrorAngle;
        guideErrors.lengthMultiplier = GetGuideLengthMultiplier();
    }

    /// <summary>The guide-length option in use; Medium until the options set it.</summary>
    public static int guideLength = 1;

    /// <summary>The factor on every error rate for the guide-length option in use.</summary>
    public static double GetGuideLengthMultiplier() => GetGuideLengthMultiplier(guideLength);

    /// <summary>
    /// The factor on every error rate for a guide-length option value (Short 0, Medium 1, Long 2, VeryLong 3):
    /// a longer guide grows its uncertainty more slowly. Any other value gives 1.
    /// </summary>
    public static double GetGuideLengthMultiplier(int guideLength) => guideLength switch
    {
        0 => 1.5,
        1 => 1,
        2 => 2.0 / 3,
        3 => 4.0 / 9,
        _ => 1,
    };
}
