namespace Kestrune.Orvex;

/// <summary>
/// The stored pot table of a table type, "Table/" + type name + "/Data/PocketData", in the bit-packed record
/// of <see cref="PocketData"/> inside a <see cref="TableDataFile"/>.
/// </summary>
public static class PocketDataStore
{
    public const string name = "PocketData";
    public const uint magic = 0x4B50584F; // "OXPK" read as a little-endian uint32
    public const int version = 1;

    /// <summary>The stored pot table fit for this configuration, or null.</summary>
    public static PocketData? Load(ITableStore store, string tableTypeName, ulong configurationHash) =>
        TableDataStore.Load<PocketData>(store, tableTypeName, name, magic, version, configurationHash);

    public static bool Save(ITableStore store, string tableTypeName, ulong configurationHash, PocketData data) =>
        TableDataStore.Save(store, tableTypeName, name, magic, version, configurationHash, data);

    public static byte[] Write(ulong configurationHash, PocketData data) =>
        TableDataFile.Write(magic, version, configurationHash, data);
}
