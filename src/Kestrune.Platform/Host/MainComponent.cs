namespace Kestrune.Platform;

/// <summary>
/// The component a host runs: started once, stepped every frame, told of pause, resume and quit, and
/// destroyed with its scene. Its engine object is the placement under which the scene's roots hang.
/// </summary>
public abstract class MainComponent
{
    public EngineObject engineObject { get; }

    protected MainComponent()
    {
        engineObject = new EngineObject(GetType().Name, isShown: true);
    }

    /// <summary>The start step, called once before the first frame.</summary>
    public abstract void Start();

    /// <summary>The per-frame step.</summary>
    public abstract void Update();

    /// <summary>The pause callback: true when the application goes to the background, false when it comes back.</summary>
    public virtual void OnPause(bool isPaused)
    {
    }

    /// <summary>The quit callback, called once when the application quits.</summary>
    public virtual void OnQuit()
    {
    }

    /// <summary>Called when the scene is torn down (a reload or the end of the run); drop outside subscriptions here.</summary>
    public virtual void OnDestroy()
    {
    }
}
