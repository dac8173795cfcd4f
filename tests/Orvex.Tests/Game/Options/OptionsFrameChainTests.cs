/*
 * Runs a small game on a headless host and follows the options through its first two frames and a
 * pause. The constructor creates the options before the host starts, because starting it leads to
 * InitializeServices, which writes the defaults to the store. The first frame leaves the indices
 * at zero, the second loads the stored ones, and a pause writes them back only once they have been
 * loaded. Dispose resets the statics that the run changed.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Options;

/// <summary>The options in the running game: defaulted at start-up, loaded on the second frame, stored by a pause.</summary>
[Collection(StaticsCollection.name)]
public sealed class OptionsFrameChainTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly SkuScriptable? savedSku = Orvex.Game.sku;
    private readonly OptionsGame game = new();
    private readonly HeadlessHost host;

    public OptionsFrameChainTests()
    {
        ApplicationListener.ResetRestartGuard();
        Orvex.Game.settings = new Settings();
        host = new HeadlessHost(() => game);
        Orvex.Options.Create(game.sku);
        host.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        Orvex.Options.kindIndex = -1;
        Orvex.Game.sku = savedSku;
        DifficultyHelper.guideLength = 1;
        Orvex.Strings.Initialize("");
        log.Dispose();
    }

    [Fact]
    public void TheFirstFrameBuildsWithEveryIndexAtZeroAndTheSecondLoadsTheStoredValues()
    {
        Assert.Equal(1, host.settings.GetInt("Graphics.ControlType"));

        host.Step(20);

        // The recorded array starts empty, so this equality also shows that OnAssetsLoaded ran
        // during the first frame.
        Assert.Equal(new int[Orvex.Options.options.Length], game.indicesAtFirstFrame);
        Assert.Equal(-1, Orvex.Options.kindIndex);

        host.Step(20);

        Assert.Equal(0, Orvex.Options.kindIndex);
        Assert.Equal(ControlType.Inverted, Orvex.Options.controlType.value);
        Assert.Equal(3, Orvex.Options.frames.value);
        Assert.Equal(LanguageType.English, Orvex.Strings.currentLanguage!.languageType);
    }

    [Fact]
    public void APauseBeforeTheSecondFrameKeepsTheStoredValuesAndOneAfterStoresTheChoices()
    {
        host.Step(20);
        // No discipline is loaded yet, so this 4 must not reach the store: the pause leaves the
        // default 1 there. The same choice made after the second frame is stored.
        Orvex.Options.frames.current = 4;
        host.Pause(true);
        Assert.Equal(1, host.settings.GetInt("Menu.Snooker.Frames"));
        host.Pause(false);

        host.Step(20);
        Orvex.Options.frames.current = 4;
        host.Pause(true);

        Assert.Equal(4, host.settings.GetInt("Menu.Snooker.Frames"));
    }

    private sealed class OptionsGame : OrvexGame
    {
        public readonly SkuScriptable sku = TestEdition.Create();
        public int[] indicesAtFirstFrame = [];

        public override void OnAssetsLoaded() =>
            indicesAtFirstFrame = Orvex.Options.options.Select(option => option.current).ToArray();

        protected override void InitializeServices()
        {
            Orvex.Game.sku = sku;
            Orvex.Options.Initialize();
            Orvex.Strings.Initialize(TestEdition.table);
        }
    }
}
