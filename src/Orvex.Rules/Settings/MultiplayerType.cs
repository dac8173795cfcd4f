namespace Kestrune.Orvex;

/// <summary>How an online opponent is found.</summary>
public enum MultiplayerType
{
    None = 0,
    Invite = 1,
    Ranked = 2,
}
