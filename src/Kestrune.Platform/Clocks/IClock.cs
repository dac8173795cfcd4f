namespace Kestrune.Platform;

/// <summary>The program's clocks: wall-clock milliseconds, a nanosecond seed source and the real time since start-up.</summary>
public interface IClock
{
    /// <summary>Local wall-clock time in whole milliseconds; successive readings never decrease.</summary>
    long Milliseconds();

    /// <summary>A fast-changing number for seeds only; its differences mean nothing.</summary>
    long Nanoseconds();

    /// <summary>Seconds of real time since the program started.</summary>
    double realtimeSinceStartup { get; }
}
