namespace Kestrune.Orvex;

/// <summary>
/// Ends a branch of the aiming guide where the guide ball's uncertainty, growing along its path, reaches the ball's
/// radius. Each run's parameters hold their own (<see cref="UpdateParameters.fadeCollider"/>).
/// </summary>
public sealed class FadeCollider : Collidable
{
    public override CollisionType collisionType => CollisionType.Fade;

    /// <summary>The fraction of the chord at which the ball's error, linear along it, reaches the ball's radius.</summary>
    public override CollisionTime CollisionTime(Ball ball)
    {
        return new(true, (ball.radius - ball.error) / (ball.projectedError - ball.error));
    }

    /// <summary>Takes the guide ball off the table.</summary>
    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        ball.place = BallPlace.Gone;
    }
}
