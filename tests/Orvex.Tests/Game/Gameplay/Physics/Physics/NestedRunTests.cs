using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Rules, shot states and the computer opponent hang off the step's callbacks; one of them may simulate another
/// layout while the step that called it is still walking its balls.
/// </summary>
public sealed class NestedRunTests
{
    [Fact]
    public void CallbackRunningAnotherSimulationMidStepLeavesTheOuterResultUnchanged()
    {
        var outer = BenchShots.EightBallBreak();
        outer.Play();
        var expected = StateHash.Full(outer.state);

        var nested = BenchShots.TypicalPot();
        var nestedRuns = 0;
        var parameters = outer.run.updateParameters;
        parameters.postCollisionNotifier = _ =>
        {
            nested.Play();
            nestedRuns++;
        };
        parameters.transitionNotifier = _ => nested.Play();
        outer.Play();

        Assert.True(nestedRuns > 10, $"only {nestedRuns} nested runs");
        Assert.Equal(expected.ToString("x16"), StateHash.Full(outer.state).ToString("x16"));
    }
}
