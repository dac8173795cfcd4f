namespace Kestrune.Orvex;

/// <summary>How one storage file is handled; every field is fixed at construction.</summary>
public sealed class FileOptions
{
    /// <summary>The file's full path: the persistent data folder followed by the file name.</summary>
    public readonly string fileHandle;

    /// <summary>A JSON file whose text is also handed to the online layer's cloud copy after each write.</summary>
    public readonly bool isOnline;

    public readonly SaveFormat saveFormat;

    /// <summary>
    /// The record type the file holds. A JSON file is read into exactly this type, named here in code and
    /// never taken from the file.
    /// </summary>
    public readonly Type type;

    public FileOptions(Type type, string fileHandle, SaveFormat saveFormat, bool isOnline)
    {
        this.type = type;
        this.fileHandle = fileHandle;
        this.saveFormat = saveFormat;
        this.isOnline = isOnline;
    }
}
