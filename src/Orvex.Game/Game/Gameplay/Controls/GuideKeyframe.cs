namespace Kestrune.Orvex;

/// <summary>
/// One sample of a guide ball's predicted motion. Until the next sample the ball moves with constant acceleration:
/// position(t) = position + velocity·s + acceleration·s²/2 with s = t − time.
/// </summary>
public sealed class GuideKeyframe
{
    public Vector3d acceleration;

    /// <summary>m: the guide's positional uncertainty of the ball here.</summary>
    public double error;

    /// <summary>The uncertainty's growth per metre travelled from here.</summary>
    public double errorSpeed;

    public Vector3d position;

    /// <summary>s from the stroke.</summary>
    public double time;

    public Vector3d velocity;

    /// <summary>Copies the ball's motion as it is at that time. The position is the ball's centre field, which a
    /// ball taken off the guide run keeps, not <see cref="Ball.Position"/>, which is zero for a ball that is gone.</summary>
    public void Keyframe(double time, Ball ball)
    {
        this.time = time;
        position = ball.position;
        velocity = ball.velocity;
        acceleration = ball.acceleration;
        error = ball.error;
        errorSpeed = ball.errorSpeed;
    }

    /// <summary>The table-plane point of this segment's motion <paramref name="s"/> seconds after the sample.</summary>
    public Vector2d PositionAt(double s) => new(
        position.x + velocity.x * s + acceleration.x * s * s / 2,
        position.z + velocity.z * s + acceleration.z * s * s / 2);

    /// <summary>The speed in the table plane and up of this segment's motion <paramref name="s"/> seconds after the sample.</summary>
    public double SpeedAt(double s) => (velocity + acceleration * s).magnitude;
}
