using Kestrune.Orvex.Tests.Game.Data;
using Kestrune.Orvex.Tests.Game.Gameplay.World;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The game around a match, headless, on a fake clock: one shipped edition with its statistics and achievements
/// over a memory disk, its tables with their shipped precomputed tables, the overlay stack, the sound root and
/// the touch list; the Game screen entered through the screen switch. Dispose puts every static back.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    /// <summary>Milliseconds of one frame: the longest frame the frame clock still takes whole.</summary>
    public const long frameMilliseconds = 33;

    public readonly FakeClock clock = new();
    public readonly PlayerData playerData = new();
    public readonly GameplayEdition edition;

    private readonly IClock oldClock = Clock.instance;
    private readonly GameState oldState = Orvex.Game.gameState;
    private readonly SceneObject? oldAudio = Orvex.Game.audio;

    public GameplayWorld(SkuType skuType = SkuType.Snooker)
    {
        Clock.instance = clock;
        Time.Initialize();
        playerData.Launch(skuType);
        // The pause snapshot holds the game's own state, as in the game.
        Saves.snapshotFormat = GameStateFormat.instance;
        edition = new GameplayEdition(playerData.sku);
        OrvexInput.Initialize();
        Gameplay.Initialize();
        Gameplay.Dispose();
        Orvex.Game.overlayUI = new OverlayUI();
        Orvex.Game.audio = new AudioObject(new EngineObject("Scene"));
        InterstitialAdController.instance = new InterstitialAdController();
        Orvex.Game.gameState = new GameState { currentScreenState = ScreenState.Menu, targetScreenState = ScreenState.Menu };
        Orvex.Game.fadeTime = 0;
        Orvex.Game.isFadeIn = false;
    }

    public SkuScriptable sku => playerData.sku;

    public Match match => Gameplay.match!;

    public GameplayState state => Gameplay.match!.gameplayState;

    public OverlayUI overlays => Orvex.Game.overlayUI;

    public AudioObject audio => (AudioObject)Orvex.Game.audio!;

    /// <summary>Match settings of a discipline of the edition (see <see cref="GameplayEdition.Settings"/>).</summary>
    public Settings Settings(int kindIndex = 0, int variantIndex = 0, int frames = 1, int seed = 12345,
        GameType gameType = GameType.Match, OpponentType opponent = OpponentType.Expert) =>
        edition.Settings(kindIndex, variantIndex, frames, seed, gameType, opponent);

    /// <summary>Enters the Game screen with the settings through the fade, as the Play button does.</summary>
    public void Enter(Settings settings)
    {
        Orvex.Game.settings = settings;
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        for (var i = 0; i < 20 && Orvex.Game.gameState.currentScreenState != ScreenState.Game; i++)
        {
            Frame();
        }
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
    }

    /// <summary>Player 0 becomes a computer player of that strength too, with its own seed.</summary>
    public void BotsOnly(int strength = 3, int seed = 77)
    {
        var local = match.players[0];
        match.players[0] = new BotPlayer(match, Profiles.botProfiles[strength], seed) { cue = local.cue };
    }

    /// <summary>One frame of the chain's time and game steps.</summary>
    public void Frame(long milliseconds = frameMilliseconds)
    {
        clock.Advance(milliseconds);
        Time.Update();
        Orvex.Game.Update();
    }

    /// <summary>
    /// Answers the overlays as a player does: a message is tapped away; at the end of a frame the next frame starts,
    /// or, when the match is won, the menu is chosen.
    /// </summary>
    public void AnswerOverlays()
    {
        var top = overlays.top;
        if (top == overlays.infoOverlay)
        {
            overlays.infoOverlay.Dismiss();
            return;
        }
        if (top != overlays.endFrameOverlayScreen)
        {
            return;
        }
        overlays.SwitchFrom();
        if (state.matchState.isWon)
        {
            Orvex.Game.gameState.targetScreenState = ScreenState.Menu;
            return;
        }
        Gameplay.NewFrame();
    }

    /// <summary>Plays frames until the menu is back after the match, at most that many; whether it came back.</summary>
    public bool PlayToMenu(int maxFrames, Action? everyFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Gameplay.match != null)
            {
                AnswerOverlays();
            }
            everyFrame?.Invoke();
            Frame();
            if (Orvex.Game.gameState.currentScreenState == ScreenState.Menu && Gameplay.match == null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Marks the current shot's frame won by the player and ends it, as the shot that wins it does.</summary>
    public void WinFrame(int winner)
    {
        Gameplay.initialFrameState.Win(winner);
        Gameplay.EndFrame();
    }

    public void Dispose()
    {
        Gameplay.Dispose();
        OrvexInput.Initialize();
        Orvex.Game.gameState = oldState;
        Orvex.Game.audio = oldAudio;
        Orvex.Game.overlayUI = new OverlayUI();
        Orvex.Game.ResetFade();
        edition.Dispose();
        playerData.Dispose();
        Clock.instance = oldClock;
        Time.Initialize();
    }
}
