namespace Kestrune.Orvex;

/// <summary>
/// The conical plate at the back of a pocket, below the rim: a ball flying into the pocket bounces off its inside
/// with little restitution and full friction. The cue clearance also keeps the cue above it.
/// </summary>
public sealed class Plate : Collidable
{
    const double restitution = 0.2;
    const double friction = 1;

    public readonly Pocket pocket;
    public readonly ConeSector coneSector = new();

    public Plate(Pocket pocket, double plateAngle)
    {
        this.pocket = pocket;
        double outwards = Math.Atan2(pocket.tablePosition.z, pocket.tablePosition.x);
        coneSector.sector.directions[0] = Vector2d.FromBearing(outwards - plateAngle / 2);
        coneSector.sector.directions[1] = Vector2d.FromBearing(outwards + plateAngle / 2);
        coneSector.sector.isNonZero = true;
    }

    public override CollisionType collisionType => CollisionType.Plate;

    public override int collisionIndex => pocket.index;

    public void Resize()
    {
        var table = pocket.table;
        var specs = pocket.pocketSpecs;
        var grid = pocket.tablePosition;
        double top = table.coefficients.cushionNoseTop;
        coneSector.Resize(
            (table.playSize.x + specs.plateOffset) * grid.x,
            top,
            top - specs.plateHeight,
            (table.playSize.z + specs.plateOffset) * grid.z,
            specs.plateRadius,
            specs.plateRadius + specs.plateHeight * specs.plateSlope);
    }

    public override CollisionTime CollisionTime(Ball ball) =>
        coneSector.Collision(ball.position, ball.projectedPosition, ball.radius, true);

    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        var apex = coneSector.sector.position;
        var towardsAxis = new Vector3d(apex.x - ball.position.x, 0, apex.z - ball.position.z).normalized;
        var slope = coneSector.slopeDirection;
        var normal = new Vector3d(-slope.z * towardsAxis.x, -slope.x, -slope.z * towardsAxis.z);
        Table.ResolveCollision(ball, updateParameters, normal, restitution, friction);
    }

    /// <summary>The interval that the plate's top circle covers along a horizontal direction, within its sector.</summary>
    public Interval Extents(Vector2d m)
    {
        var apex = coneSector.sector.position;
        double topRadius = pocket.pocketSpecs.plateRadius;
        var d0 = coneSector.sector.directions[0];
        var d1 = coneSector.sector.directions[1];
        var across = new Vector2d(-m.z, m.x);
        double centre = Vector2d.Dot(m, apex);
        double enter = centre + topRadius * (Vector2d.Dot(d0, across) > 0 ? -1 : Vector2d.Dot(m, d0));
        double exit = centre + topRadius * (Vector2d.Dot(d1, across) > 0 ? 1 : Vector2d.Dot(m, d1));
        return new Interval(enter, exit);
    }

    /// <summary>Where a horizontal line from p1 to p2 leaves the plate's top circle.</summary>
    public CollisionTime Collision(Vector2d position1, Vector2d position2) =>
        CollisionCalculation.CollisionLineCircle(position1, position2, coneSector.sector.position, pocket.pocketSpecs.plateRadius, true);
}
