namespace Kestrune.Orvex;

/// <summary>
/// The rolling phase of one leg of a planned cushion path: from where and when (from the leg's start) the ball rolls,
/// along a straight line at a steady deceleration.
/// </summary>
public sealed class Roll2d
{
    public Vector2d position;

    /// <summary>The unit direction of travel; holds the rolling velocity itself until <see cref="CalculateStop"/>.</summary>
    public Vector2d direction;

    public double speed;

    /// <summary>Along <see cref="direction"/>, negative.</summary>
    public double acceleration;

    public double time;

    /// <summary>Speed, direction and deceleration from the rolling velocity, and where and when the ball stops.</summary>
    public void CalculateStop(Ball ball, Stop2d stop)
    {
        var fRoll = ball.ballState.table.tableScriptable.physicsSpecsScriptable.fBallClothRoll;
        var g = -Constants.gravity;
        speed = direction.magnitude;
        direction = speed > 0 ? direction / speed : Vector2d.zero;
        acceleration = -fRoll * g;
        var t = acceleration < 0 ? speed / -acceleration : 0;
        stop.time = time + t;
        stop.position = position + (speed * t + 0.5 * acceleration * t * t) * direction;
    }

    /// <summary>The time after the roll starts at which the ball reaches the line n·x = d; NaN when it never does.</summary>
    public double CollisionLine(Vector2d normal, double distance) =>
        Collision2d.LineTime(0.5 * acceleration * Vector2d.Dot(direction, normal), speed * Vector2d.Dot(direction, normal),
            Vector2d.Dot(position, normal) - distance);

    /// <summary>
    /// A contact with the line while rolling, before <paramref name="endTime"/> (from the leg's start), unless the leg
    /// already has one; the ball rolls on at the contact, with no spin about the vertical until that is set.
    /// </summary>
    public void CalculateCollision(Ball ball, Vector2d normal, double distance, double endTime, Collision2d collision)
    {
        if (collision.type != Collision2dType.None)
        {
            return;
        }
        var t = CollisionLine(normal, distance);
        if (!(t >= 0 && t < endTime - time))
        {
            return;
        }
        var velocity = (speed + acceleration * t) * direction;
        collision.type = Collision2dType.Roll;
        collision.time = time + t;
        collision.position = position + (speed * t + 0.5 * acceleration * t * t) * direction;
        collision.velocity = velocity;
        collision.angularVelocity = new Vector3d(-velocity.z, 0, velocity.x) / ball.radius;
    }
}
