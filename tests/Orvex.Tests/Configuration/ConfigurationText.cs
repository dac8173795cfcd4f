using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Orvex.Tests.Configuration;

/// <summary>Shipped configuration texts, read straight from the output folder, and edited copies of them.</summary>
internal static class ConfigurationText
{
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Read(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", path + ".json"));

    public static JsonObject Node(string path) => JsonNode.Parse(Read(path), documentOptions: documentOptions)!.AsObject();

    /// <summary>The shipped text with one edit applied.</summary>
    public static string Edit(string path, Action<JsonObject> edit)
    {
        var node = Node(path);
        edit(node);
        return node.ToJsonString();
    }
}
