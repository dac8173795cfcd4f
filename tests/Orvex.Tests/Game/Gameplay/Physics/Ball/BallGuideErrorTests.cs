/*
 * Checks how a contact between two guide balls combines their uncertainty and its growth rate.
 * Each test lays the cue ball one contact distance from the target, calls Collide on the target
 * with isGuide set and compares the error fields left on the balls. The rates come from the run's
 * guideErrors, which the first test fills from DifficultyHelper and the second sets by hand.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// DifficultyHelper is static and is initialised here; xUnit does not run classes of one collection
/// in parallel.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class BallGuideErrorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void GuideContactGivesBothBallsTheCombinedUncertainty(double cutDegrees)
    {
        DifficultyHelper.Initialize(SkuType.Snooker);
        var cut = cutDegrees * Math.PI / 180;
        var contact = 2 * TestTables.radius;
        var state = TestTables.Layout(TestTables.Cloth(), (-contact * Math.Cos(cut), contact * Math.Sin(cut)), (0, 0));
        var (cue, target) = (state.balls[0], state.balls[1]);
        cue.velocity = new Vector3d(1, 0, 0);
        cue.error = 0.002;
        cue.errorSpeed = 0.01;
        target.errorSpeed = 0.003;

        var parameters = new UpdateParameters { isGuide = true };
        DifficultyHelper.SetGuideErrors(parameters.guideErrors);
        target.Collide(cue, parameters);

        // Both growth rates add up, then come the 0.002 error over the contact distance
        // foreshortened by the cut, the judging rate and a term that grows with the cut, which is
        // 0 for a full contact.
        var expected = 0.003 + 0.01 + 0.002 / (Math.Cos(cut) * contact) +
            DifficultyHelper.judgeBallErrorAngle + Math.Sin(cut) * DifficultyHelper.cutBallErrorAngleRatio;
        Assert.Equal(expected, cue.errorSpeed, 12);
        Assert.Equal(expected, target.errorSpeed, 12);
        Assert.Equal(0.002, target.error);
        Assert.Equal(0.002, cue.error);
    }

    [Fact]
    public void GuideContactTakesItsRatesFromTheRunsParameters()
    {
        DifficultyHelper.Initialize(SkuType.Snooker);
        var contact = 2 * TestTables.radius;
        var state = TestTables.Layout(TestTables.Cloth(), (-contact, 0), (0, 0));
        var (cue, target) = (state.balls[0], state.balls[1]);
        cue.velocity = new Vector3d(1, 0, 0);
        var parameters = new UpdateParameters { isGuide = true };
        parameters.guideErrors.judgeBallErrorAngle = 0.02;
        parameters.guideErrors.lengthMultiplier = 0.5;

        target.Collide(cue, parameters);

        // A full contact: the run's least error over the contact distance and its judging rate, both at the run's
        // guide-length factor; the edition's constants are not read.
        Assert.Equal(0.5 * 1e-4 / contact + 0.5 * 0.02, cue.errorSpeed, 12);
        Assert.Equal(0.5 * 1e-4, cue.error, 15);
    }
}
