/*
 * Plays ranked matches through the static rating state and reads the outcome from the save data
 * and the rating texts. A match takes two calls: NotifyStartMatch stores the rating as if the
 * match were already lost, and NotifyEndMatch stores the final one, so a match that never ends
 * counts as a defeat. PlayerData sets up the statics these calls share and clears them after each
 * test.
 */
using Rating = Kestrune.Orvex.Progression;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>The rating per discipline: the Elo moves of a ranked match and the texts that show it.</summary>
[Collection(StaticsCollection.name)]
public sealed class ProgressionTests : IDisposable
{
    private readonly PlayerData playerData = new();

    public void Dispose() => playerData.Dispose();

    /// <summary>
    /// The figures fit an Elo expectation with a factor of 16 for a defeat and 32 for a win, both
    /// counted from the rating before the match and cut to whole numbers. At 1200 against 800 the
    /// expectation is about 0.909: a defeat gives 1200 - 14.5, so 1185, and a win 1200 + 2.9, so
    /// 1202. A NaN opponent gives the same result as one rated 800.
    /// </summary>
    [Theory]
    [InlineData(null, 800.0, true, 792, 816)]
    [InlineData(null, 800.0, false, 792, 792)]
    [InlineData(800, 1200.0, true, 798, 829)]
    [InlineData(800, 1200.0, false, 798, 798)]
    [InlineData(1200, 800.0, true, 1185, 1202)]
    [InlineData(null, double.NaN, true, 792, 816)]
    public void ARankedMatchStoresADefeatAtItsStartAndAWinAtItsEnd(int? stored, double opponent, bool isWon, int atStart, int atEnd)
    {
        playerData.Launch(SkuType.Snooker);
        if (stored is int value)
        {
            Rating.PutRanking("Snooker", value);
        }
        // Set before the start, because the defeat stored there already depends on the opponent's
        // rating.
        Rating.currentOpponentRanking = opponent;

        Rating.NotifyStartMatch("Snooker");
        Assert.Equal(atStart, Saves.save.data["Snooker.Ranking"]);
        Assert.Equal(stored ?? 800, Rating.lastRanking);

        Rating.NotifyEndMatch("Snooker", isWon);
        Assert.Equal(atEnd, Rating.GetRanking("Snooker"));
        Assert.Equal(atEnd, Rating.lastRanking);
    }

    [Fact]
    public void EachDisciplineHasItsOwnRatingStartingAt800()
    {
        playerData.Launch(SkuType.Pool);

        Rating.PutRanking("NineBall", 912);

        Assert.Equal(912, Rating.GetRanking("NineBall"));
        Assert.Equal(800, Rating.GetRanking("EightBall"));
        // Reading the unset EightBall rating returns the default without storing it.
        Assert.Equal(["NineBall.Ranking"], Saves.save.data.pairs.Keys);
    }

    [Theory]
    [InlineData(GameType.Multiplayer, MultiplayerType.Ranked, true, 800)]
    [InlineData(GameType.Multiplayer, MultiplayerType.Ranked, false, 792)]
    [InlineData(GameType.Multiplayer, MultiplayerType.Invite, true, 792)]
    [InlineData(GameType.Match, MultiplayerType.Ranked, true, 792)]
    public void TheRatingShownDuringARankedMatchOnTheGameScreenIsTheOneFromBeforeIt(GameType gameType, MultiplayerType multiplayerType, bool isGameScreen, int shown)
    {
        playerData.Launch(SkuType.Snooker);
        Rating.currentOpponentRanking = 800;
        // Stores 792, the defeat against an equal opponent. The earlier 800 is shown only when the
        // game type, the multiplayer type and the screen all fit.
        Rating.NotifyStartMatch("Snooker");
        var settings = new Settings { kindIndex = 0, gameType = (int)gameType, multiplayerType = (int)multiplayerType };

        Assert.Equal(shown, Rating.RankingVisual(settings, isGameScreen));
    }

    [Fact]
    public void ThePlayersRatingTextFollowsTheStoredRatingOfTheCurrentDiscipline()
    {
        playerData.Launch(SkuType.Pool);
        var player = Rating.rankingTextables[0];
        Rating.PutRanking("UKPool", 845);
        Orvex.Game.settings.kindIndex = 0;
        // The first discipline has no stored rating and shows the default; index 3 is UKPool with
        // its 845.
        Assert.Equal("800", player.Text());

        Orvex.Game.settings.kindIndex = 3;
        var text = player.Text();
        Assert.Equal("845", text);
        // An unchanged rating must return the same string object, not a new one for each call.
        Assert.Same(text, player.Text());

        // A value unlike the stored 845, so the text tells which of the two it was made from.
        Rating.lastRanking = 777;
        Orvex.Game.settings.gameType = (int)GameType.Multiplayer;
        Orvex.Game.settings.multiplayerType = (int)MultiplayerType.Ranked;
        Assert.Equal("845", player.Text());
        var screen = Orvex.Game.gameState.currentScreenState;
        Orvex.Game.gameState.currentScreenState = ScreenState.Game;
        try
        {
            Assert.Equal("777", player.Text());
        }
        finally
        {
            Orvex.Game.gameState.currentScreenState = screen;
        }
    }

    [Fact]
    public void TheRunningMatchsRatingIsThatOfItsSettingsDiscipline()
    {
        playerData.Launch(SkuType.Pool);
        Orvex.Game.settings.kindIndex = 1;
        Rating.currentOpponentRanking = 800;

        // These overloads take the discipline from Game.settings, where index 1 is NineBall.
        Rating.NotifyStartMatch();
        Rating.NotifyEndMatch(isWon: true);

        Assert.Equal(816, Rating.GetRanking());
        Assert.Equal(["NineBall.Ranking"], Saves.save.data.pairs.Keys);
    }

    [Fact]
    public void TheOpponentsRatingTextIsEmptyUntilTheirRatingArrives()
    {
        var opponent = Rating.rankingTextables[1];
        Assert.Null(opponent.Text());

        // The fraction is cut off and not rounded: 1234.9 shows as 1234.
        Rating.currentOpponentRanking = 1234.9;
        Assert.Equal("1234", opponent.Text());
    }
}
