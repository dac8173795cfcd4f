using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Collects what is written to the host log while it lives, with console output off, and puts the console back
/// on dispose; messages logged from several threads at once are all kept. Tests that change the log's statics
/// belong to <see cref="StaticsCollection"/>.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool oldConsole = Log.isConsoleEnabled;

    /// <summary>Every message, in the order logged.</summary>
    public readonly List<(LogKind kind, string message)> messages = [];

    /// <summary>The warnings among <see cref="messages"/>.</summary>
    public readonly List<string> warnings = [];

    public LogCapture()
    {
        Log.isConsoleEnabled = false;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.isConsoleEnabled = oldConsole;
    }

    private void Record(string message, string stackTrace, LogKind kind)
    {
        lock (messages)
        {
            messages.Add((kind, message));
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        }
    }
}
