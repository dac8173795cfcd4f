using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Strings;

/// <summary>Collects the warnings written to the host log while it lives, with console output off.</summary>
internal sealed class WarningLog : IDisposable
{
    private readonly bool oldConsole = Log.isConsoleEnabled;

    public readonly List<string> warnings = [];

    public WarningLog()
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
        if (kind == LogKind.Warning)
        {
            warnings.Add(message);
        }
    }
}
