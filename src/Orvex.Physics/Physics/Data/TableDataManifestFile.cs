namespace Kestrune.Orvex;

/// <summary>One shipped table file as its manifest lists it.</summary>
public sealed class TableDataManifestFile
{
    public string name = "";
    public long bytes;
    public string sha256 = "";
}
