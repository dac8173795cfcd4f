namespace Kestrune.Orvex;

/// <summary>
/// The sliding phase of one leg of a planned cushion path, from the leg's start: the ball's place, velocity and spin,
/// and the steady accelerations cloth friction gives them until the ball rolls.
/// </summary>
public sealed class Slide2d
{
    public Vector2d position;
    public Vector2d velocity;

    /// <summary>y vertical.</summary>
    public Vector3d angularVelocity;

    public Vector2d acceleration;

    /// <summary>About the x and z axes.</summary>
    public Vector2d angularAcceleration;

    public void Set(Vector2d position, Vector2d velocity, Vector3d angularVelocity)
    {
        this.position = position;
        this.velocity = velocity;
        this.angularVelocity = angularVelocity;
    }

    /// <summary>
    /// Friction against the slip of the contact point, and where, when and how fast the ball starts to roll (the
    /// rolling velocity goes in the roll's direction). A ball that does not slip rolls at once.
    /// </summary>
    public void CalculateRoll(Ball ball, Roll2d roll)
    {
        var r = ball.radius;
        var fSlide = ball.ballState.table.tableScriptable.physicsSpecsScriptable.fBallClothSlide;
        var g = -Constants.gravity;
        var slip = new Vector2d(velocity.x - r * angularVelocity.z, velocity.z + r * angularVelocity.x);
        var slipSpeed = slip.magnitude;
        if (!(slipSpeed > 0) || !(fSlide > 0))
        {
            acceleration = Vector2d.zero;
            angularAcceleration = Vector2d.zero;
            roll.time = 0;
            roll.position = position;
            roll.direction = velocity;
            return;
        }
        acceleration = -fSlide * g / slipSpeed * slip;
        angularAcceleration = 2.5 / r * new Vector2d(acceleration.z, -acceleration.x);
        var t = 2 * slipSpeed / (7 * fSlide * g);
        roll.time = t;
        roll.position = position + velocity * t + 0.5 * t * t * acceleration;
        roll.direction = velocity + t * acceleration;
    }

    /// <summary>The time from the leg's start at which the sliding ball reaches the line n·x = d; NaN when it never does.</summary>
    public double CollisionLine(Vector2d normal, double distance) =>
        Collision2d.LineTime(0.5 * Vector2d.Dot(acceleration, normal), Vector2d.Dot(velocity, normal),
            Vector2d.Dot(position, normal) - distance);

    /// <summary>A contact with the line while sliding, before <paramref name="endTime"/> (the roll's start).</summary>
    public void CalculateCollision(Vector2d normal, double distance, double endTime, Collision2d collision)
    {
        var t = CollisionLine(normal, distance);
        if (!(t >= 0 && t < endTime))
        {
            return;
        }
        collision.type = Collision2dType.Slide;
        collision.time = t;
        collision.position = position + velocity * t + 0.5 * t * t * acceleration;
        collision.velocity = velocity + t * acceleration;
        collision.angularVelocity = angularVelocity + new Vector3d(angularAcceleration.x, 0, angularAcceleration.z) * t;
    }

    /// <summary>The contact's spin about the vertical: the start's, worn towards zero by cloth friction and never past it.</summary>
    public void CalculateCollisionAngularVelocityY(Ball ball, Collision2d collision)
    {
        var fSpin = ball.ballState.table.tableScriptable.physicsSpecsScriptable.fBallClothSpin;
        var spin = angularVelocity.y;
        var worn = Math.Max(0, Math.Abs(spin) - fSpin * collision.time);
        collision.angularVelocity.y = Math.Sign(spin) * worn;
    }
}
