/*
 * Computes aiming guides on a test table and checks the three paths they leave: the cue ball up to
 * its first contact, the cue ball after it, and the object ball. GuideFixture is used in a fixed
 * order: Put places balls, Aim or AimAt sets direction, speed and sometimes the control type, and
 * Run computes the guide from them. Results are then read from the paths and from objIndex and
 * pocketIndex, where -1 means none. Angles are in radians, 0 along x and a quarter turn along z.
 */
namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class AimingGuideTests
{
    [Fact]
    public void AimedAtNothingTheCueBallAloneHasAPathWhichEndsOnTheTable()
    {
        // At a speed of 0.2 the ball stops before it reaches a cushion, so there is no contact to
        // start the other two paths.
        var guide = new GuideFixture().Put(0, -1, 0).Aim(Math.PI / 2, 0.2).Run();
        var before = guide.Path(AimingGuide.cueBallBefore);
        Assert.Equal(-1, guide.guide.objIndex);
        Assert.Equal(-1, guide.guide.pocketIndex);
        Assert.Equal(0, guide.Path(AimingGuide.cueBallAfter).nKeyframes);
        Assert.Equal(0, guide.Path(AimingGuide.objectBallPath).nKeyframes);
        Assert.Equal(BallMotion.Stop, guide.guide.cueBall!.motion);
        Assert.True(before.nKeyframes >= 2);
        Assert.Equal(0, before.startTime);
        Assert.Equal(-1, before.keyframes[0].position.x, 9);
        var end = before.keyframes[before.nKeyframes - 1].position;
        Assert.True(end.z > 0.05, $"the path ends at {end}, not along the aim");
        Assert.True(Math.Abs(end.x) <= guide.table.playSize.x && Math.Abs(end.z) <= guide.table.playSize.z);
    }

    [Fact]
    public void AStraightPotEndsTheRunAtThePocketAndNamesIt()
    {
        var fixture = new GuideFixture();
        // Both balls lie on the line from the table's centre to pocket 0, at 0.3 and 0.7 of the
        // way, which makes the pot straight.
        var pocket = fixture.table.pockets[0].position.xz;
        var objectBall = pocket * 0.7;
        var cueBall = pocket * 0.3;
        fixture.Put(0, cueBall.x, cueBall.z).Put(1, objectBall.x, objectBall.z).AimAt(objectBall, 3).Run();
        Assert.Equal(1, fixture.guide.objIndex);
        Assert.Equal(0, fixture.guide.pocketIndex);
        Assert.Same(fixture.guide.ballState.balls[1], fixture.guide.objectBall);
        var after = fixture.Path(AimingGuide.cueBallAfter);
        var path = fixture.Path(AimingGuide.objectBallPath);
        // The contact is one moment shared by three paths: the first ends there, and both the cue
        // ball's second path and the object ball's begin there.
        Assert.Equal(fixture.Path(AimingGuide.cueBallBefore).endTime, after.startTime);
        Assert.Equal(after.startTime, path.startTime);
    }

    [Fact]
    public void ACueBallAimedIntoAPocketStopsTheRunJustBeforeThePocket()
    {
        var fixture = new GuideFixture();
        // Finds the middle pocket on the positive z side by position, so the test does not rely on
        // the order of the pockets.
        var middle = Array.FindIndex(fixture.table.pockets, p => Math.Abs(p.position.x) < 0.1 && p.position.z > 0);
        var pocket = fixture.table.pockets[middle].position.xz;
        fixture.Put(0, pocket.x, 0.2).AimAt(pocket, 2).Run();
        var guide = fixture.guide;
        Assert.True(guide.hasEnded);
        Assert.Equal(-1, guide.objIndex);
        var before = fixture.Path(AimingGuide.cueBallBefore);
        var last = before.keyframes[before.nKeyframes - 1].position.xz;
        // The last keyframe only has to be within 0.2 of the pocket's centre, since the run ends
        // on the way in and not at the centre.
        Assert.True(Vector2d.Dst(last, pocket) < 0.2, $"the path ends at {last}, away from the pocket at {pocket}");
        Assert.Equal(0, fixture.Path(AimingGuide.cueBallAfter).nKeyframes);
    }

    [Fact]
    public void CushionFirstStartsTheSecondPathAtTheBounceWithNoObjectBall()
    {
        var fixture = new GuideFixture().Put(0, -1, 0).Aim(Math.PI / 2, 2).Run();
        var guide = fixture.guide;
        // A cushion counts as the first contact too: hasCollided is true while objIndex stays -1,
        // so the second path starts but no object ball's does.
        Assert.True(guide.hasCollided);
        Assert.Equal(-1, guide.objIndex);
        Assert.Equal(-1, guide.pocketIndex);
        Assert.Null(guide.objectBall);
        var after = fixture.Path(AimingGuide.cueBallAfter);
        Assert.True(after.nKeyframes >= 1);
        Assert.Equal(fixture.Path(AimingGuide.cueBallBefore).endTime, after.startTime);
        // The second path begins within 0.1 of the cushion line, at the bounce and not back at the
        // strike.
        Assert.True(after.keyframes[0].position.z > fixture.table.playSize.z - 0.1);
        Assert.Equal(0, fixture.Path(AimingGuide.objectBallPath).nKeyframes);
    }

    [Fact]
    public void AComputerStrikersGuidePassesThroughBallsAndCushions()
    {
        // The other ball lies straight ahead, half a metre along the aim, so a guide that collided
        // would be stopped or turned by it.
        var fixture = new GuideFixture().Put(0, -1, 0).Put(1, -0.5, 0).Aim(0, 1);
        fixture.Run(fixture.computer);
        var guide = fixture.guide;
        Assert.False(guide.isGuideCollide);
        Assert.Equal(AimingGuide.boundsCollisions, 512);
        Assert.Equal(-1, guide.objIndex);
        Assert.False(guide.hasCollided);
        var before = fixture.Path(AimingGuide.cueBallBefore);
        // Ending beyond x = -0.5 shows that the path went through the ball and not merely that no
        // contact was reported.
        Assert.True(before.keyframes[before.nKeyframes - 1].position.x > -0.5, "the cue ball went on through the red");
    }

    [Fact]
    public void ThePowerBarWithNoPowerShowsDirectionsWithoutAPreviewPoint()
    {
        var fixture = new GuideFixture().Put(0, -1, 0).Aim(0.3, 0, ControlType.PowerBar);
        // Repeated runs make sure that the preview stays hidden and its time stays 0 frame after
        // frame, not only after the first run. The check leaves out the entry at index 0.
        for (var frame = 0; frame < 30; frame++)
        {
            fixture.Run();
            Assert.DoesNotContain(true, fixture.guide.isPreviewVisible[1..]);
            Assert.Equal(0, fixture.guide.previewTime);
        }
        var guide = fixture.guide;
        Assert.True(guide.isRollGuide);
        Assert.True(guide.updateParameters.isRollingGuide);
        var before = fixture.Path(AimingGuide.cueBallBefore);
        var after = fixture.Path(AimingGuide.cueBallAfter);
        // With no power the guide holds directions, so one keyframe has a velocity of length 1.
        // Entries past nKeyframes are not part of the path and are left out.
        Assert.Contains(before.keyframes.Take(before.nKeyframes), k => Math.Abs(k.velocity.magnitude - 1) < 1e-9);
        Assert.True(after.nKeyframes >= 1, "a directions-only guide still runs on to the cushion");
    }

    /// <summary>
    /// Eight keyframes are offered at times 0 to 7 and the first five are kept. Later ones are
    /// dropped and do not push older ones out, so the end time is 4.
    /// </summary>
    [Fact]
    public void APathNeverHoldsMoreThanFiveKeyframes()
    {
        var timeline = new GuideTimeline();
        var state = RuleTables.State(TableType.Snooker, 1);
        var ball = RuleTables.Put(state.balls[0], 0.1, 0.2);
        for (var i = 0; i < 8; i++)
        {
            // The same ball object is moved for each keyframe. The fifth still reads 4 after the
            // ball has gone on to 7, so a keyframe must hold its own position.
            ball.position.x = i;
            timeline.Keyframe(i, ball);
        }
        Assert.Equal(GuideTimeline.maxKeyframes, timeline.nKeyframes);
        Assert.Equal(4, timeline.endTime);
        Assert.Equal(4, timeline.keyframes[4].position.x);
    }

    [Fact]
    public void WhileTheCueBallIsInTheHandThePathsKeepTheLastRun()
    {
        var fixture = new GuideFixture().Put(0, -1, 0).Put(1, 0, 0).Aim(0, 2).Run();
        var keyframes = fixture.Path(AimingGuide.objectBallPath).nKeyframes;
        var cueBall = fixture.shot.initialBallState.balls[0];
        // The place is changed between two runs. The second one aims elsewhere but leaves the
        // object ball's path as it was; only objIndex goes back to -1.
        cueBall.place = BallPlace.Hand;
        fixture.Aim(1, 2).Run();
        Assert.Equal(keyframes, fixture.Path(AimingGuide.objectBallPath).nKeyframes);
        Assert.Equal(-1, fixture.guide.objIndex);
    }

    [Fact]
    public void ACaromTableHasNoPocketToChoose()
    {
        var fixture = new GuideFixture("ThreeCushionMatchRuleset").Put(0, -0.5, 0).Put(1, 0, 0).Put(2, 0.5, 0.4).Aim(0, 2).Run();
        Assert.Empty(fixture.table.pockets);
        Assert.Equal(1, fixture.guide.objIndex);
        // A ball is hit, yet with an empty pocket array the choice has to end at -1 and not at an
        // index.
        Assert.Equal(-1, fixture.guide.pocketIndex);
    }

    /// <summary>
    /// The run before it hits ball 1 and fills the paths, so the empty result comes from Reset and
    /// not from a guide that never ran.
    /// </summary>
    [Fact]
    public void ResetEmptiesThePaths()
    {
        var fixture = new GuideFixture().Put(0, -1, 0).Put(1, 0, 0).Aim(0, 2).Run();
        fixture.guide.Reset();
        Assert.Equal(-1, fixture.guide.objIndex);
        Assert.All(fixture.guide.timelines, timeline => Assert.Equal(0, timeline.nKeyframes));
    }

    /// <summary>
    /// Half a radius of error leaves three quarters of the fade (0.5 becomes 0.375, 0.3 becomes
    /// 0.225), and a whole radius or more leaves nothing. An ordinary guide also fades with low
    /// speed, down to 0 at 0.05; a roll guide gives 0.3 even at speed 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, 0.5f)]
    [InlineData(false, 0, 0.05, 0f)]
    [InlineData(false, 0, 0.1, 0.0375f)]
    [InlineData(false, 0.5, 1, 0.375f)]
    [InlineData(false, 1, 1, 0f)]
    [InlineData(false, 2, 1, 0f)]
    [InlineData(true, 0, 0, 0.3f)]
    [InlineData(true, 0.5, 0, 0.225f)]
    public void ErrorToFadeFadesWithSpeedAndUncertainty(bool isRollGuide, double errorInRadii, double speed, float expected)
    {
        const double radius = 0.02625;
        // The error is passed as a length, so the row's number of radii is multiplied by the
        // radius first.
        Assert.Equal(expected, AimingGuide.ErrorToFade(radius, isRollGuide, errorInRadii * radius, speed), 5);
    }

    [Fact]
    public void AGuideThatMeetsNothingEndsAtTheBoundsBeyondTheTablesEdgeNotAtTheOrigin()
    {
        // Aimed along negative x with the computer striker, the guide passes through the cushion
        // and runs on until the table's bounds stop it.
        var fixture = new GuideFixture().Put(0, -1.5, 0.2).Aim(Math.PI, 0, ControlType.PowerBar);
        fixture.Run(fixture.computer);
        var before = fixture.Path(AimingGuide.cueBallBefore);
        var end = before.keyframes[before.nKeyframes - 1].position;
        var bounds = fixture.table.bounds;
        // The end lies bounds.distance past the playing area on the negative side, with z
        // unchanged. There the ball counts as gone, but its last position is still the one
        // recorded.
        Assert.Equal(-(fixture.table.playSize.x + bounds.distance), end.x, 6);
        Assert.Equal(0.2, end.z, 6);
        Assert.Equal(BallPlace.Gone, fixture.guide.cueBall!.place);
    }

    /// <summary>
    /// The keyframes of each path: the strike, the cue ball's motion changes (sliding into a roll, stopping, going on
    /// as a direction) and its contacts, the contact that starts the second path and the object ball's, and the ends.
    /// </summary>
    [Theory]
    [InlineData("nothing", 3, 0, 0, -1, false)]
    [InlineData("pot", 2, 3, 2, 1, false)]
    [InlineData("cushion", 2, 3, 0, -1, false)]
    [InlineData("computer", 3, 0, 0, -1, false)]
    [InlineData("directions", 4, 4, 0, -1, false)]
    [InlineData("into a pocket", 2, 0, 0, -1, true)]
    public void EachScenarioKeepsItsKeyframes(string scenario, int before, int after, int objectPath, int objIndex, bool hasEnded)
    {
        var fixture = Scenario(scenario);
        // The timelines are listed as cue ball before, cue ball after and object ball, the same
        // order as the row's three counts.
        Assert.Equal([before, after, objectPath], fixture.guide.timelines.Select(timeline => timeline.nKeyframes));
        Assert.Equal(objIndex, fixture.guide.objIndex);
        Assert.Equal(hasEnded, fixture.guide.hasEnded);
    }

    /// <summary>
    /// Each set-up repeats that of a test above, so the counts belong to runs whose outcome is
    /// checked there. A name without a case of its own, such as "into a pocket", takes the last
    /// branch.
    /// </summary>
    private static GuideFixture Scenario(string name)
    {
        var fixture = new GuideFixture();
        var pockets = fixture.table.pockets;
        switch (name)
        {
            case "nothing":
                return fixture.Put(0, -1, 0).Aim(Math.PI / 2, 0.2).Run();
            case "pot":
                var corner = pockets[0].position.xz;
                return fixture.Put(0, corner.x * 0.3, corner.z * 0.3).Put(1, corner.x * 0.7, corner.z * 0.7).AimAt(corner * 0.7, 3).Run();
            case "cushion":
                return fixture.Put(0, -1, 0).Aim(Math.PI / 2, 2).Run();
            case "computer":
                fixture.Put(0, -1, 0).Put(1, -0.5, 0).Aim(0, 1);
                // The same balls and aim under another striker would meet the second ball; running
                // as the computer is what keeps objIndex at -1 here.
                return fixture.Run(fixture.computer);
            case "directions":
                return fixture.Put(0, -1, 0).Aim(0.3, 0, ControlType.PowerBar).Run();
            default:
                var middle = pockets.First(pocket => Math.Abs(pocket.position.x) < 0.1 && pocket.position.z > 0).position.xz;
                return fixture.Put(0, middle.x, 0.2).AimAt(middle, 2).Run();
        }
    }
}
