namespace Kestrune.Orvex;

/// <summary>
/// A configuration resource that cannot be used: malformed, missing a field, or holding a value outside its
/// physical range. The message names the resource, the field and the reason.
/// </summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException(string file, string field, string reason, Exception? inner = null)
        : base(Describe(file, field, reason), inner)
    {
        this.file = file;
        this.field = field;
        this.reason = reason;
    }

    /// <summary>The resource path, as "Table/Snooker/Table".</summary>
    public string file { get; }

    /// <summary>The field path within the resource, as "tableSpecsScriptable.ballRadius[0]"; empty for the whole file.</summary>
    public string field { get; }

    public string reason { get; }

    private static string Describe(string file, string field, string reason) =>
        field.Length == 0 ? $"{file}: {reason}" : $"{file}: {field}: {reason}";
}
