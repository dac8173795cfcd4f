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
    public static string CachePath(ITableStore store, string tableTypeName, string name) => store.FilePath(ResourcePath(tableTypeName, name));

    /// <summary>The first usable stored table, or null when there is none.</summary>
    public static T? Load<T>(ITableStore store, string tableTypeName, string name, uint magic, int version, ulong configurationHash)
        where T : class, Compressible, new() =>
        Load(store, tableTypeName, name, magic, version, configurationHash, buffer =>
        {
            var record = new T();
            record.Read(buffer);
            return record;
        });

    /// <summary>The first usable stored table as <paramref name="read"/> takes it from its record, or null.</summary>
    public static T? Load<T>(ITableStore store, string tableTypeName, string name, uint magic, int version, ulong configurationHash,
        Func<BitBuffer, T> read) where T : class =>
        store.Load(ResourcePath(tableTypeName, name), (path, bytes) => Read(path, bytes, magic, version, configurationHash, read));

    /// <summary>Writes a built table to the per-user folder, whole or not at all; a failed write is logged.</summary>
    public static bool Save(ITableStore store, string tableTypeName, string name, uint magic, int version, ulong configurationHash,
        Compressible record) =>
        Save(store, tableTypeName, name, magic, version, configurationHash, record.Write);

    /// <summary>Writes the table whose record <paramref name="write"/> appends, as <see cref="Save(ITableStore, string, string, uint, int, ulong, Compressible)"/>.</summary>
    public static bool Save(ITableStore store, string tableTypeName, string name, uint magic, int version, ulong configurationHash,
        Action<BitBuffer> write) =>
        store.Save(ResourcePath(tableTypeName, name), TableDataFile.Write(magic, version, configurationHash, write));

    private static T? Read<T>(string path, byte[] bytes, uint magic, int version, ulong configurationHash,
        Func<BitBuffer, T> read) where T : class
    {
        if (TableDataFile.Read(bytes, magic, version, configurationHash, read, out var record, out var problem))
        {
            return record;
        }
        Log.Warning("Precomputed table \"" + path + "\" is unusable (" + problem + ")");
        return null;
    }
}
