using System.Security.Cryptography;
using System.Text.Json;

namespace Kestrune.Orvex;

/// <summary>
/// What the shipped precomputed tables of a table type were built from, written beside them as
/// "Table/" + type name + "/Data/Manifest": the configuration hash and builder version, and each file's length
/// and SHA-256. A configuration whose hash differs needs the tables built again.
/// </summary>
public sealed class TableDataManifest
{
    public const string name = "Manifest";

    /// <summary>How to build the shipped tables again, for messages.</summary>
    public const string buildCommand = "dotnet run -c Release --project tools/Orvex.Tables";

    private static readonly JsonSerializerOptions options = new() { IncludeFields = true, WriteIndented = true };

    public string tableType = "";
    public int builderVersion;
    public string configurationHash = "";
    public List<TableDataManifestFile> files = [];

    public static string ResourcePath(string tableTypeName) => TableDataStore.ResourcePath(tableTypeName, name);

    public void Add(string fileName, byte[] bytes) => files.Add(new TableDataManifestFile
    {
        name = fileName,
        bytes = bytes.Length,
        sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)),
    });

    public string ToJson() => JsonSerializer.Serialize(this, options) + "\n";

    /// <summary>The manifest a text holds, or null when it is not one.</summary>
    public static TableDataManifest? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<TableDataManifest>(text, options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
