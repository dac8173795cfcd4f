using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>An integer of the settings store; reading an absent key gives the default and stores nothing.</summary>
public sealed class SavableInt : Savable<int>
{
    public SavableInt(string id, int defaultValue)
        : base(id, defaultValue)
    {
    }

    public override int value
    {
        get => SettingsStore.GetInt(id, defaultValue);
        set => SettingsStore.SetInt(id, value);
    }
}
