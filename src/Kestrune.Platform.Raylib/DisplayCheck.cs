using System.Runtime.InteropServices;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here. Opening a window without a display crashes inside the native library,
/// so the host asks first: on Linux the X display named by DISPLAY must accept a connection. The first connection
/// that answers stays open for the life of the process: an X server such as Xvfb resets itself when its last
/// client leaves and refuses connections meanwhile, so a window opened right after another one closed would find
/// no display.
/// </summary>
public static class DisplayCheck
{
    private static readonly Lock connectionLock = new();
    private static nint heldConnection;

    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            reason = "the window library ships for x64 Linux only";
            return false;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display to open a window on (DISPLAY is not set)";
            return false;
        }
        if (!CanOpenX11Display())
        {
            reason = "the display " + display + " cannot be opened";
            return false;
        }
        return true;
    }

    private static unsafe bool CanOpenX11Display()
    {
        lock (connectionLock)
        {
            if (heldConnection != 0)
            {
                return true;
            }
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
                || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openExport))
            {
                return false;
            }
            var open = (delegate* unmanaged<byte*, nint>)openExport;
            heldConnection = open(null);
            return heldConnection != 0;
        }
    }
}
