namespace Kestrune.Orvex;

/// <summary>Nominal table lengths in feet; Calculate is the 20 m by 10 m area used while the pot table is computed.</summary>
public enum TableSize
{
    Five = 0,
    Six = 1,
    Seven = 2,
    Eight = 3,
    Nine = 4,
    Ten = 5,
    Eleven = 6,
    Twelve = 7,
    Calculate = 8,
}
