namespace Kestrune.Platform;

/// <summary>The kind of a log message, from most to least severe; Exception is reported whatever the filter.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
