namespace Kestrune.Orvex;

/// <summary>How every fade, cross-fade and slide moves: by the frame time over 1/6 s a frame, within 0..1.</summary>
public static class Fading
{
    /// <summary>The time a fade takes from one end to the other.</summary>
    public const float fadeSeconds = 1f / 6f;

    /// <summary>
    /// The value moved one frame towards 1 (isUp) or 0, or straight there with snap or while
    /// <see cref="Time.isSnap"/> is set.
    /// </summary>
    public static float Step(float value, bool isUp, bool snap)
    {
        var target = isUp ? 1f : 0f;
        if (snap || Time.isSnap)
        {
            return target;
        }
        var step = Time.frameTimeSeconds / fadeSeconds;
        return Math.Clamp(isUp ? value + step : value - step, 0f, 1f);
    }
}
