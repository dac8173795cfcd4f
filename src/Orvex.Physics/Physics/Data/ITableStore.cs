namespace Kestrune.Orvex;

/// <summary>
/// Where the stored precomputed tables live, handed to the physics by whoever runs it: the game's shipped
/// resources and per-user data folder, or a folder of a test's own. Paths are resource paths ("Table/" + type
/// name + "/Data/" + name).
/// </summary>
public interface ITableStore
{
    /// <summary>
    /// The first usable stored copy of the table at the path: <paramref name="read"/> decodes and checks one copy,
    /// given its file name, and gives null (having logged why) for one it refuses. Null when no copy is usable.
    /// </summary>
    T? Load<T>(string path, Func<string, byte[], T?> read) where T : class;

    /// <summary>Writes a table's stored form to the writable copy of the path, whole; false (logged) when that failed.</summary>
    bool Save(string path, byte[] bytes);

    /// <summary>The file a table built at run time is written to.</summary>
    string FilePath(string path);
}
