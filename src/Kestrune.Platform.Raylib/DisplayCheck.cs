using System.Runtime.InteropServices;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here. Opening a window without a display crashes inside the native library,
/// so the host asks first: on Linux the X display named by DISPLAY must accept a connection.
/// </summary>
public static class DisplayCheck
{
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
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closeExport))
        {
            return false;
        }
        var open = (delegate* unmanaged<byte*, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;
        var connection = open(null);
        if (connection == 0)
        {
            return false;
        }
        close(connection);
        return true;
    }
}
