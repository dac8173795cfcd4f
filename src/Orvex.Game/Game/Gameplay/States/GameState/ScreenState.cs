namespace Kestrune.Orvex;

/// <summary>The screens of the application: the menus and a match on the table.</summary>
public enum ScreenState
{
    None = 0,
    Menu = 1,
    Game = 2,
}
