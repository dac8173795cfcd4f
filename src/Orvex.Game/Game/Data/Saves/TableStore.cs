namespace Kestrune.Orvex;

/// <summary>
/// The game's store of precomputed tables: the shipped resources, then the per-user data folder, where a table
/// built at run time is written (<see cref="Saves.TableFilePath"/>).
/// </summary>
public sealed class TableStore : ITableStore
{
    public static readonly TableStore instance = new();

    private TableStore()
    {
    }

    public T? Load<T>(string path, Func<string, byte[], T?> read) where T : class => Saves.Load(path, read);

    public bool Save(string path, byte[] bytes) => Saves.Save(path, bytes);

    public string FilePath(string path) => Saves.TableFilePath(path);
}
