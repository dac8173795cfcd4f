namespace Kestrune.Orvex.Tests;

/// <summary>
/// Coarse cushion tables built once for a test class: the full incidence axis, and spin axes of
/// three to five points that hold natural roll, no spin and no side spin exactly.
/// </summary>
public sealed class CushionTables
{
    public static readonly Dimension[] rollDimensions =
        [new(5, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), CushionCalculations.incidence];

    public readonly CushionData snooker = CushionCalculations.Calculate(CushionFixtures.Snooker(), rollDimensions, 1);
    public readonly CushionData frictionless = CushionCalculations.Calculate(CushionFixtures.Frictionless(), rollDimensions, 1);
}
