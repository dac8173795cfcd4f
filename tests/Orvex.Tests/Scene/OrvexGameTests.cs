/*
 * Checks OrvexGame's lifecycle and frame chain by running a ProbeGame, which logs its calls,
 * inside a HeadlessHost. The constructor has already started the host, so Create and
 * InitializeServices are in the log before a test body runs. Tests then drive time with
 * host.Step(milliseconds) and compare game.calls, clearing the log first to isolate one frame.
 * Time, Host and the restart guard are static, hence the shared collection and the guard reset
 * before each host is built.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene;

[Collection(StaticsCollection.name)]
public sealed class OrvexGameTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ProbeGame game;

    public OrvexGameTests()
    {
        ApplicationListener.ResetRestartGuard();
        game = new ProbeGame();
        host = new HeadlessHost(() => game).Start();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void CreateAsksForSixtyFramesANeverSleepingScreenAndStartsTheClockBeforeTheServices()
    {
        Assert.Equal(["Create", "InitializeServices"], game.calls);
        Assert.Equal(60, Host.targetFrameRate);
        Assert.Equal(Host.neverSleep, Host.sleepTimeout);
        Assert.Equal(host.clock.milliseconds, Time.startTimeMilliseconds);
    }

    [Fact]
    public void TheFirstFrameSetsUpAndLaterFramesRunTheWholeChainInOrder()
    {
        game.calls.Clear();
        host.Step(20);
        // The first frame is a setup frame: OnAssetsLoaded takes the place of Strings, Options,
        // Input and Game, which join the chain from the second frame.
        Assert.Equal(["Time", "DisplayState", "Display", "OnAssetsLoaded"], game.calls);
        Assert.True(game.hasLoaded);

        game.calls.Clear();
        host.Step(20);
        Assert.Equal(["Time", "Strings", "Options", "DisplayState", "Display", "Input", "Game"], game.calls);

        game.calls.Clear();
        host.Step(20);
        Assert.Equal(["Time", "Strings", "Options", "DisplayState", "Display", "Input", "Game"], game.calls);
    }

    [Fact]
    public void TheSnapFlagSetBeforeTheFirstFrameLastsUntilTheEndOfTheSecond()
    {
        Time.isSnap = true;

        host.Step(20);
        Assert.True(Time.isSnap);

        host.Step(20);
        Assert.False(Time.isSnap);
    }

    [Fact]
    public void TheChainMeasuresEachFrameOnTheHostClock()
    {
        host.Step(20);
        host.Step(200);

        Assert.Equal(0.2f, Time.frameTimeSecondsRaw);
        // A 200 ms frame stays 0.2 s in the raw value, while the other one is held to 1/30 s.
        Assert.Equal(0.033333335f, Time.frameTimeSeconds);
    }

    [Fact]
    public void PauseAndResumeFollowTheHostAndQuitPausesThenAsksToQuit()
    {
        host.Step(20);
        game.calls.Clear();

        host.Pause(true);
        host.Pause(false);
        host.Quit();

        // One Quit call accounts for the last two entries, Pause and then Dispose.
        Assert.Equal(["Pause", "Resume", "Pause", "Dispose"], game.calls);
        Assert.True(Host.isQuitRequested);
    }

    [Fact]
    public void PauseFlushesTheSettingsStore()
    {
        SettingsStore.SetInt("Hint.Aim", 2);

        host.Pause(true);

        Assert.Equal(1, host.settings.flushCount);
    }

    [Fact]
    public void PauseWritesTheSaveFileAndResumeLeavesIt()
    {
        host.Pause(true);
        host.Pause(false);

        Assert.True(host.files.Exists(HeadlessHost.dataFolder + "/save"));
    }
}
