namespace Kestrune.Orvex;

/// <summary>
/// The restitution, friction and nose-height coefficients the simulation step reads, gathered once from a table's
/// configuration when the table is built, so that the step reads one flat record instead of the configuration
/// objects. Read-only: a changed configuration needs a new <see cref="Table"/>.
/// </summary>
public sealed class TableCoefficients
{
    public readonly double rBallBall;
    public readonly double fBallBall;

    /// <summary>Slate and pocket-rim bounces.</summary>
    public readonly double rBallSurface;

    /// <summary>Rolling resistance: deceleration fBallClothRoll·g.</summary>
    public readonly double fBallClothRoll;

    /// <summary>Sliding friction; also the jaw friction and the least push-off rate from a cushion.</summary>
    public readonly double fBallClothSlide;

    /// <summary>Decay of spin about the vertical, rad/s² (not multiplied by g).</summary>
    public readonly double fBallClothSpin;

    /// <summary>Jaw restitution.</summary>
    public readonly double rBallCushion;

    public readonly double fBallRunner;

    /// <summary>m above the cloth, the lower and upper edges of the cushion nose.</summary>
    public readonly double cushionNoseBottom;

    public readonly double cushionNoseTop;

    public TableCoefficients(TableScriptable tableScriptable)
    {
        var physics = tableScriptable.physicsSpecsScriptable;
        rBallBall = physics.rBallBall;
        fBallBall = physics.fBallBall;
        rBallSurface = physics.rBallSurface;
        fBallClothRoll = physics.fBallClothRoll;
        fBallClothSlide = physics.fBallClothSlide;
        fBallClothSpin = physics.fBallClothSpin;
        rBallCushion = physics.rBallCushion;
        fBallRunner = physics.fBallRunner;
        var specs = tableScriptable.tableSpecsScriptable;
        cushionNoseBottom = specs.cushionNoseBottom;
        cushionNoseTop = specs.cushionNoseTop;
    }
}
