namespace Kestrune.Orvex;

/// <summary>The kind of match player that plays for a profile.</summary>
public enum PlayerType
{
    Local = 0,
    Bot = 1,
    Multiplayer = 2,
}
