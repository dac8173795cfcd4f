using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A one-time move of settings-store keys from an older layout to the current one.</summary>
public static class Preferences
{
    /// <summary>Set once the move has run, so it runs at most once.</summary>
    public const string migratedKey = "Preferences.Migrated";

    public static void Load()
    {
        if (SettingsStore.HasKey(migratedKey))
        {
            return;
        }
        SwitchString("playername0", "Profiles.Local.Player1.Alias");
        SettingsStore.SetInt(migratedKey, 1);
        SettingsStore.Flush();
    }

    /// <summary>Moves the text under <paramref name="oldKey"/> to <paramref name="newKey"/>; nothing when the old key is absent.</summary>
    public static void SwitchString(string oldKey, string newKey)
    {
        if (!SettingsStore.HasKey(oldKey))
        {
            return;
        }
        SettingsStore.SetString(newKey, SettingsStore.GetString(oldKey));
        SettingsStore.DeleteKey(oldKey);
    }
}
