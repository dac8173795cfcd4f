using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

[Collection(WindowCollection.name)]
public sealed class ScreenFadeTests
{
    private static readonly Raylib_cs.Color clear = new(200, 120, 40, 255);

    [WindowFact]
    public void TheWindowOpensBlackClearsOverASixthOfASecondAndFadesToBlackForASwitch()
    {
        var previousState = Orvex.Game.gameState;
        var previousSku = Orvex.Game.sku;
        var previousAssets = Assets.instance;
        var previousTables = Table.tables;
        var previousBalls = Balls.balls;
        // The switch to the Game screen saves: into the test's folder, never the real home.
        var folder = Directory.CreateTempSubdirectory("orvex-fade-");
        var dataPath = Storage.persistentDataPath;
        var configurationPath = Storage.configurationPath;
        Storage.persistentDataPath = Path.Combine(folder.FullName, "data");
        Storage.configurationPath = Path.Combine(folder.FullName, "config");
        Orvex.Game.gameState = new GameState { settings = SnookerMatch() };
        var host = new RaylibHost("Orvex fade test", 320, 240) { fixedStepSeconds = 1.0 / 60, clearColor = clear };
        var levels = new Dictionary<int, (float level, Color pixel)>();
        host.drawPass = () =>
        {
            levels[host.frameCount] = (Orvex.Game.fadeLevel, CapturedFrame.Capture().Pixel(160, 120));
        };
        try
        {
            var code = host.Run(() => new FadeGame(askAfterFrame: 12), maxFrames: 34);

            Assert.Equal(0, code);
            Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
        }
        finally
        {
            Gameplay.Dispose();
            OrvexInput.Initialize();
            Orvex.Game.ui = null;
            Orvex.Game.gameState = previousState;
            Orvex.Game.sku = previousSku;
            Assets.instance = previousAssets;
            Table.tables = previousTables;
            Balls.balls = previousBalls;
            Orvex.Game.ResetFade();
            new DisplayState().Initialize();
            Storage.persistentDataPath = dataPath;
            Storage.configurationPath = configurationPath;
            folder.Delete(recursive: true);
        }

        // At 0 s black; 1/12 s later half clear; at 1/6 s clear (frame times 17, 17, 16, 17, 16, ... ms).
        AssertLevel(levels[1], 1f);
        AssertLevel(levels[6], 0.5f);
        AssertLevel(levels[11], 0f);
        AssertLevel(levels[12], 0f);
        // Asked for after frame 12: the fade starts in frame 13, is black in frame 23, when the screen switches,
        // and clear again ten frames later.
        AssertLevel(levels[17], 0.5f);
        AssertLevel(levels[23], 1f);
        AssertLevel(levels[28], 0.5f);
        AssertLevel(levels[33], 0f);
    }

    /// <summary>A snooker match between two people of the shipped snooker edition, which the game screen builds.</summary>
    private static Settings SnookerMatch() => new()
    {
        gameType = (int)GameType.Match,
        kindIndex = 0,
        opponentType = (int)OpponentType.Local,
        frames = 1,
        tableSize = (int)TableSize.Twelve,
    };

    /// <summary>The level near the expected one, and the picture the clear colour darkened by it.</summary>
    private static void AssertLevel((float level, Color pixel) seen, float expected)
    {
        Assert.InRange(seen.level, expected - 0.03f, expected + 0.03f);
        var shade = 1 - seen.level;
        Assert.Equal(clear.R / 255f * shade, seen.pixel.r, 0.01f);
        Assert.Equal(clear.G / 255f * shade, seen.pixel.g, 0.01f);
        Assert.Equal(clear.B / 255f * shade, seen.pixel.b, 0.01f);
    }

    /// <summary>
    /// The game with only its layout, its interface's fade layer (the backdrop and the menu kept down, so the clear
    /// colour shows beneath) and dispatch, and the snooker edition's tables and ball sets for the match the Game
    /// screen builds, asking for the Game screen after a given frame.
    /// </summary>
    private sealed class FadeGame(int askAfterFrame) : OrvexGame
    {
        private int frames;

        public override void Update()
        {
            base.Update();
            if (++frames == askAfterFrame)
            {
                Orvex.Game.gameState.targetScreenState = ScreenState.Game;
            }
        }

        public override void Pause()
        {
        }

        protected override void InitializeServices()
        {
            InitializeDisplay();
            OrvexInput.Initialize();
            Orvex.Game.sku = SkuScriptable.Load(SkuScriptable.editionPaths[(int)SkuType.Snooker]);
            Assets.instance = Assets.LoadConfiguration();
        }

        protected override void SetEditionAssets()
        {
            Table.SetTables(Orvex.Game.sku!);
            Balls.SetBalls(Orvex.Game.sku!);
        }

        protected override void CreateWorld()
        {
        }

        protected override void CreateInterface()
        {
            base.CreateInterface();
            var ui = (UIManager)Orvex.Game.ui!;
            ui.backgroundUI.activatable = static () => false;
            ui.menuUI.activatable = static () => false;
        }

        protected override void UpdateStrings()
        {
        }

        protected override void UpdateOptions()
        {
        }
    }
}
