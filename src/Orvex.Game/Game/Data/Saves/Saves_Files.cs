using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Orvex;

public static partial class Saves
{
    /// <summary>Files found damaged or unreadable whose bytes could not be kept aside: nothing is written over them in this run.</summary>
    private static readonly HashSet<string> heldFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// The record read from the file, or null. A missing file gives null silently. A JSON file that cannot be read
    /// (malformed text, a member or a key given twice, a value out of range, lists of different lengths) is kept
    /// beside itself as a dated backup before anything can write over it, and that is logged once; an entry that
    /// is no regular file, or a file over its size limit, is moved aside unread. A file that exists but cannot be
    /// read is never written over in this run. A snapshot that cannot be used is moved aside and logged. A member
    /// missing from a JSON file keeps the value a new record has.
    /// </summary>
    public static object? Load(FileOptions options)
    {
        var path = options.fileHandle;
        var isJson = options.saveFormat == SaveFormat.Json;
        var read = Storage.fileSystem.Read(path, isJson ? maxSaveFileBytes : maxSnapshotFileBytes);
        switch (read.status)
        {
            case FileReadStatus.Missing:
                return null;
            case FileReadStatus.Unreadable:
                return isJson ? Unreadable(path, read.problem) : Unusable(path, "the file cannot be read: " + read.problem);
            case FileReadStatus.Refused:
                return isJson ? Refused(path, read.problem) : Unusable(path, read.problem);
        }
        return options.saveFormat switch
        {
            SaveFormat.Json => ReadJsonFile(path, read.bytes!, options.type),
            SaveFormat.Binary => ReadSnapshot(path, read.bytes!),
            _ => null,
        };
    }

    /// <summary>
    /// Writes one record to one file, replacing the file whole; a JSON file marked online also hands its text to
    /// the cloud copy. A failure is logged, leaves the file on disk as it was and hands nothing on. False when
    /// nothing was written.
    /// </summary>
    public static bool Save(object record, FileOptions options)
    {
        var path = options.fileHandle;
        if (heldFiles.Contains(path))
        {
            return false;
        }
        var bytes = Encode(record, options, out var problem);
        if (bytes == null)
        {
            Log.Warning("\"" + path + "\" was not written: " + problem);
            return false;
        }
        try
        {
            Storage.fileSystem.WriteAllBytes(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("\"" + path + "\" could not be written (" + exception.Message + "); the file on disk is unchanged");
            return false;
        }
        if (options.isOnline)
        {
            SaveOnline(bytes);
        }
        return true;
    }

    /// <summary>
    /// Removes the file if it exists. A failure is logged: an undeletable snapshot would bring the same match back
    /// at every launch.
    /// </summary>
    public static void Delete(FileOptions saveOptions)
    {
        try
        {
            Storage.fileSystem.Delete(saveOptions.fileHandle);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("\"" + saveOptions.fileHandle + "\" could not be deleted: " + exception.Message);
        }
    }

    private static byte[]? Encode(object record, FileOptions options, out string problem)
    {
        problem = "";
        switch (options.saveFormat)
        {
            case SaveFormat.Json when options.type.IsInstanceOfType(record):
                return JsonSerializer.SerializeToUtf8Bytes(record, options.type, jsonOptions);
            case SaveFormat.Binary when record is ISnapshotPayload payload:
                return SnapshotFile.Write(snapshotFormat.version, payload);
            default:
                problem = "a " + record.GetType().Name + " has no " + options.saveFormat + " form for this file";
                return null;
        }
    }

    private static object? ReadJsonFile(string path, byte[] bytes, Type type)
    {
        var record = ReadJson(bytes, type, out var problem);
        if (record == null)
        {
            KeepDamaged(path, bytes, problem);
        }
        return record;
    }

    /// <summary>The record of exactly <paramref name="type"/> held in UTF-8 JSON text, or null with the reason.</summary>
    private static object? ReadJson(byte[] bytes, Type type, out string problem)
    {
        var text = bytes.AsSpan(FileSystemText.ByteOrderMarkLength(bytes));
        try
        {
            var record = JsonSerializer.Deserialize(text, type, jsonOptions);
            problem = record == null ? "the file holds null" : "";
            return record;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or NotSupportedException)
        {
            problem = exception.Message;
            return null;
        }
    }

    private static ISnapshotPayload? ReadSnapshot(string path, byte[] bytes)
    {
        var payload = SnapshotFile.Read(bytes, snapshotFormat, out var problem);
        return payload ?? Unusable(path, problem);
    }

    /// <summary>A snapshot that cannot be resumed is moved aside, so the next launch does not meet it again.</summary>
    private static ISnapshotPayload? Unusable(string path, string problem)
    {
        var aside = MoveAside(path, out var failure);
        Log.Warning("Pause snapshot \"" + path + "\" is unusable (" + problem + "); " +
            (aside != null ? "kept as \"" + aside + "\"" : "it could not be kept aside (" + failure + ")") + ", the game starts fresh");
        return null;
    }

    private static object? Unreadable(string path, string problem)
    {
        heldFiles.Add(path);
        Log.Warning("Save file \"" + path + "\" cannot be read (" + problem + "); starting with empty save data, and nothing is saved over the file in this run");
        return null;
    }

    /// <summary>An entry that is no file to read, or too long to be one, is moved aside unread; if it cannot be, it is held.</summary>
    private static object? Refused(string path, string problem)
    {
        var aside = MoveAside(path, out var failure);
        if (aside == null)
        {
            heldFiles.Add(path);
            Log.Warning("Save file \"" + path + "\" is refused (" + problem + ") and could not be moved aside (" + failure
                + "); starting with empty save data, and nothing is saved over the file in this run");
            return null;
        }
        Log.Warning("Save file \"" + path + "\" is refused (" + problem + "); moved to \"" + aside + "\", starting with empty save data");
        return null;
    }

    /// <summary>Renames the entry to a free dated backup name beside it; null, with the failure, when it could not.</summary>
    private static string? MoveAside(string path, out string failure)
    {
        var aside = FreeBackupPath(path);
        try
        {
            Storage.fileSystem.Move(path, aside);
            failure = "";
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }

    /// <summary>Copies a damaged file's bytes to a dated backup beside it, so the next save cannot destroy them.</summary>
    private static void KeepDamaged(string path, byte[] bytes, string problem)
    {
        var backup = BackupPath(path, bytes);
        try
        {
            if (!Storage.fileSystem.Exists(backup))
            {
                Storage.fileSystem.WriteAllBytes(backup, bytes);
            }
            Log.Warning("Save file \"" + path + "\" is damaged (" + problem + "); kept as \"" + backup + "\", starting with empty save data");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            heldFiles.Add(path);
            Log.Warning("Save file \"" + path + "\" is damaged (" + problem + ") and could not be kept aside (" + exception.Message
                + "); starting with empty save data, and nothing is saved over the file in this run");
        }
    }

    /// <summary>
    /// "&lt;file&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;", with "-2", "-3" and so on after it when that name already
    /// holds other bytes; a backup that already holds these bytes is used again.
    /// </summary>
    private static string BackupPath(string path, byte[] bytes)
    {
        var stem = DamagedFile.AsidePath(path);
        var candidate = stem;
        for (var suffix = 2; Storage.fileSystem.Exists(candidate); suffix++)
        {
            var held = Storage.fileSystem.ReadAllBytes(candidate, maxSaveFileBytes);
            if (held != null && held.AsSpan().SequenceEqual(bytes))
            {
                return candidate;
            }
            candidate = stem + "-" + suffix;
        }
        return candidate;
    }

    /// <summary>The first dated backup name beside the file that nothing holds.</summary>
    private static string FreeBackupPath(string path)
    {
        var stem = DamagedFile.AsidePath(path);
        var candidate = stem;
        for (var suffix = 2; Storage.fileSystem.Exists(candidate); suffix++)
        {
            candidate = stem + "-" + suffix;
        }
        return candidate;
    }
}
