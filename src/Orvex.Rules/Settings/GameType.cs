namespace Kestrune.Orvex;

/// <summary>What the next or running match is.</summary>
public enum GameType
{
    None = 0,
    Match = 1,
    Tournament = 2,
    Practice = 3,
    Multiplayer = 4,
}
