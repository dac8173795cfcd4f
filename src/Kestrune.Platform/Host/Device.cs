namespace Kestrune.Platform;

/// <summary>What the program knows of the device it runs on.</summary>
public static class Device
{
    /// <summary>The settings-store key the identifier is kept under.</summary>
    public const string identifierKey = "Device.Id";

    /// <summary>
    /// The device's unique identifier: a random one made on first use and kept in the settings store, never a
    /// hardware identifier, because the online layer shows it to other players.
    /// </summary>
    public static string UniqueIdentifier()
    {
        var identifier = SettingsStore.GetString(identifierKey);
        if (identifier.Length > 0)
        {
            return identifier;
        }
        identifier = Guid.NewGuid().ToString("N");
        SettingsStore.SetString(identifierKey, identifier);
        return identifier;
    }
}
