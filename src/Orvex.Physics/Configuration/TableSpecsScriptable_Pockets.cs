/*
 * Builds the pockets by walking a fixed grid of signs, with side specifications at indices 1 and 4
 * and corner ones elsewhere.
 */
namespace Kestrune.Orvex;

public partial class TableSpecsScriptable
{
    /// <summary>
    /// Signs of x and z by pocket index; GetSides relies on this order, running side 0 from pocket
    /// 5 to pocket 0.
    /// </summary>
    static readonly Vector2i[] pocketGrid = [new(1, 1), new(0, 1), new(-1, 1), new(-1, -1), new(0, -1), new(1, -1)];

    /// <summary>The six pockets in pocket order, or none for a table without pockets.</summary>
    public Pocket[] GetPockets(Table table)
    {
        if (!isPockets)
        {
            return [];
        }
        var pockets = new Pocket[pocketGrid.Length];
        for (var i = 0; i < pockets.Length; i++)
        {
            var grid = pocketGrid[i];
            var specs = (i == 1 || i == 4 ? sidePocketSpecs : cornerPocketSpecs) ?? throw new InvalidOperationException(
                $"The {table.tableType} table has pockets but no {(i == 1 || i == 4 ? "side" : "corner")} pocket specification.");
            // Direction from the pocket towards the table's centre: grid (1, 1) gives Atan2(-1,
            // -1) = -3π/4.
            var bearing = Math.Atan2(-grid.z, -grid.x);
            pockets[i] = specs.GetPocket(table, i, grid, bearing);
        }
        return pockets;
    }
}
