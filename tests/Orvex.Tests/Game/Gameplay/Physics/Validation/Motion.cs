namespace Kestrune.Orvex.Tests.Validation;

/// <summary>A ball's centre, velocity and spin at one moment of a run.</summary>
internal struct Motion
{
    public Vector3d position;
    public Vector3d velocity;
    public Vector3d angularVelocity;

    public static Motion Of(Ball ball) =>
        new() { position = ball.position, velocity = ball.velocity, angularVelocity = ball.angularVelocity };

    /// <summary>Bearing of the horizontal velocity (radians from +x towards +z).</summary>
    public readonly double bearing => Math.Atan2(velocity.z, velocity.x);

    public readonly double speed => Math.Sqrt(velocity.x * velocity.x + velocity.z * velocity.z);
}
