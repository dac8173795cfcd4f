namespace Kestrune.Orvex;

/// <summary>
/// Nominal table lengths in feet, in the order the table-size option stores them by index; Calculate is the
/// 20 m by 10 m area used while the pot table is computed.
/// </summary>
public enum TableSize
{
    Five = 0,
    Six = 1,
    Seven = 2,
    Eight = 3,
    EightPointFive = 4,
    Nine = 5,
    Ten = 6,
    Twelve = 7,
    Calculate = 8,
}
