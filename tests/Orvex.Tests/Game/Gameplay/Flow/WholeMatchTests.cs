namespace Kestrune.Orvex.Tests;

/// <summary>Whole matches between computer players through the frame chain on the fake clock, from the lag to the menu.</summary>
[Collection(StaticsCollection.name)]
public sealed class WholeMatchTests
{
    /// <summary>
    /// One game of each family with short frames, one and three frames; every discipline of every edition is
    /// played to its result by the match tool, which shares this run loop (carom frames run to hundreds of strokes).
    /// </summary>
    public static TheoryData<SkuType, int, int, int> Matches() => new()
    {
        { SkuType.Snooker, 0, 2, 1 },
        { SkuType.Snooker, 0, 2, 3 },
        { SkuType.Pool, 0, 0, 1 },
        { SkuType.Pool, 1, 0, 1 },
        { SkuType.Pool, 1, 1, 3 },
        { SkuType.Pool, 3, 0, 1 },
        { SkuType.Pyramid, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void AMatchBetweenComputerPlayersReachesItsResultAndTheMenu(SkuType skuType, int kindIndex, int variantIndex, int frames)
    {
        using var world = new GameplayWorld(skuType);
        world.Enter(world.Settings(kindIndex, variantIndex, frames));
        world.BotsOnly();
        world.state.menuState.isBotFast = true;
        MatchState? result = null;
        var isBack = world.PlayToMenu(400_000, () => result = Gameplay.match?.gameplayState.matchState ?? result);

        Assert.True(isBack, "the match did not end");
        Assert.True(result!.isWon);
        Assert.Equal(frames / 2 + 1, result.matchScore[result.matchWinner]);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }
}
