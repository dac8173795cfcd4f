namespace Kestrune.Orvex;

/// <summary>The restitution (r) and friction (f) coefficients of a table type.</summary>
public class PhysicsSpecsScriptable : IValidatable
{
    public double rBallBall;
    public double fBallBall;

    /// <summary>Slate and pocket-rim bounces.</summary>
    public double rBallSurface;

    /// <summary>Rolling resistance: deceleration fBallClothRoll·g.</summary>
    public double fBallClothRoll;

    /// <summary>Sliding friction; also the jaw friction and the least push-off rate from a cushion.</summary>
    public double fBallClothSlide;

    /// <summary>Decay of spin about the vertical, rad/s² (not multiplied by g).</summary>
    public double fBallClothSpin;

    /// <summary>Jaw restitution.</summary>
    public double rBallCushion;

    /// <summary>Ball-cushion sliding friction; read only when the cushion table is computed.</summary>
    public double fBallCushionSlide;

    public double fBallRunner;

    public void Validate(ConfigurationValidator validator)
    {
        validator.InRange(nameof(rBallBall), rBallBall, 0, 1);
        validator.InRange(nameof(fBallBall), fBallBall, 0, 1);
        validator.InRange(nameof(rBallSurface), rBallSurface, 0, 1);
        validator.InRange(nameof(fBallClothRoll), fBallClothRoll, 0, 1);
        validator.InRange(nameof(fBallClothSlide), fBallClothSlide, 0, 2);
        validator.NonNegative(nameof(fBallClothSpin), fBallClothSpin);
        validator.InRange(nameof(rBallCushion), rBallCushion, 0, 1);
        validator.InRange(nameof(fBallCushionSlide), fBallCushionSlide, 0, 2);
        validator.InRange(nameof(fBallRunner), fBallRunner, 0, 2);
        validator.Check(fBallClothSlide > fBallClothRoll, nameof(fBallClothSlide),
            "a sliding ball must lose speed faster than a rolling one (fBallClothSlide > fBallClothRoll)");
    }
}
