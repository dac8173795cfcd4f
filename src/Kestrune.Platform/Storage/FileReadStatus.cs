namespace Kestrune.Platform;

public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>There is no entry under the path.</summary>
    Missing,

    /// <summary>A regular file that could not be read (no permission, an I/O error): it may hold good data.</summary>
    Unreadable,

    /// <summary>An entry that is not a regular file, or a file over the size limit: never read, treated as damaged.</summary>
    Refused,
}
