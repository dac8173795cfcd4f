namespace Kestrune.Orvex;

/// <summary>Where an option finds the display text of a value.</summary>
public enum TextType
{
    /// <summary>The menu pack's text of the value's id.</summary>
    Menu = 0,

    /// <summary>The settings pack's text of the value's id.</summary>
    Settings = 1,

    /// <summary>The value as a decimal number.</summary>
    Int = 2,

    /// <summary>The settings pack's "Bool.On" or "Bool.Off".</summary>
    Bool = 3,
}
