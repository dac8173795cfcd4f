using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A text of the settings store; reading an absent key gives the default and stores nothing.</summary>
public sealed class SavableString : Savable<string>
{
    public SavableString(string id, string defaultValue)
        : base(id, defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
    }

    public override string value
    {
        get => SettingsStore.GetString(id, defaultValue);
        set => SettingsStore.SetString(id, value);
    }
}
