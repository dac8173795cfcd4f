namespace Kestrune.Orvex;

/// <summary>
/// The straight cue-ball paths the snooker tests try: each path is written into the cue ball's projected position,
/// as the swept tests read it, and tried against a blocker.
/// </summary>
internal static class SnookerPaths
{
    /// <summary>
    /// Whether the ball is on the cloth for the position tests: resting there, or just re-spotted and carried by
    /// the referee to where it will rest.
    /// </summary>
    public static bool IsOnCloth(Ball ball) => ball.place is BallPlace.Table or BallPlace.Referee;

    /// <summary>Sets the cue ball's path to end <paramref name="length"/> along a table-plane direction.</summary>
    public static void Aim(Ball cueBall, Vector2d direction, double length)
    {
        cueBall.projectedPosition = cueBall.position + length * new Vector3d(direction.x, 0, direction.z);
    }

    /// <summary>
    /// Whether the cue ball's path meets a ball at rest. The blocker is taken where it lies: a ball the referee
    /// carries is judged at its spot, not along its hand path.
    /// </summary>
    public static bool IsBlockedByBall(Ball cueBall, Ball blocker)
    {
        var result = CollisionCalculation.CollisionLineCircle(cueBall.position.xz, cueBall.projectedPosition.xz,
            blocker.position.xz, Ball.BallRadius(cueBall, blocker), false);
        return result.isCollide && result.time >= 0 && result.time < 1;
    }

    /// <summary>Whether either edge path of the sector, each <paramref name="length"/> long, meets the ball.</summary>
    public static bool IsEdgeBlockedByBall(Ball cueBall, Sector sector, double length, Ball blocker)
    {
        for (var k = 0; k < 2; k++)
        {
            Aim(cueBall, sector.directions[k], length);
            if (IsBlockedByBall(cueBall, blocker))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether either edge path of the sector meets a collider (a cushion set).</summary>
    public static bool IsEdgeBlocked(Ball cueBall, Sector sector, double length, Collidable blocker)
    {
        for (var k = 0; k < 2; k++)
        {
            Aim(cueBall, sector.directions[k], length);
            if (blocker.IsColliding(cueBall))
            {
                return true;
            }
        }
        return false;
    }
}
