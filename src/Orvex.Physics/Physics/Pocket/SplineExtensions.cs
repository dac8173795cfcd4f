namespace Kestrune.Orvex;

/// <summary>The spline forms that take a ball, kept on the physics side so that the maths stands alone.</summary>
public static class SplineExtensions
{
    /// <summary>Direction, upward path normal and normal force at the ball's runner position; all zero off
    /// the path.</summary>
    public static void CalculateForce(this Spline spline, out Vector3d forward, out Vector3d force, out double forceNormal,
        Ball ball) =>
        spline.CalculateForce(out forward, out force, out forceNormal, ball.runnerPosition, ball.position,
            ball.runnerSpeed, ball.mass, Constants.gravity);

    /// <summary>The segment's direction, upward normal and normal force at the ball on its runner.</summary>
    public static void CalculateForce(this SplineSegment segment, out Vector3d direction, out Vector3d normal,
        out double forceNormal, Ball ball) =>
        segment.CalculateForce(out direction, out normal, out forceNormal, ball.position, ball.runnerSpeed, ball.mass,
            Constants.gravity);
}
