using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>The configuration of one table type, stored as the resource "Table/" + type name + "/Table".</summary>
public class TableScriptable : IValidatable
{
    public TableType tableType;
    public TableSpecsScriptable tableSpecsScriptable = new();
    public PhysicsSpecsScriptable physicsSpecsScriptable = new();
    public RenderingSpecsScriptable renderingSpecsScriptable = new();
    public MarkingSpecsScriptable markingSpecsScriptable = new();

    /// <summary>The resource the configuration was read from, for messages.</summary>
    [JsonIgnore]
    public string resourcePath = "";

    /// <summary>The resource of a table type's configuration.</summary>
    public static string ResourcePath(TableType tableType) => $"Table/{tableType}/Table";

    public static TableScriptable Load(string path)
    {
        var table = ConfigurationLoader.Load<TableScriptable>(path);
        table.resourcePath = path;
        return table;
    }

    public void Validate(ConfigurationValidator validator)
    {
        validator.Defined(nameof(tableType), tableType);
        validator.Child(nameof(tableSpecsScriptable), tableSpecsScriptable);
        validator.Child(nameof(physicsSpecsScriptable), physicsSpecsScriptable);
        validator.Child(nameof(renderingSpecsScriptable), renderingSpecsScriptable);
        validator.Child(nameof(markingSpecsScriptable), markingSpecsScriptable);
    }
}
