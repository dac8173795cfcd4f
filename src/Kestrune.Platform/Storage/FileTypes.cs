using System.Runtime.InteropServices;

namespace Kestrune.Platform;

/// <summary>
/// The kind of a directory entry without opening it or following a link. On Unix the runtime's own status call
/// (lstat through its native shim) tells a pipe or a device from a file, which the managed file information does
/// not: opening a pipe to read it waits for a writer for ever. Elsewhere, or should that call be missing, the
/// managed information is used, which still tells links and folders apart.
/// </summary>
internal static class FileTypes
{
    // The shim's status record, in the machine's byte order, begins with 32-bit flags, mode, owner and group and
    // the 64-bit size; a generous buffer takes the rest, whatever a later runtime appends.
    private const int statusBytes = 512;
    private const int modeOffset = 4;
    private const int sizeOffset = 16;
    private const int typeMask = 0xF000;
    private const int regularType = 0x8000;
    private const int directoryType = 0x4000;
    private const int linkType = 0xA000;

    private static bool isNativeMissing = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD();

    public static FileEntry Inspect(string path)
    {
        if (!isNativeMissing)
        {
            try
            {
                return InspectNative(path);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                isNativeMissing = true;
            }
        }
        return InspectManaged(path);
    }

    private static FileEntry InspectNative(string path)
    {
        var status = new byte[statusBytes];
        if (LStat(path, status) != 0)
        {
            // A missing entry, or one whose folder cannot be searched: the managed view tells which.
            return InspectManaged(path);
        }
        var mode = BitConverter.ToInt32(status, modeOffset) & typeMask;
        var length = BitConverter.ToInt64(status, sizeOffset);
        return mode switch
        {
            regularType => new FileEntry(FileKind.Regular, length),
            directoryType => new FileEntry(FileKind.Directory, 0),
            linkType => new FileEntry(FileKind.Link, 0),
            _ => new FileEntry(FileKind.Special, 0),
        };
    }

    private static FileEntry InspectManaged(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return new FileEntry(FileKind.Link, 0);
        }
        if (Directory.Exists(path))
        {
            return new FileEntry(FileKind.Directory, 0);
        }
        return info.Exists ? new FileEntry(FileKind.Regular, info.Length) : FileEntry.missing;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
