namespace Kestrune.Orvex;

/// <summary>
/// The stored ball-ball table of a table type, "Table/" + type name + "/Data/BallData", in the bit-packed
/// record of <see cref="BallData"/> inside a <see cref="TableDataFile"/>.
/// </summary>
public static class BallDataStore
{
    public const string name = "BallData";
    public const uint magic = 0x4242584F; // "OXBB" read as a little-endian uint32
    public const int version = 1;

    /// <summary>The stored ball-ball table fit for this configuration, or null.</summary>
    public static BallData? Load(ITableStore store, string tableTypeName, ulong configurationHash) =>
        TableDataStore.Load<BallData>(store, tableTypeName, name, magic, version, configurationHash);

    public static bool Save(ITableStore store, string tableTypeName, ulong configurationHash, BallData data) =>
        TableDataStore.Save(store, tableTypeName, name, magic, version, configurationHash, data);

    public static byte[] Write(ulong configurationHash, BallData data) =>
        TableDataFile.Write(magic, version, configurationHash, data);
}
