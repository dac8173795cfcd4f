namespace Kestrune.Orvex;

/// <summary>
/// The aiming guide's boundary: the play area grown by <see cref="distance"/> with corners rounded by the same.
/// Leaving it raises an Off event that ends the drawn guide path; no response is applied.
/// </summary>
public sealed class Bounds : Collidable
{
    /// <summary>Metres beyond the play area.</summary>
    public readonly double distance;

    public readonly Table table;

    public Bounds(Table table, double distance = 0.5)
    {
        this.table = table;
        this.distance = distance;
    }

    public override CollisionType collisionType => CollisionType.Off;

    public override CollisionTime CollisionTime(Ball ball)
    {
        var x = table.playSize.x + distance;
        var z = table.playSize.z + distance;
        return CollisionCalculation.CollisionLineRoundedRectangle(ball.position.xz, ball.projectedPosition.xz,
            -x, x, -z, z, distance);
    }
}
