namespace Kestrune.Platform;

/// <summary>
/// The host log. Every message that passes the filter is written to the console and raised on
/// <see cref="MessageReceived"/> with its stack trace and kind.
/// </summary>
public static class Log
{
    /// <summary>Raised for each message that passes the filter: message, stack trace, kind.</summary>
    public static event Action<string, string, LogKind>? MessageReceived;

    /// <summary>The least severe kind still reported; Error, Assert and Exception always pass.</summary>
    public static LogKind filter { get; set; } = LogKind.Log;

    /// <summary>Whether console output is written; tests turn it off to keep their output readable.</summary>
    public static bool isConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogKind.Log, message);

    public static void Warning(string message) => Write(LogKind.Warning, message);

    public static void Error(string message) => Write(LogKind.Error, message);

    public static void Assert(string message) => Write(LogKind.Assert, message);

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    /// <summary>Whether a message of this kind passes the filter.</summary>
    public static bool IsReported(LogKind kind) =>
        kind == LogKind.Exception || kind <= LogKind.Assert || kind <= filter;

    public static void Write(LogKind kind, string message, string? stackTrace = null)
    {
        if (!IsReported(kind))
        {
            return;
        }
        stackTrace ??= kind == LogKind.Log ? "" : Environment.StackTrace;
        if (isConsoleEnabled)
        {
            var writer = kind == LogKind.Log ? Console.Out : Console.Error;
            writer.WriteLine("[" + kind + "] " + message);
        }
        MessageReceived?.Invoke(message, stackTrace, kind);
    }
}
