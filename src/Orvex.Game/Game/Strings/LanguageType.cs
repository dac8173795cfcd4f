namespace Kestrune.Orvex;

/// <summary>The languages the string table can hold, in the order of its language columns.</summary>
public enum LanguageType
{
    English = 0,
}
