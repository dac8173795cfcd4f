namespace Kestrune.Platform;

/// <summary>The outcome of reading one whole file: its bytes when <see cref="status"/> is Read, else why not.</summary>
public readonly record struct FileRead(FileReadStatus status, byte[]? bytes, string problem)
{
    public static readonly FileRead missing = new(FileReadStatus.Missing, null, "");

    public static FileRead Of(byte[] bytes) => new(FileReadStatus.Read, bytes, "");

    public static FileRead Unreadable(string problem) => new(FileReadStatus.Unreadable, null, problem);

    public static FileRead Refused(string problem) => new(FileReadStatus.Refused, null, problem);

    /// <summary>The refusal of a file longer than <paramref name="maxBytes"/>.</summary>
    public static FileRead TooLong(long length, long maxBytes) =>
        Refused("the file holds " + length + " bytes, more than the " + maxBytes + " allowed");

    /// <summary>The refusal of an entry of this kind, which is no regular file.</summary>
    public static FileRead NotAFile(FileKind kind) => Refused("it is " + Describe(kind) + ", not a file");

    /// <summary>The refusal of a symbolic link that leads to an entry of this kind, or nowhere.</summary>
    public static FileRead LinkTo(FileKind kind) =>
        Refused(kind == FileKind.Missing ? "it is a symbolic link that leads nowhere" : "it is a symbolic link to " + Describe(kind));

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Link => "a symbolic link",
        FileKind.Directory => "a folder",
        _ => "a pipe, a device or a socket",
    };
}
