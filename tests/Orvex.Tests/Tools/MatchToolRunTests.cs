using Kestrune.Orvex.MatchTool;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Tools;

/// <summary>The match tool plays through the game's match flow on its fake clock and leaves the game's services as they were.</summary>
[Collection(StaticsCollection.name)]
public sealed class MatchToolRunTests
{
    [Fact]
    public void AMatchRunsToItsResultTwiceTheSameAndPutsTheServicesBack()
    {
        var clock = Clock.instance;
        var state = Orvex.Game.gameState;
        var runs = new MatchRun[2];

        for (var i = 0; i < runs.Length; i++)
        {
            runs[i] = new MatchRun(Discipline.Find("snooker6")!, null, 3, 0, 5, 1);
            Assert.InRange(runs[i].Play(), 0, 1);
        }

        Assert.NotEmpty(runs[0].shots);
        Assert.Equal(runs[0].shots, runs[1].shots);
        Assert.Equal(1, runs[0].tallies[0].framesWon + runs[0].tallies[1].framesWon);
        Assert.True(runs[0].shots[0].isLag);
        Assert.Same(clock, Clock.instance);
        Assert.Same(state, Orvex.Game.gameState);
        Assert.Null(Gameplay.match);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }
}
