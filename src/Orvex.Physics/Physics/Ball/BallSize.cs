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

    public BallSize(Table table, int size)
    {
        var radii = table.tableScriptable.tableSpecsScriptable.ballRadius;
        radius = radii[size];
        mass = 7120.943348136864 * radius * radius * radius;
        inverseMass = 1 / mass;
        inertiaTensor = 0.4 * mass * radius * radius;
        inverseInertiaTensor = 1 / inertiaTensor;
        ballRadius = new double[radii.Length];
        ballRadiusSquared = new double[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            ballRadiusSquared[i] = 4 * radius * radii[i];
            ballRadius[i] = 2 * Math.Sqrt(radius * radii[i]);
        }
        cushionRadius = table.cushionRadius[size];
        playSize = new Vector2d(table.playSize.x - cushionRadius, table.playSize.z - cushionRadius);
    }
}
