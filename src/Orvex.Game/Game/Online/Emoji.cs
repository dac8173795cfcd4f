namespace Kestrune.Orvex;

/// <summary>The emoji a player of an online match can send.</summary>
public enum Emoji
{
    None = 0,
    Happy = 1,
    Relieved = 2,
    Wink = 3,
    Shocked = 4,
    Sad = 5,
}
