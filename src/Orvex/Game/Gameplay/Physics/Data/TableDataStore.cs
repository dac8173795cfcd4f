using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Where the bit-packed precomputed tables of a table type live. They are read from the shipped resource
/// "Table/" + type name + "/Data/" + name, and then from the same path under "Resources" in the per-user data
/// folder, where a table that had to be built is written (the install folder may be read-only). A file that
/// is damaged, of another version or built from another configuration counts as missing.
/// </summary>
public static class TableDataStore
{
    public static string ResourcePath(string tableTypeName, string name) => "Table/" + tableTypeName + "/Data/" + name;

    /// <summary>The per-user file a built table is written to.</summary>
    public static string CachePath(string tableTypeName, string name) => Saves.TableFilePath(ResourcePath(tableTypeName, name));

    /// <summary>The first usable stored table, or null when there is none.</summary>
    public static T? Load<T>(string tableTypeName, string name, uint magic, int version, ulong configurationHash)
        where T : class, Compressible, new() =>
        Saves.Load(ResourcePath(tableTypeName, name), (path, bytes) => Read<T>(path, bytes, magic, version, configurationHash));

    /// <summary>Writes a built table to the per-user folder, whole or not at all; a failed write is logged.</summary>
    public static bool Save(string tableTypeName, string name, uint magic, int version, ulong configurationHash,
        Compressible record) =>
        Saves.Save(ResourcePath(tableTypeName, name), TableDataFile.Write(magic, version, configurationHash, record));

    private static T? Read<T>(string path, byte[] bytes, uint magic, int version, ulong configurationHash)
        where T : class, Compressible, new()
    {
        var record = new T();
        if (TableDataFile.Read(bytes, magic, version, configurationHash, record, out var problem))
        {
            return record;
        }
        Log.Warning("Precomputed table \"" + path + "\" is unusable (" + problem + ")");
        return null;
    }
}
