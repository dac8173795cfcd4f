namespace Kestrune.Platform;

/// <summary>What a directory entry is, as seen without following a symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A symbolic link, whatever it points at.</summary>
    Link,

    /// <summary>A pipe, a device, a socket: an entry that is no file of data and may block or never end when read.</summary>
    Special,
}
