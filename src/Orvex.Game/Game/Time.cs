using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The frame clock read by every animation, fade, timer and the match clock. The frame time is measured on the
/// platform clock in whole milliseconds, never negative, and capped at 1/30 s for game logic so that a long
/// frame slows the game down instead of making it jump.
/// </summary>
public static class Time
{
    public const float maxFrameTimeSeconds = 1f / 30f;

    public static long startTimeMilliseconds;
    public static long currentTimeMilliseconds;
    public static long lastTimeMilliseconds;

    /// <summary>Seconds between the last two readings, uncapped (the real-time interface timers use it).</summary>
    public static float frameTimeSecondsRaw;

    /// <summary>Seconds between the last two readings, at most <see cref="maxFrameTimeSeconds"/>.</summary>
    public static float frameTimeSeconds;

    /// <summary>Set by a screen switch, cleared at the end of the next scene-tree walk: presentation jumps to its end values.</summary>
    public static bool isSnap;

    public static void Initialize()
    {
        var now = Milliseconds();
        startTimeMilliseconds = now;
        currentTimeMilliseconds = now;
        lastTimeMilliseconds = now;
    }

    /// <summary>Once per frame, first in the chain.</summary>
    public static void Update()
    {
        currentTimeMilliseconds = Milliseconds();
        // A wall clock set back (time zone, daylight saving, a user change) must not run the game backwards.
        frameTimeSecondsRaw = Math.Max(0f, (float)(currentTimeMilliseconds - lastTimeMilliseconds) / 1000);
        frameTimeSeconds = Math.Min(frameTimeSecondsRaw, maxFrameTimeSeconds);
        lastTimeMilliseconds = Milliseconds();
    }

    /// <summary>The local wall clock in whole milliseconds; only differences are used, and the low 32 bits as a seed.</summary>
    public static long Milliseconds() => Clock.Milliseconds();

    /// <summary>A seed source only.</summary>
    public static long Nanoseconds() => Clock.Nanoseconds();
}
