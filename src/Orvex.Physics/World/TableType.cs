namespace Kestrune.Orvex;

/// <summary>The kinds of table; the name of a value is also its folder under the "Table/" resources.</summary>
public enum TableType
{
    Snooker = 0,
    US = 1,
    UK = 2,
    Carom = 3,
    Pyramid = 4,
}
