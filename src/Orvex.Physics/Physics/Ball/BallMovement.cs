namespace Kestrune.Orvex;

/// <summary>
/// Closed-form answers for a ball moving in a straight line on the cloth: the start speed that brings it to a
/// distance in a given state, and where a rolling ball is after a time. Uses the friction model of the simulation:
/// sliding friction μs·g, rolling resistance μr·g and the vertical spin decay μw of the table.
/// </summary>
public struct BallMovement
{
    // The magnitude of gravity: the friction decelerations are μ·g.
    private const double g = -Constants.gravity; // m/s²

    /// <summary>Speed along the line (m/s).</summary>
    public double velocity;

    /// <summary>Forward spin about the horizontal axis across the line (rad/s); rolling when topSpin·r = velocity.</summary>
    public double topSpin;

    /// <summary>Spin about the vertical (rad/s).</summary>
    public double sideSpin;

    /// <summary>Distance travelled (m).</summary>
    public double distance;

    /// <summary>The time a rolling ball at <see cref="velocity"/> needs to stop.</summary>
    public readonly double RollTime(Table table)
    {
        return Math.Abs(velocity) / (Specs(table).fBallClothRoll * g);
    }

    /// <summary>The state of a rolling ball after <paramref name="time"/> (0 ≤ time ≤ <see cref="RollTime"/>).</summary>
    public readonly BallMovement Roll(Table table, Ball ball, double time)
    {
        TableCoefficients specs = Specs(table);
        double deceleration = specs.fBallClothRoll * g;
        double endVelocity = velocity - deceleration * time;
        double sideSpinLeft = Math.Max(0.0, Math.Abs(sideSpin) - specs.fBallClothSpin * time);
        return new BallMovement
        {
            velocity = endVelocity,
            topSpin = endVelocity / ball.radius,
            sideSpin = Maths.Sign(sideSpin) * sideSpinLeft,
            distance = distance + velocity * time - 0.5 * deceleration * time * time,
        };
    }

    /// <summary>
    /// Start speed of a ball struck without spin (it slides, then rolls) that arrives at <see cref="distance"/>
    /// with speed <see cref="velocity"/>. The result carries only the velocity.
    /// </summary>
    public readonly BallMovement InitialStun(Table table, Ball ball)
    {
        TableCoefficients specs = Specs(table);
        double slide = specs.fBallClothSlide * g;
        double d = distance;
        double v = velocity;
        if (v != 0.0)
        {
            // Struck without spin, the slide ends at 5/7 of the start speed, 12·v²/(25·μs·g) before the point
            // where that speed is v: short of it the ball still slides on arrival.
            if (d < 12.0 * v * v / (25.0 * slide))
            {
                return new BallMovement { velocity = Math.Sqrt(v * v + 2.0 * slide * d) };
            }

            // Arriving while rolling: aim to stop where the roll at speed v would end.
            d += v * v / (2.0 * specs.fBallClothRoll * g);
        }

        double stopSpeed = 7.0 * Math.Sqrt(2.0 * g * d / (24.0 / specs.fBallClothSlide + 25.0 / specs.fBallClothRoll));
        return new BallMovement { velocity = stopSpeed };
    }

    /// <summary>
    /// Start speed of a ball struck with back spin r·ω₀ = rollRatio·v₀ whose back spin has just worn off when it has
    /// covered <see cref="distance"/>. The ratio must lie strictly between 0 and 2.5: beyond, the slide ends before
    /// the back spin does. The result carries only the velocity.
    /// </summary>
    public readonly BallMovement InitialBackspinFinalStun(Table table, double rollRatio)
    {
        System.Diagnostics.Debug.Assert(rollRatio > 0.0 && rollRatio < 2.5, "back spin ratio outside (0, 2.5)");
        double k = rollRatio;
        double slide = Specs(table).fBallClothSlide * g;
        return new BallMovement { velocity = Math.Sqrt(distance / ((1.0 - k / 5.0) * (0.4 * k / slide))) };
    }

    /// <summary>
    /// Start speed of a ball that slides the whole <see cref="distance"/> and arrives at <see cref="velocity"/>.
    /// The result carries only the velocity.
    /// </summary>
    public readonly BallMovement InitialBackSpinSlide(Table table)
    {
        double slide = Specs(table).fBallClothSlide * g;
        return new BallMovement { velocity = Math.Sqrt(velocity * velocity + 2.0 * slide * distance) };
    }

    private static TableCoefficients Specs(Table table) => table.coefficients;
}
