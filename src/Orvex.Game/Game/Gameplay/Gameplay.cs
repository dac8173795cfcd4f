namespace Kestrune.Orvex;

/// <summary>
/// The running match and its table touch handlers, which exist exactly while the Game screen is current: made
/// when the screen is entered (<see cref="Resume"/>), advanced every frame (<see cref="Update"/>) and dropped when
/// the Menu screen is entered (<see cref="Dispose"/>). Until match assembly is built, entering the Game screen
/// builds nothing and the screen shows no match.
/// </summary>
public static class Gameplay
{
    /// <summary>The running match; none outside the Game screen.</summary>
    public static Match? match;

    /// <summary>The drawn balls of the current shot, refilled every frame.</summary>
    public static BallDisplayState ballDisplayState = new(0);

    /// <summary>The simulation parameters every match shares, set once at the first frame.</summary>
    public static void Initialize()
    {
    }

    /// <summary>Builds the match the settings describe, resuming the stored gameplay state when there is one.</summary>
    public static void Resume(Settings settings)
    {
    }

    /// <summary>One frame of the running match; nothing outside the Game screen.</summary>
    public static void Update()
    {
    }

    /// <summary>The current shot: the replayed one while a replay runs.</summary>
    public static Shot shot
    {
        get
        {
            var state = State();
            return state.shots[state.isReplay ? state.replayShotIndex : state.shotIndex];
        }
    }

    public static FrameState initialFrameState => shot.initialFrameState;

    /// <summary>Drops the match and its touch handlers.</summary>
    public static void Dispose()
    {
        match = null;
    }

    private static Match Running() =>
        match ?? throw new InvalidOperationException("no match is running outside the Game screen");

    private static GameplayState State() => Running().gameplayState;
}
