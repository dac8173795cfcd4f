namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>The computer opponent judges every trial stroke with the game's rules, so judging one allocates nothing.</summary>
public sealed class GameRulesAllocationTests
{
    /// <summary>
    /// A foul with the cue ball and the game ball potted (both re-spotted), then a legal pot, in each game that
    /// re-spots; a carom and a re-spot of frozen balls in three-cushion.
    /// </summary>
    [Theory]
    [InlineData(nameof(NineBallMatchRuleset), 9)]
    [InlineData(nameof(TenBallMatchRuleset), 10)]
    [InlineData(nameof(StraightPoolMatchRuleset), 15)]
    [InlineData(nameof(PyramidMatchRuleset), 15)]
    [InlineData(nameof(ThreeCushionMatchRuleset), 2)]
    public void JudgingAStrokeAllocatesNothing(string name, int objectBall)
    {
        var fixture = RulesFixture.For(name).NewFrame();
        var stroke = new WarmStroke(fixture.match, fixture.ruleset.numberOfBalls);
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.isBallCalled = true;
        shotParameters.ballCalled = objectBall;
        shotParameters.isPocketCalled = true;
        shotParameters.pocketCalled = 3;
        Collision[] foul =
        [
            new(0, CollisionType.Cue, 0, 0), new(0.1, CollisionType.Ball, 0, 1), new(0.2, CollisionType.Cushion, 1, 16),
            new(0.3, CollisionType.Net, objectBall, 3), new(0.4, CollisionType.Net, 0, 2),
        ];
        Collision[] pot =
        [
            new(0, CollisionType.Cue, 0, 0), new(0.1, CollisionType.Ball, 0, 1), new(0.2, CollisionType.Cushion, 0, 16),
            new(0.3, CollisionType.Cushion, 0, 0), new(0.4, CollisionType.Cushion, 0, 48), new(0.5, CollisionType.Ball, 0, 2),
            new(0.6, CollisionType.Net, objectBall, 3),
        ];

        var bytes = Allocations.Fewest(() =>
        {
            Judge(foul);
            Judge(pot);
        });

        Assert.Equal(0, bytes);

        void Judge(Collision[] events)
        {
            stroke.Judge(fixture, events, atRest: TouchTheCueBallAndBall2);
            if (fixture.ruleset is ThreeCushionMatchRuleset threeCushion)
            {
                threeCushion.ReplaceBalls(stroke.ballState, stroke.next);
            }
        }
    }

    /// <summary>The cue ball and ball 2 end frozen together, so three-cushion re-spots them.</summary>
    private static void TouchTheCueBallAndBall2(BallState ballState)
    {
        ballState.balls[0].touchingBalls = 1u << 2;
        ballState.balls[2].touchingBalls = 1u;
    }
}
