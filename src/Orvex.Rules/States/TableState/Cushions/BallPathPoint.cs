namespace Kestrune.Orvex;

/// <summary>A point of a planned path: where the ball passes, its unit direction of travel and its squared speed there.</summary>
public readonly record struct BallPathPoint(Vector2d position, Vector2d direction, double speedSquared)
{
    /// <summary>How this point lies against <paramref name="target"/>, with its squared speed less <paramref name="speedSquared"/>.</summary>
    public Miss Miss(Vector2d target, BallCushions ballCushions, double speedSquared)
    {
        var aim = ballCushions.aimDirection;
        var clockwise = new Vector2d(aim.z, -aim.x);
        return new Miss(Vector2d.Dot(position - target, clockwise), Vector2d.Dot(position - ballCushions.position, aim),
            this.speedSquared - speedSquared);
    }
}
