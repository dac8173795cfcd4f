using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The base of the main component: turns the host's start, pause and quit callbacks into <see cref="Create"/>,
/// <see cref="Pause"/>, <see cref="Resume"/> and <see cref="Dispose"/>, and restarts the scene softly when an
/// error, assertion or exception reaches the log. Errors that keep recurring right after restarts stop the
/// restarting, so a fault at start-up cannot reload the scene for ever.
/// </summary>
public abstract class ApplicationListener : MainComponent
{
    /// <summary>Restarts closer together than this count as one run of trouble.</summary>
    public const double restartWindowSeconds = 5;

    /// <summary>Soft restarts allowed in one run of trouble; further errors are logged and the game keeps running.</summary>
    public const int maxQuickRestarts = 2;

    private static double lastTroubleSeconds = double.NegativeInfinity;
    private static int quickRestarts;
    private static bool isRestartSuppressed;

    /// <summary>Set when this instance asked for a soft restart; it then ignores pause and quit.</summary>
    public bool isCrash;

    private bool isSubscribed;

    public abstract void Create();

    public abstract void Pause();

    public abstract void Resume();

    public abstract void Dispose();

    /// <summary>The start step: listens to the log (once per instance), then runs <see cref="Create"/>.</summary>
    public sealed override void Start()
    {
        if (!isSubscribed)
        {
            Log.MessageReceived += HandleLog;
            isSubscribed = true;
        }
        Create();
    }

    public sealed override void OnPause(bool isPaused)
    {
        if (isCrash)
        {
            return;
        }
        if (isPaused)
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    /// <summary>Quitting writes the pause snapshot and saves before the platform is asked to quit.</summary>
    public sealed override void OnQuit()
    {
        if (isCrash)
        {
            return;
        }
        Pause();
        Dispose();
    }

    /// <summary>A replaced instance stops listening, so only the live one handles the log.</summary>
    public override void OnDestroy()
    {
        if (isSubscribed)
        {
            Log.MessageReceived -= HandleLog;
            isSubscribed = false;
        }
    }

    public void HandleLog(string condition, string stackTrace, LogKind logType)
    {
        if (Host.isDeveloper || logType is LogKind.Warning or LogKind.Log || isCrash)
        {
            return;
        }
        if (!IsRestartAllowed())
        {
            if (!isRestartSuppressed)
            {
                isRestartSuppressed = true;
                Log.Warning("Soft restart stopped: errors keep recurring right after restarting; the game keeps running. Last: " + condition);
            }
            return;
        }
        isCrash = true;
        Host.ReloadScene(Host.activeSceneName);
    }

    /// <summary>Forgets earlier restarts; for tests.</summary>
    internal static void ResetRestartGuard()
    {
        lastTroubleSeconds = double.NegativeInfinity;
        quickRestarts = 0;
        isRestartSuppressed = false;
    }

    private static bool IsRestartAllowed()
    {
        var now = Clock.realtimeSinceStartup;
        var isQuick = now - lastTroubleSeconds < restartWindowSeconds;
        lastTroubleSeconds = now;
        quickRestarts = isQuick ? quickRestarts + 1 : 1;
        if (!isQuick)
        {
            isRestartSuppressed = false;
        }
        return quickRestarts <= maxQuickRestarts;
    }
}
