namespace Kestrune.Orvex;

/// <summary>
/// Everything a moving ball can hit. A collider reports its kind and index, tests a ball's chord
/// of the current step against itself and applies its response.
/// </summary>
/// <remarks>
/// The operations <see cref="Collision"/> and <see cref="CollisionTime"/> share their names with
/// the value types they work with; inside a collider, name those types through their namespace
/// (<c>Orvex.CollisionTime.none</c>) or use <c>default</c>.
/// </remarks>
public abstract class Collidable
{
    public abstract CollisionType collisionType { get; }

    public virtual int collisionIndex => -1;

    /// <summary>
    /// The given best-so-far event, or this collider's own hit when it is strictly earlier. A hit
    /// behind the chord's start counts at the start; a fraction that is not a number is never taken.
    /// </summary>
    public virtual Collision Collision(Collision collision, Ball ball)
    {
        var result = CollisionTime(ball);
        var fraction = Math.Max(0, result.time);
        if (!result.isCollide || !(fraction >= 0 && fraction <= 1))
        {
            return collision;
        }
        var state = ball.ballState;
        var time = state.time + fraction * (state.projectedTime - state.time);
        return collision.time > time ? new Collision(time, collisionType, ball.collisionIndex, collisionIndex) : collision;
    }

    /// <summary>The fraction of the ball's chord at which it meets this collider.</summary>
    public virtual CollisionTime CollisionTime(Ball ball) => default;

    /// <summary>The response to a ball that has just met this collider.</summary>
    public virtual void Collide(Ball ball, UpdateParameters updateParameters)
    {
    }

    /// <summary>Whether the ball meets this collider within its current chord.</summary>
    public bool IsColliding(Ball ball)
    {
        var result = CollisionTime(ball);
        return result.isCollide && result.time >= 0 && result.time < 1;
    }
}
