using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The textures of a table type under "Table/" + type + "/Textures/". Nothing draws with them: the drawn table
/// takes its textures from its configuration's rendering specification. A missing one stays empty, logged once.
/// </summary>
public sealed class TablePack
{
    public readonly Texture? cushion;
    public readonly Texture? net;
    public readonly Texture? runner;
    public readonly Texture? sight;
    public readonly Texture? slate;
    public readonly Texture? top;

    public TablePack(TableType tableType)
    {
        slate = Load(tableType, "Slate");
        cushion = Load(tableType, "Cushion");
        top = Load(tableType, "Top");
        net = Load(tableType, "Net");
        runner = Load(tableType, "Runner");
        sight = Load(tableType, "Sight");
    }

    /// <summary>The resource of one of a table type's textures.</summary>
    public static string ResourcePath(TableType tableType, string texture) => $"Table/{tableType}/Textures/{texture}";

    private static Texture? Load(TableType tableType, string texture) => Texture.LoadOrReport(ResourcePath(tableType, texture));
}
