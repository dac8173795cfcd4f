using Kestrune.Platform;

namespace Kestrune.Orvex;

public static partial class Saves
{
    /// <summary>The longest precomputed table file read; the largest, a cushion table, is about a megabyte.</summary>
    public const long maxTableFileBytes = 64L << 20;

    /// <summary>
    /// The per-user file a precomputed table built at run time is written to: "Resources/" + the resource path +
    /// ".bytes" in the persistent data folder, since the install folder may be read-only.
    /// </summary>
    public static string TableFilePath(string path) => Storage.PersistentPath("Resources/" + path + ".bytes");

    /// <summary>
    /// The first usable stored copy of the precomputed table at the resource path ("Table/" + type name +
    /// "/Data/" + name): the shipped resource, then the per-user copy. <paramref name="read"/> decodes and checks
    /// one copy, given its file name, and gives null (having logged why) for one it refuses. Null when no copy is
    /// usable, and the caller builds the table.
    /// </summary>
    public static T? Load<T>(string path, Func<string, byte[], T?> read)
        where T : class
    {
        var shipped = Resources.LoadBytes(path);
        var record = shipped == null ? null : read(path, shipped);
        if (record != null)
        {
            return record;
        }
        var file = TableFilePath(path);
        var copy = Storage.fileSystem.Read(file, maxTableFileBytes);
        if (copy.status == FileReadStatus.Refused)
        {
            // No file to read: it is set aside so that the built table can take its place.
            var aside = MoveAside(file, out var failure);
            Log.Warning("Precomputed table \"" + file + "\" is refused (" + copy.problem + "); " +
                (aside != null ? "moved to \"" + aside + "\"" : "it could not be moved aside (" + failure + ")"));
        }
        else if (copy.status == FileReadStatus.Unreadable)
        {
            Log.Warning("Precomputed table \"" + file + "\" is unusable (" + copy.problem + ")");
        }
        return copy.bytes == null ? null : read(file, copy.bytes);
    }

    /// <summary>
    /// Writes a precomputed table's stored form to the per-user copy of the resource path, replacing it whole;
    /// false, with a warning, when that failed (the built table stays in use for the run either way).
    /// </summary>
    public static bool Save(string path, byte[] bytes)
    {
        var file = TableFilePath(path);
        try
        {
            Storage.fileSystem.WriteAllBytes(file, bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Precomputed table could not be written to \"" + file + "\": " + exception.Message);
            return false;
        }
    }
}
