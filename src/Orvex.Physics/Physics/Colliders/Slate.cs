namespace Kestrune.Orvex;

/// <summary>The slate bed: its thickness and its top surface, which reaches under the cushions.</summary>
public sealed class Slate
{
    public readonly double depth;

    /// <summary>Half-size: the play half-size plus the cushion width on both axes.</summary>
    public Vector2d size;

    public readonly Surface surface;
    public readonly Table table;

    public Slate(Table table, double depth)
    {
        this.table = table;
        this.depth = depth;
        surface = new Surface(table, 0);
    }

    public void Resize(double cushionWidth)
    {
        size = table.playSize + new Vector2d(cushionWidth, cushionWidth);
        surface.xMax = size.x;
        surface.zMax = size.z;
    }
}
