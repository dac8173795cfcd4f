namespace Kestrune.Platform;

/// <summary>
/// The host lifecycle shared by the window host and the headless host: makes the main component and runs its
/// start step, frames, pointer delivery, pause and quit, and performs a requested scene reload before the next
/// frame. An exception escaping a callback reaches the log as Exception, unless <see cref="isRethrowing"/> is set.
/// </summary>
public sealed class HostLoop
{
    /// <summary>Reloads done in one callback before giving up, should every new component ask for another.</summary>
    public const int maxReloadsInOneCallback = 8;

    private readonly Func<MainComponent> createComponent;
    private bool hasQuit;

    public HostLoop(Func<MainComponent> createComponent)
    {
        this.createComponent = createComponent;
    }

    /// <summary>Exceptions escaping callbacks propagate to the caller instead of being logged (for tests).</summary>
    public bool isRethrowing { get; init; }

    public MainComponent? component { get; private set; }

    /// <summary>How many scene reloads have been performed.</summary>
    public int reloadCount { get; private set; }

    public void Start()
    {
        Host.Reset();
        hasQuit = false;
        StartComponent();
        PerformReloads();
    }

    public void Frame()
    {
        PerformReloads();
        if (component == null)
        {
            return;
        }
        try
        {
            component.Update();
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
        PerformReloads();
    }

    public void Deliver(PointerEvent pointerEvent)
    {
        try
        {
            Pointers.Deliver(pointerEvent);
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
        PerformReloads();
    }

    public void Pause(bool isPaused)
    {
        try
        {
            component?.OnPause(isPaused);
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
        PerformReloads();
    }

    /// <summary>Runs the quit callback once; the application leaves its loop afterwards.</summary>
    public void Quit()
    {
        if (hasQuit)
        {
            return;
        }
        hasQuit = true;
        try
        {
            component?.OnQuit();
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Tears the scene down at the end of the run.</summary>
    public void Stop()
    {
        TearDown();
        component = null;
    }

    private void StartComponent()
    {
        component = createComponent();
        component.engineObject.SetParent(SceneGraph.root, keepWorldPlacement: false);
        try
        {
            component.Start();
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
    }

    private void PerformReloads()
    {
        for (var reloads = 0; Host.isReloadRequested; reloads++)
        {
            if (reloads == maxReloadsInOneCallback)
            {
                Host.ClearReloadRequest();
                Log.Warning("Scene reload abandoned: every new main component asked for another at once");
                return;
            }
            Host.ClearReloadRequest();
            TearDown();
            reloadCount++;
            StartComponent();
        }
    }

    private void TearDown()
    {
        if (component == null)
        {
            return;
        }
        try
        {
            component.OnDestroy();
        }
        catch (Exception exception) when (!isRethrowing)
        {
            Log.Exception(exception);
        }
        component.engineObject.SetParent(null, keepWorldPlacement: false);
        Pointers.ClearListeners();
    }
}
