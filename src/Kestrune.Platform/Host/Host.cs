namespace Kestrune.Platform;

/// <summary>
/// What the running host offers the game: frame-rate and screen-sleep requests, the developer switch, quitting
/// and reloading the scene. Quit and reload are requests; the host acts on them after the current callback.
/// </summary>
public static class Host
{
    /// <summary>The screen-sleep timeout that keeps the screen awake.</summary>
    public const int neverSleep = -1;

    /// <summary>The name of the one scene the game runs in.</summary>
    public const string mainSceneName = "Main";

    /// <summary>Frames per second asked for; 0 or less leaves the host's default.</summary>
    public static int targetFrameRate { get; set; }

    public static int sleepTimeout { get; set; }

    /// <summary>The developer switch (a developer build or the "--dev" option); stands where an authoring editor would.</summary>
    public static bool isDeveloper { get; set; }

    public static string activeSceneName { get; private set; } = mainSceneName;

    public static bool isQuitRequested { get; private set; }

    public static bool isReloadRequested { get; private set; }

    public static void Quit() => isQuitRequested = true;

    /// <summary>Asks for the scene to be torn down and started again with a new main component.</summary>
    public static void ReloadScene(string name)
    {
        activeSceneName = name;
        isReloadRequested = true;
    }

    /// <summary>Called by the host once it has begun the reload.</summary>
    public static void ClearReloadRequest() => isReloadRequested = false;

    /// <summary>Back to the state of a fresh start; hosts call it before starting the scene.</summary>
    public static void Reset()
    {
        targetFrameRate = 0;
        sleepTimeout = 0;
        activeSceneName = mainSceneName;
        isQuitRequested = false;
        isReloadRequested = false;
    }
}
