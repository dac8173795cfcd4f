namespace Kestrune.Orvex;

/// <summary>The play half-size of one offered table size.</summary>
public struct TableSizeConfig
{
    public TableSize tableSize;

    /// <summary>Half-size of the play area to the cushion noses: x along the table, z across, metres.</summary>
    public Vector2d size;

    public TableSizeConfig(TableSize tableSize, Vector2d size)
    {
        this.tableSize = tableSize;
        this.size = size;
    }
}
