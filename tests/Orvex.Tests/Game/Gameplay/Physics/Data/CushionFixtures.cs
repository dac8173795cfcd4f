namespace Kestrune.Orvex.Tests;

/// <summary>Cushion inputs and small tables for tests: coarse grids build in a fraction of a second.</summary>
public static class CushionFixtures
{
    public const double snookerRadius = 0.02625;

    /// <summary>A snooker ball against a nose at 7/5 of its radius, with everyday coefficients.</summary>
    public static CushionInputs Snooker(double restitution = 0.85, double cushionFriction = 0.14, double clothFriction = 0.2)
    {
        var noseBottom = 1.4 * snookerRadius;
        return new CushionInputs([snookerRadius], [CushionRadius(snookerRadius, noseBottom)], noseBottom, restitution,
            cushionFriction, clothFriction);
    }

    /// <summary>No friction anywhere: a straight-in hit comes back at exactly the restitution times its speed.</summary>
    public static CushionInputs Frictionless(double restitution = 0.85) => Snooker(restitution, 0, 0);

    public static double CushionRadius(double radius, double noseBottom) =>
        Math.Sqrt(radius * radius - (noseBottom - radius) * (noseBottom - radius));

    /// <summary>
    /// The standard incidence axis with coarse spin axes that still hold the natural-roll points
    /// (spin bearing π/2, spin share π/4, no side spin).
    /// </summary>
    public static Dimension[] CoarseDimensions() =>
    [
        new(9, -Math.PI, Math.PI),
        new(5, 0, Math.PI / 2),
        new(5, 0, Math.PI),
        CushionCalculations.incidence,
    ];

    /// <summary>
    /// Three points an axis, spaced as the standard grid and centred on the given coordinates, so
    /// that interpolation across them errs as much as on the full grid.
    /// </summary>
    public static Dimension[] LocalDimensions(double a0, double a1, double a2, double a3)
    {
        var standard = CushionCalculations.StandardDimensions();
        double[] centres = [a0, a1, a2, a3];
        var local = new Dimension[4];
        for (var axis = 0; axis < 4; axis++)
        {
            var spacing = (standard[axis].max - standard[axis].min) / (standard[axis].number - 1);
            local[axis] = new Dimension(3, centres[axis] - spacing, centres[axis] + spacing);
        }
        return local;
    }
}
