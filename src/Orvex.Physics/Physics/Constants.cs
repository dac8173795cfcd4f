namespace Kestrune.Orvex;

/// <summary>The physical and timing constants that physics, the shot cycle and the computer opponent share.</summary>
public static class Constants
{
    /// <summary>m/s², along y.</summary>
    public const double gravity = -9.8;

    /// <summary>s: the step of every simulation run.</summary>
    public const double timeStep = 1.0 / 60;

    /// <summary>rad: the lowest cue elevation.</summary>
    public const double minElevation = 0;

    /// <summary>rad: 81°, the highest cue elevation.</summary>
    public const double maxElevation = 81 * Math.PI / 180;

    /// <summary>m/s.</summary>
    public const double maxCueSpeed = 7.5;

    /// <summary>The largest tip offset as a fraction of the ball radius.</summary>
    public const double maxSpin = 0.5;

    /// <summary>m: gap left between balls when they are racked and re-spotted.</summary>
    public const double ballBreakSeparation = 0.0001;

    /// <summary>m: extra gap within which two balls count as touching.</summary>
    public const double ballTouchingSeparation = 0.002;

    /// <summary>m: placement margin between balls.</summary>
    public const double ballBallSeparation = 1e-6;

    /// <summary>m: placement margin to cushions.</summary>
    public const double ballCushionSeparation = 1e-6;

    /// <summary>m: placement margin to pockets.</summary>
    public const double ballPocketSeparation = 1e-6;

    /// <summary>s: the wait of a shot's playback after the table comes to rest.</summary>
    public const double longPostShotTime = 1.0;

    /// <summary>s: 1/6 in single precision, the least wait after the last ball stops.</summary>
    public const double shortPostShotTime = 1f / 6f;

    /// <summary>s: how long the computer opponent aims before shooting.</summary>
    public const double botShotTime = 1.0;
}
