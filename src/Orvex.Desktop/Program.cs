using System.Globalization;
using System.Runtime.InteropServices;
using Kestrune.Platform;
using Kestrune.Platform.Raylib;

namespace Kestrune.Orvex.Desktop;

/// <summary>
/// The desktop executable: runs the game in a window. Options: "--dev" turns the developer switch on (errors are
/// then not answered by a soft restart), "--frames N" quits after N frames, "--screenshot FILE" saves the last frame,
/// "--opponent STRENGTH" (Easy, Medium, Hard or Expert, the default) is the computer's strength for the menu's Play.
/// Closing the window, Ctrl+C in the terminal or SIGTERM quit after the frame, saving as the game does on quit; a
/// second Ctrl+C ends the process at once.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("Orvex: " + reason + "; to run without a screen use a virtual one: xvfb-run -a dotnet run --project src/Orvex.Desktop");
            return 1;
        }
        if (!TryReadFrames(args, out var frames))
        {
            Console.Error.WriteLine("Orvex: --frames needs a whole number of frames, 0 or more.");
            return 2;
        }
        if (!TryReadOpponent(args, out var opponent))
        {
            Console.Error.WriteLine("Orvex: --opponent needs one of Easy, Medium, Hard or Expert.");
            return 2;
        }
        MenuUI.playOpponentType = opponent;
        Host.isDeveloper = args.Contains("--dev") || Environment.GetEnvironmentVariable("ORVEX_DEV") == "1";
        Console.CancelKeyPress += QuitOnCancel;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        // The interface font is made with every codepoint the texts of the game use.
        InterfaceLayer.fontText = Resources.LoadText(Strings.resourcePath) ?? "";
        var host = new RaylibHost("Orvex", 1280, 720);
        return host.Run(() => new OrvexGame(), frames, Value(args, "--screenshot"));
    }

    // The first Ctrl+C asks the frame loop to quit, so the game saves; a second one, while it has not, ends it.
    private static void QuitOnCancel(object? sender, ConsoleCancelEventArgs args)
    {
        args.Cancel = !Host.isQuitRequested;
        Host.Quit();
    }

    private static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Host.Quit();
    }

    private static bool TryReadFrames(string[] args, out int frames)
    {
        frames = 0;
        var text = Value(args, "--frames");
        return text == null || (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 0);
    }

    private static bool TryReadOpponent(string[] args, out OpponentType opponent)
    {
        opponent = OpponentType.Expert;
        var text = Value(args, "--opponent");
        if (text == null)
        {
            return !args.Contains("--opponent");
        }
        return Enum.TryParse(text, ignoreCase: true, out opponent) && opponent is >= OpponentType.Easy and <= OpponentType.Expert
            && !int.TryParse(text, out _);
    }

    private static string? Value(string[] args, string option)
    {
        var index = Array.IndexOf(args, option);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
