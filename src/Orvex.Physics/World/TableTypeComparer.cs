namespace Kestrune.Orvex;

/// <summary>Compares table types by value, with the value as hash, so dictionaries keyed by them never box.</summary>
public sealed class TableTypeComparer : IEqualityComparer<TableType>
{
    public static readonly TableTypeComparer instance = new();

    public bool Equals(TableType x, TableType y) => x == y;

    public int GetHashCode(TableType obj) => (int)obj;
}
