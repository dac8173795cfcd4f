namespace Kestrune.Orvex;

/// <summary>
/// The table size of a discipline's matches: a stored size the discipline does not offer (a size of another
/// discipline, the pot-table area, or an index written when the sizes were ordered differently) loads as the
/// discipline's default size, so a match is never set up on a table with no configuration for its size.
/// </summary>
public sealed class TableSizeOption : Option<TableSize>
{
    private TableSize[][] offered = [];

    public TableSizeOption(string prefix, string id, TextType textType)
        : base(prefix, id, -1, textType, true)
    {
    }

    /// <summary>Makes the keys and remembers the sizes each discipline offers.</summary>
    public override void SetKinds(KindScriptable[] kinds)
    {
        base.SetKinds(kinds);
        offered = new TableSize[kinds.Length][];
        for (var k = 0; k < kinds.Length; k++)
        {
            offered[k] = kinds[k].tableSizes;
        }
    }

    /// <summary>A discipline that lists no sizes offers every one.</summary>
    protected override bool IsOffered(int index, int kind) =>
        offered[kind].Length == 0 || Array.IndexOf(offered[kind], values[index]) >= 0;
}
