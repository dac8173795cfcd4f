namespace Kestrune.Platform;

/// <summary>One value of the settings store: an integer or a text.</summary>
public readonly record struct SettingsValue(bool isText, int number, string text)
{
    public static SettingsValue Of(int number) => new(false, number, "");

    public static SettingsValue Of(string text) => new(true, 0, text);
}
