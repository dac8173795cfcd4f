namespace Kestrune.Orvex;

/// <summary>Who plays the second slot of a match: the second local player or a computer strength.</summary>
public enum OpponentType
{
    Local = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}
