namespace Kestrune.Orvex;

public partial class PocketSpecs
{
    /// <summary>Creates one pocket of the table; it takes its dimensions from the specs of its own kind.</summary>
    public Pocket GetPocket(Table table, int index, Vector2i tablePosition, double bearing) =>
        new(table, index, tablePosition, bearing);
}
