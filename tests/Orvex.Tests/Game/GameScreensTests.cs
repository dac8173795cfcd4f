/*
 * Steps Orvex.Game through frames of fixed length and checks how it moves between screens: fade to
 * black, switch, clear again, then what SwitchTo drops or prepares and the order in which the
 * scene roots are walked. The constructor installs a game state at rest on the menu, a cleared
 * fade and a probe as the interface root; tests change the target screen and call Frames, or call
 * SwitchTo directly. Dispose undoes these static changes so that later tests do not inherit them.
 */
using Kestrune.Orvex.Tests.Scene;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Screens;

[Collection(StaticsCollection.name)]
public sealed class GameScreensTests : IDisposable
{
    /// <summary>
    /// Fade times in the tests are multiples of this step: six frames make 0.12, eight make 0.16,
    /// and the switch comes in the ninth.
    /// </summary>
    private const float frame = 0.02f;

    private readonly HeadlessHost host = new(() => new ProbeGame());
    /// <summary>
    /// Initialisers run in order, so this is the state as it stands after the host is built and
    /// before the constructor replaces it.
    /// </summary>
    private readonly GameState previousState = Orvex.Game.gameState;
    private readonly SnapProbe probe = new();
    private readonly GameplayEdition edition = new();

    public GameScreensTests()
    {
        // Current and target screen are equal, so no fade starts until a test changes one of them.
        Orvex.Game.gameState = new GameState
        {
            currentScreenState = ScreenState.Menu,
            targetScreenState = ScreenState.Menu,
            settings = edition.Settings(opponent: OpponentType.Local),
        };
        Orvex.Game.fadeTime = 0;
        Orvex.Game.isFadeIn = false;
        Orvex.Game.ui = probe;
        Time.frameTimeSeconds = frame;
    }

    public void Dispose()
    {
        Orvex.Game.gameState = previousState;
        Orvex.Game.ui = null;
        Orvex.Game.ResetFade();
        Gameplay.Dispose();
        OrvexInput.Initialize();
        Time.isSnap = false;
        host.Dispose();
        edition.Dispose();
    }

    /// <summary>
    /// The black builds up for eight frames with the old screen still in place. The ninth switches,
    /// writes the save file and turns the fade round, and nine more bring fadeTime back to exactly
    /// 0; after eight of those it is still above 0.
    /// </summary>
    [Fact]
    public void AChangeOfTargetFadesToBlackSwitchesInTheNinthFrameAndClearsOverNineMore()
    {
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        var saveFile = HeadlessHost.dataFolder + "/save";

        var levels = Frames(8);
        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
        Assert.True(Orvex.Game.isFadeIn);
        Assert.False(host.files.Exists(saveFile));

        Frames(1);
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
        Assert.False(Orvex.Game.isFadeIn);
        Assert.Equal(1f, Orvex.Game.fadeLevel);
        // Only the walk in the ninth frame sees the snap flag, so the switch runs before the roots
        // are walked. Update clears the flag again before it returns, which is why the probe has
        // to note it during the walk.
        Assert.Equal([false, false, false, false, false, false, false, false, true], probe.snaps);
        Assert.False(Time.isSnap);
        Assert.True(host.files.Exists(saveFile));

        var clearing = Frames(9);
        Assert.Equal(0f, Orvex.Game.fadeTime);
        Assert.True(clearing[7] > 0);
        Assert.Equal(0.12f, levels[5], 5);
    }

    [Fact]
    public void ANewTargetWhileClearingRestartsTheBlackFromClear()
    {
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        // Nine frames reach the switch and three more begin the clearing, so some black is left
        // when the target changes.
        Frames(9 + 3);
        Assert.True(Orvex.Game.fadeTime > 0.1f);

        Orvex.Game.gameState.targetScreenState = ScreenState.Menu;
        Frames(1);

        Assert.True(Orvex.Game.isFadeIn);
        // Exactly one frame's worth: the new fade counts from 0 and does not go on from the more
        // than 0.1 that was left.
        Assert.Equal(frame, Orvex.Game.fadeTime);
    }

    /// <summary>
    /// Four frames and five make the nine of the first fade, which still ends on the game screen
    /// although the target is already the menu. Only then are current and target compared again:
    /// one frame starts the second fade and eight more complete it.
    /// </summary>
    [Fact]
    public void ATargetChangedDuringTheFadeWaitsForTheSwitchThenFadesAgain()
    {
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        Frames(4);

        Orvex.Game.gameState.targetScreenState = ScreenState.Menu;
        Frames(5);
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);

        Frames(1);
        Assert.True(Orvex.Game.isFadeIn);
        Assert.Equal(frame, Orvex.Game.fadeTime);

        Frames(8);
        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
    }

    [Theory]
    [InlineData(ScreenState.Menu, ScreenState.None)]
    [InlineData(ScreenState.None, ScreenState.Game)]
    [InlineData(ScreenState.Game, ScreenState.Game)]
    public void OnlyMenuAndGameApartStartAFade(ScreenState current, ScreenState target)
    {
        Orvex.Game.gameState.currentScreenState = current;
        Orvex.Game.gameState.targetScreenState = target;

        // A fade and its clearing take 18 frames together, so 20 are enough for a wrongly started
        // one to have changed the screen.
        Frames(20);

        Assert.False(Orvex.Game.isFadeIn);
        Assert.Equal(current, Orvex.Game.gameState.currentScreenState);
    }

    [Fact]
    public void EnteringTheMenuDropsARunningMatchAndItsState()
    {
        Orvex.Game.gameState.gameplayState = new GameplayState(new Settings());
        Gameplay.match = RulesFixture.For("SnookerMatchRuleset").match;

        Orvex.Game.SwitchTo(ScreenState.Menu);

        Assert.Null(Orvex.Game.gameState.gameplayState);
        Assert.Null(Gameplay.match);
        // SwitchTo sets the flag itself. No Update follows here to clear it, so it stays set until
        // Dispose resets it.
        Assert.True(Time.isSnap);
    }

    /// <summary>
    /// The constructor's state has no gameplayState, and that is what decides: the match is left in
    /// place although one is set, unlike in the test before.
    /// </summary>
    [Fact]
    public void EnteringTheMenuWithNoMatchStateDisposesNothing()
    {
        var match = RulesFixture.For("SnookerMatchRuleset").match;
        Gameplay.match = match;

        Orvex.Game.SwitchTo(ScreenState.Menu);

        Assert.Same(match, Gameplay.match);
        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
    }

    /// <summary>
    /// The ten are six table materials (net, runner, sight, slate, cushion, top) and four shadow
    /// materials. The ball material is separate and takes the ball pack's texture only when isFlat
    /// is false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnteringTheGamePutsTheTablesTexturesIntoTheTenMaterialsAndWithSphereBallsTheBallTexture(bool isFlat)
    {
        using var scene = new Scene.World.WorldFixture("Game/Editions/Snooker");
        var registry = scene.assets;
        // Set before SetAssets and the switch, so both run with the mode under test.
        registry.isFlat = isFlat;
        registry.SetAssets(Orvex.Game.sku!);
        registry.ballShadowCushionMaterial = new Material(Shader.defaultShader);
        registry.ballShadowTopMaterial = new Material(Shader.defaultShader);
        registry.cueShadowCushionMaterial = new Material(Shader.defaultShader);
        registry.cueShadowTopMaterial = new Material(Shader.defaultShader);
        // A marker texture: still finding it after the switch shows that flat mode left the ball
        // material alone, while sphere mode has to replace it.
        var kept = Texture.Solid("Kept", 1, 1, new Color(1, 0, 0, 1));
        registry.ballMaterial = new Material(Shader.defaultShader);
        registry.ballMaterial.SetTexture("_Texture", kept);
        Orvex.Game.settings = new Settings
        {
            gameType = (int)GameType.Match,
            kindIndex = 0,
            opponentType = (int)OpponentType.Local,
            frames = 1,
            tableSize = (int)TableSize.Twelve,
        };

        Orvex.Game.SwitchTo(ScreenState.Game);

        var cushion = registry.cushionMaterial!.GetTexture("_Texture");
        var top = registry.topMaterial!.GetTexture("_Texture");
        Assert.All(
            [registry.netMaterial!, registry.runnerMaterial!, registry.sightMaterial!, registry.slateMaterial!, registry.cushionMaterial, registry.topMaterial],
            material => Assert.NotNull(material.GetTexture("_Texture")));
        // Shadows are drawn with the texture of the surface they fall on, so both the ball's and
        // the cue's must share the very object set on the cushion or the top.
        Assert.Same(cushion, registry.ballShadowCushionMaterial.GetTexture("_TableTexture"));
        Assert.Same(top, registry.ballShadowTopMaterial.GetTexture("_TableTexture"));
        Assert.Same(cushion, registry.cueShadowCushionMaterial.GetTexture("_TableTexture"));
        Assert.Same(top, registry.cueShadowTopMaterial.GetTexture("_TableTexture"));
        var ballTexture = registry.ballMaterial.GetTexture("_Texture");
        if (isFlat)
        {
            Assert.Same(kept, ballTexture);
        }
        else
        {
            Assert.NotNull(ballTexture);
            Assert.Same(registry.BallPackInUse(TableType.Snooker)!.texture, ballTexture);
        }
    }

    [Fact]
    public void TheTreesAreWalkedInterfaceWorldSoundAfterTheFade()
    {
        var order = new List<string>();
        Orvex.Game.ui = new NamedProbe("ui", order);
        Orvex.Game.world = new NamedProbe("world", order);
        Orvex.Game.audio = new NamedProbe("audio", order);
        try
        {
            Frames(1);
        }
        finally
        {
            // Dispose resets the interface root but not these two, so they are cleared here even
            // when the frame throws; otherwise the probes would be walked in later tests.
            Orvex.Game.world = null;
            Orvex.Game.audio = null;
        }

        Assert.Equal(["ui", "world", "audio"], order);
    }

    /// <summary>
    /// Runs that many updates and returns fadeTime after each one, so index 5 is the value after
    /// the sixth frame.
    /// </summary>
    private float[] Frames(int count)
    {
        var levels = new float[count];
        for (var i = 0; i < count; i++)
        {
            Orvex.Game.Update();
            levels[i] = Orvex.Game.fadeTime;
        }
        return levels;
    }

    /// <summary>A tree root that notes whether the snap flag was set during each walk.</summary>
    private sealed class SnapProbe() : SceneObject(new EngineObject("Probe"), "Probe")
    {
        public readonly List<bool> snaps = [];

        public override void UpdateAll(bool parentOpened) => snaps.Add(Time.isSnap);
    }

    private sealed class NamedProbe(string label, List<string> order) : SceneObject(new EngineObject(label), label)
    {
        /// <summary>
        /// The parameter also goes to the base constructor. With a field of the same name,
        /// UpdateAll reads the field and the parameter itself is not captured.
        /// </summary>
        private readonly string label = label;

        public override void UpdateAll(bool parentOpened) => order.Add(label);
    }
}
