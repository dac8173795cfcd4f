namespace Kestrune.Platform;

/// <summary>
/// The program's settings store. The file-backed store in the per-user configuration folder is made on first
/// use; tests and hosts install another (an in-memory one) through <see cref="instance"/>.
/// </summary>
public static class SettingsStore
{
    private static ISettingsStore? current;

    /// <summary>The installed store, or null before first use; hosts keep it to put it back.</summary>
    internal static ISettingsStore? installed
    {
        get => current;
        set => current = value;
    }

    public static ISettingsStore instance
    {
        get => current ??= FileSettingsStore.CreateDefault();
        set => current = value;
    }

    public static bool HasKey(string key) => instance.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => instance.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => instance.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => instance.SetInt(key, value);

    public static void SetString(string key, string value) => instance.SetString(key, value);

    public static void DeleteKey(string key) => instance.DeleteKey(key);

    public static void Flush() => instance.Flush();
}
