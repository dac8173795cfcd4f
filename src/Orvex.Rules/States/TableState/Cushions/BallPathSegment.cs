namespace Kestrune.Orvex;

/// <summary>
/// One leg of a planned cushion path on the mirrored table, from the start or a cushion contact to the next contact
/// or to rest: a slide, then a roll, then rest, and how the leg ends.
/// </summary>
public sealed class BallPathSegment
{
    /// <summary>The contacts made before this leg, per axis, signed.</summary>
    public Vector2i reflection;

    public readonly Slide2d slide = new();
    public readonly Roll2d roll = new();
    public readonly Stop2d stop = new();
    public readonly Collision2d collision = new();

    /// <summary>
    /// The leg from a place, velocity and spin, after <paramref name="reflection"/> contacts, ending at the mirror line
    /// of the contact <paramref name="direction"/> or, for (0, 0) or when that line is never reached, at rest.
    /// </summary>
    public void Calculate(Ball ball, Vector2d position, Vector2d velocity, Vector3d angularVelocity, Vector2i reflection,
        Vector2i direction)
    {
        this.reflection = reflection;
        slide.Set(position, velocity, angularVelocity);
        slide.CalculateRoll(ball, roll);
        roll.CalculateStop(ball, stop);
        collision.type = Collision2dType.None;
        if (!direction.Equals(Vector2i.zero))
        {
            var axis = direction.x != 0 ? 0 : 1;
            var contacts = reflection[axis] * direction[axis];
            var normal = new Vector2d(-direction.x, -direction.z);
            var distance = -ball.playSize[axis] * (2 * contacts + 1);
            slide.CalculateCollision(normal, distance, roll.time, collision);
            roll.CalculateCollision(ball, normal, distance, stop.time, collision);
        }
        if (collision.type == Collision2dType.None)
        {
            collision.type = Collision2dType.Stop;
            collision.time = stop.time;
            collision.position = stop.position;
            collision.velocity = Vector2d.zero;
            collision.angularVelocity = Vector3d.zero;
        }
        slide.CalculateCollisionAngularVelocityY(ball, collision);
    }

    /// <summary>
    /// Where this leg passes the line through <paramref name="position"/> square to <paramref name="direction"/>: on
    /// the slide when the point lies before the roll's start, otherwise on the rolling line (which runs on past the
    /// stop, with a squared speed below zero there).
    /// </summary>
    public BallPathPoint ClosestPoint(Vector2d position, Vector2d direction)
    {
        if (Vector2d.Dot(position - roll.position, direction) < 0)
        {
            var line = Line2d.FromPointNormal(position, -direction);
            var t = slide.CollisionLine(line.normal, line.distance);
            if (!double.IsFinite(t))
            {
                t = 0;
            }
            var velocity = slide.velocity + t * slide.acceleration;
            return new BallPathPoint(slide.position + t * slide.velocity + 0.5 * t * t * slide.acceleration,
                velocity.normalized, velocity.sqrMagnitude);
        }
        var along = Vector2d.Dot(roll.direction, direction);
        var k = along != 0 ? Vector2d.Dot(position - roll.position, direction) / along : 0;
        return new BallPathPoint(roll.position + k * roll.direction, roll.direction,
            roll.speed * roll.speed + 2 * k * roll.acceleration);
    }

    /// <summary>The image of a table point in this leg's mirrored table.</summary>
    public Vector2d Reflected(BallCushions ballCushions, Vector2d position) =>
        BallCushions.Reflect(reflection, ballCushions.playSize, position);
}
