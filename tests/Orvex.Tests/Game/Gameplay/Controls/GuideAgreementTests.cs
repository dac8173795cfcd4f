namespace Kestrune.Orvex.Tests;

/// <summary>The guide plays the real physics: its first contact is the played stroke's, at the same time.</summary>
[Collection(StaticsCollection.name)]
public sealed class GuideAgreementTests
{
    public static TheoryData<double, double, double, double> Shots() => new()
    {
        // cue ball x, z, aim bearing, cue speed; reds at (0, 0), (0.4, 0.3), (-0.3, -0.5), (0.9, -0.2)
        { -1, 0, 0, 2 },
        { -1, 0, 0.02, 4 },
        { -1, 0, Math.Atan2(0.3, 1.4), 1.5 },
        { -1, 0, Math.Atan2(-0.5, 0.7), 3 },
        { -1, 0, Math.PI / 2, 2 },
        { 0.5, 0.6, -Math.PI / 2, 2.5 },
        { 0.5, 0.6, Math.PI, 0.8 },
        { -1.5, 0.7, -0.3, 6 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void TheGuidesFirstContactIsTheStrokes(double x, double z, double angle, double cueSpeed)
    {
        var fixture = new GuideFixture().Put(0, x, z).Put(1, 0, 0).Put(2, 0.4, 0.3).Put(3, -0.3, -0.5).Put(4, 0.9, -0.2)
            .Aim(angle, cueSpeed).Run();
        var (type, index, time) = FirstContact(fixture);
        var guide = fixture.guide;
        Assert.Equal(type == CollisionType.Ball ? index : -1, guide.objIndex);
        Assert.Equal(type is CollisionType.Ball or CollisionType.Cushion, guide.hasCollided);
        Assert.Equal(time, fixture.Path(AimingGuide.cueBallAfter).startTime, 9);
    }

    /// <summary>The played stroke's first ball or cushion contact of the cue ball: its kind, the ball struck and when.</summary>
    private static (CollisionType type, int index, double time) FirstContact(GuideFixture fixture)
    {
        var run = new StrokeRun(fixture.rules.match, null);
        var first = (CollisionType.None, -1, 0.0);
        var judge = run.updateParameters.postCollisionNotifier;
        run.updateParameters.postCollisionNotifier = collision =>
        {
            if (first.Item1 == CollisionType.None && collision.type is CollisionType.Ball or CollisionType.Cushion)
            {
                var other = collision.ballIndex == 0 ? collision.colliderIndex : collision.ballIndex;
                first = (collision.type, other, collision.time);
            }
            judge(collision);
        };
        run.Start(fixture.shot, ShotFixture.cue);
        run.Simulate();
        return first;
    }
}
