namespace Kestrune.Orvex;

/// <summary>A horizontal plane a falling ball lands on: the slate top, or the floor (no extent limit).</summary>
public sealed class Surface : Collidable
{
    /// <summary>y of the plane.</summary>
    public readonly double height;

    public readonly Table table;

    /// <summary>Half extents; 0 means unlimited.</summary>
    public double xMax;

    public double zMax;

    public Surface(Table table, double height)
    {
        this.table = table;
        this.height = height;
    }

    public override CollisionType collisionType => CollisionType.Surface;

    /// <summary>
    /// Where a descending chord brings the ball's bottom to the plane, provided the point lies within the
    /// surface's extent; a ball beyond the slate's edge falls on past it.
    /// </summary>
    public override CollisionTime CollisionTime(Ball ball)
    {
        var y = ball.position.y;
        var projectedY = ball.projectedPosition.y;
        if (!(projectedY < y))
        {
            return Orvex.CollisionTime.none;
        }
        var u = (y - (height + ball.radius)) / (y - projectedY);
        if (!(u >= 0 && u < 1))
        {
            return Orvex.CollisionTime.none;
        }
        var x = ball.position.x + u * (ball.projectedPosition.x - ball.position.x);
        var z = ball.position.z + u * (ball.projectedPosition.z - ball.position.z);
        if ((xMax != 0 && Math.Abs(x) > xMax) || (zMax != 0 && Math.Abs(z) > zMax))
        {
            return Orvex.CollisionTime.none;
        }
        return new CollisionTime(true, u);
    }

    /// <summary>
    /// The bounce: the surface restitution without friction, then one step of gravity taken off the rebound;
    /// a ball with nothing left slides on, one still rising flies.
    /// </summary>
    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        table.ResolveCollisionSlate(ball, updateParameters, Vector3d.up);
        ball.velocity.y = Math.Max(0, ball.velocity.y + Constants.timeStep * Constants.gravity);
        ball.Transition(ball.velocity.y == 0 ? BallMotion.Slide : BallMotion.Airborne);
    }
}
