/*
 * Checks the starting values of a game state, the link between the static game's settings and
 * those of its current state, and what a connection reset leaves alone. The class is in the
 * statics collection because one test replaces the static game state, and xUnit does not run
 * classes of one collection in parallel.
 */
namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class GameStateTests
{
    [Fact]
    public void AFreshGameStateWantsTheMenuAndHasNoMatch()
    {
        var state = new GameState();

        Assert.Equal(ScreenState.None, state.currentScreenState);
        Assert.Equal(ScreenState.Menu, state.targetScreenState);
        Assert.Null(state.gameplayState);
        Assert.Equal(-1, state.settings.kindIndex);
        Assert.False(state.isMultiplayer);
    }

    [Fact]
    public void TheGamesSettingsAreTheGameStatesSettings()
    {
        var old = Orvex.Game.gameState;
        try
        {
            Orvex.Game.gameState = new GameState();
            var settings = new Settings { frames = 7 };

            // The assignment must reach the current game state, and a new game state must in turn
            // bring its own settings. A separately stored copy would fail one of the two
            // assertions.
            Orvex.Game.settings = settings;

            Assert.Same(settings, Orvex.Game.gameState.settings);
            Orvex.Game.gameState = new GameState { settings = new Settings { frames = 9 } };
            Assert.Equal(9, Orvex.Game.settings.frames);
        }
        finally
        {
            Orvex.Game.gameState = old;
        }
    }

    [Fact]
    public void ResettingTheConnectionKeepsTheEmojiTimesAndTheHeartbeats()
    {
        var state = new MultiplayerState
        {
            isConnected = true,
            isSentInvite = true,
            remoteAlias = "Bea",
            currentFrame = 2,
            localReadyFrame = 3,
            remoteReadyStroke = 4,
            lastRemoteHeartbeat = 1234,
        };
        state.emoji[1] = Emoji.Wink;
        state.emojiTime[1] = 5678;

        state.Reset();

        Assert.False(state.isConnected || state.isSentInvite);
        Assert.Equal("", state.remoteAlias);
        Assert.Equal((-1, -1, -1), (state.currentFrame, state.localReadyFrame, state.remoteReadyFrame));
        Assert.Equal(0, state.remoteReadyStroke);
        Assert.Equal([Emoji.None, Emoji.None], state.emoji);
        // The emoji itself is cleared but its time stays at 5678, so code that reads the time must
        // not conclude that an emoji is showing.
        Assert.Equal([0L, 5678L], state.emojiTime);
        Assert.Equal(1234, state.lastRemoteHeartbeat);
    }
}
