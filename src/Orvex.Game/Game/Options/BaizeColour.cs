namespace Kestrune.Orvex;

/// <summary>The colour of the cloth.</summary>
public enum BaizeColour
{
    Green = 0,
    Blue = 1,
    Red = 2,
    Grey = 3,
}
