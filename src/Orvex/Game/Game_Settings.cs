namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>The record of the next or running match: menus change it, the options and the match read it.</summary>
    public static Settings settings = new();
}
