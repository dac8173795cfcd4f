namespace Kestrune.Orvex.Tests;

/// <summary>A ball on a pocket's rim that is driven into it, as a jaw or another ball can push it down.</summary>
public sealed class RimImpactTests
{
    [Theory]
    [InlineData(0.3, 1.0)]
    [InlineData(0.3, 4.0)]
    [InlineData(-0.2, 4.0)]
    [InlineData(0.0, 8.0)]
    public void BallDrivenIntoTheRimBouncesOffItInsteadOfPassingUnderTheCloth(double angle, double speed)
    {
        var table = PocketFixture.Table();
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        var pocket = table.pockets[0];
        var outwards = new Vector3d(-1, 0, -1).normalized;
        var edge = pocket.position + pocket.radius * outwards;
        var normal = Math.Cos(angle) * Vector3d.up - Math.Sin(angle) * outwards;
        ball.position = edge + ball.radius * normal;
        ball.velocity = -speed * normal;
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Edge;
        ball.pocketIndex = 0;
        state.projectedTime = Constants.timeStep;

        pocket.edge.CalculateProjected(ball, Constants.timeStep);

        // The slate's restitution sends the ball back along the normal, and the step never carries its centre into the
        // slate beyond the mouth or closer to the rim's edge than its radius.
        var restitution = table.tableScriptable.physicsSpecsScriptable.rBallSurface;
        Assert.Equal(restitution * speed, Vector3d.Dot(ball.velocity, normal), 9);
        var projected = ball.projectedPosition;
        var beyondMouth = Vector2d.Dst(projected.xz, pocket.position.xz) > pocket.radius;
        Assert.False(beyondMouth && projected.y < ball.radius, $"centre at {projected} lies in or on the slate outside the mouth");
        var nearest = pocket.position + pocket.radius * new Vector3d(projected.x - pocket.position.x, 0, projected.z - pocket.position.z).normalized;
        Assert.True(Vector3d.Dst(projected, nearest) >= ball.radius - 1e-9, "centre within a radius of the rim's edge");
    }
}
