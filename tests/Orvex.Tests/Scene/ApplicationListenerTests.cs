/*
 * Runs a probe game in a headless host and checks when a logged error replaces the running game
 * with a new instance. The host calls Make at the start and at each reload, and Make records every
 * instance, so games[0] is the first and the last entry the current one. Errors are either logged
 * directly or thrown from a frame through the probe's failure delegate. The log and the restart
 * guard are static, so the constructor prepares them and the tests share a collection. Advancing
 * the clock past the restart window separates faults that would otherwise count as a quick series.
 */
using System.Runtime.CompilerServices;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene;

[Collection(StaticsCollection.name)]
public sealed class ApplicationListenerTests : IDisposable
{
    private readonly List<ProbeGame> games = [];
    private readonly HeadlessHost host;
    private readonly bool wasConsoleEnabled = Log.isConsoleEnabled;

    public ApplicationListenerTests()
    {
        Log.isConsoleEnabled = false;
        // The guard outlives a single host, so restarts from an earlier test would count against
        // this one unless it is cleared before the start.
        ApplicationListener.ResetRestartGuard();
        host = new HeadlessHost(Make, isRethrowing: false).Start();
        host.Step(20);
    }

    public void Dispose()
    {
        host.Dispose();
        Log.isConsoleEnabled = wasConsoleEnabled;
    }

    [Theory]
    [InlineData(LogKind.Error, 1)]
    [InlineData(LogKind.Assert, 1)]
    [InlineData(LogKind.Exception, 1)]
    [InlineData(LogKind.Warning, 0)]
    [InlineData(LogKind.Log, 0)]
    public void ErrorsReloadTheSceneAndWarningsDoNot(LogKind kind, int reloads)
    {
        // Holds on to the instance that sees the error, because after a reload the host's
        // component is another one.
        var first = games[0];

        Log.Write(kind, "something happened");
        host.Step(20);

        Assert.Equal(reloads, host.loop.reloadCount);
        Assert.Equal(reloads == 1, first.isCrash);
        Assert.Equal(1 + reloads, games.Count);
        Assert.Same(games[^1], host.component);
    }

    [Fact]
    public void TheReloadRunsTheStartStepAndTheFirstFrameSetUpOnANewInstanceBeforeTheNextFrame()
    {
        games[0].failure = () => new InvalidOperationException("broken frame");

        host.Step(20);

        Assert.Equal(2, games.Count);
        // The list is compared exactly: the new instance has been set up but has not run a frame
        // of its own, so OnAssetsLoaded appears only after the next step.
        Assert.Equal(["Create", "InitializeServices"], games[1].calls);
        Assert.Contains(host.messages, message => message.kind == LogKind.Exception && message.message.Contains("broken frame", StringComparison.Ordinal));

        host.Step(20);
        Assert.Contains("OnAssetsLoaded", games[1].calls);
    }

    [Fact]
    public void TheDeveloperSwitchKeepsErrorsFromRestarting()
    {
        Host.isDeveloper = true;

        Log.Error("in development");
        host.Step(20);

        Assert.Equal(0, host.loop.reloadCount);
    }

    [Fact]
    public void AnErrorThatRecursRightAfterRestartingStopsRestartingAfterTheSecond()
    {
        // The first game already exists and is not affected by this switch, so it gets its failure
        // by hand on the next line.
        FailEveryNewGame();
        games[0].failure = () => new InvalidOperationException("fails every frame");

        // All ten frames fail, yet the reloads stop at the limit.
        host.RunFrames(10, 20);

        Assert.Equal(ApplicationListener.maxQuickRestarts, host.loop.reloadCount);
        // Once restarting has stopped, the running instance must not be left marked as crashed,
        // although its frames go on failing.
        Assert.False(host.component is ApplicationListener { isCrash: true });
        Assert.Single(host.messages, message => message.message.StartsWith("Soft restart stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void ErrorsFarApartStillRestartEachTime()
    {
        for (var i = 0; i < 4; i++)
        {
            // One millisecond past the window, so each fault starts a new count and the limit is
            // not reached.
            host.clock.Advance((long)(ApplicationListener.restartWindowSeconds * 1000) + 1);
            Log.Error("rare fault");
            host.Step(20);
        }

        Assert.Equal(4, host.loop.reloadCount);
    }

    [Fact]
    public void AfterAQuietSpellAnErrorRestartsAgain()
    {
        FailEveryNewGame();
        games[0].failure = () => new InvalidOperationException("fails every frame");
        host.RunFrames(5, 20);
        ((ProbeGame)host.component!).failure = null;
        // The current game was healed just above; this keeps the next instance healthy too, so the
        // later fault is the only one left.
        makeFailing = false;

        host.clock.Advance((long)(ApplicationListener.restartWindowSeconds * 1000) + 1);
        Log.Error("a later fault");
        host.Step(20);

        // The first series used up the limit, and the fault after the quiet spell adds one restart
        // more.
        Assert.Equal(ApplicationListener.maxQuickRestarts + 1, host.loop.reloadCount);
    }

    [Fact]
    public void TheReplacedInstanceIgnoresPauseAndQuit()
    {
        var old = games[0];
        Log.Error("fault");
        host.Step(20);
        // The old instance recorded calls while it was running. Clearing them leaves only what
        // pause and quit might add.
        old.calls.Clear();

        old.OnPause(true);
        old.OnPause(false);
        old.OnQuit();

        Assert.Empty(old.calls);
        Assert.False(Host.isQuitRequested);
    }

    [Fact]
    public void TheReplacedInstanceStopsListeningToTheLog()
    {
        // The helper returns a weak reference, which does not itself keep the instance alive.
        var old = ReloadAndForgetTheFirstInstance();

        // The second collection frees objects that had to wait for their finalizers after the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A handler still attached to the static log would keep the old instance reachable, and it
        // would survive the collections.
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void AnErrorAfterAReloadReloadsOnceMore()
    {
        Log.Error("first");
        host.Step(20);
        host.clock.Advance(10_000);

        Log.Error("second");
        host.Step(20);

        Assert.Equal(2, host.loop.reloadCount);
        Assert.Equal(3, games.Count);
    }

    /// <summary>
    /// Without inlining, the strong references used here end with the method and cannot linger in
    /// the caller's frame during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference ReloadAndForgetTheFirstInstance()
    {
        var old = new WeakReference(games[0]);
        Log.Error("fault");
        host.Step(20);
        // The list holds a strong reference as well and has to let go of it.
        games.RemoveAt(0);
        return old;
    }

    private void FailEveryNewGame() => makeFailing = true;

    private bool makeFailing;

    /// <summary>
    /// The switch is read at creation, so changing it affects later instances and leaves the
    /// running one as it is.
    /// </summary>
    private ProbeGame Make()
    {
        var game = new ProbeGame();
        if (makeFailing)
        {
            game.failure = () => new InvalidOperationException("fails every frame");
        }
        games.Add(game);
        return game;
    }
}
