namespace Kestrune.Orvex;

/// <summary>
/// The constants of one ball size on one table: radius, mass, inertia, the contact distances to
/// balls of every size, and the cushion contact radius.
/// </summary>
public sealed class BallSize
{
    /// <summary>A size with no table yet: every value zero.</summary>
    public static readonly BallSize empty = new();

    /// <summary>kg/m³.</summary>
    public const double density = 1700;

    public double radius;
    public double mass;
    public double inverseMass;
    public double inertiaTensor;
    public double inverseInertiaTensor;

    /// <summary>Contact distance 2·√(r·rᵢ) between this ball and a ball of size i.</summary>
    public double[] ballRadius = [];

    /// <summary>Squared contact distance 4·r·rᵢ per size.</summary>
    public double[] ballRadiusSquared = [];

    public double cushionRadius;

    /// <summary>Half-extents of the play area reachable by the centre.</summary>
    public Vector2d playSize;

    private BallSize()
    {
    }
}
