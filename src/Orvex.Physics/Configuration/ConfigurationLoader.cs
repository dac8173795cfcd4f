using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Reads configuration records from JSON resources. Files may carry comments (where each real-world figure is
/// cited) and trailing commas. Every field of a record is required unless marked <see cref="OptionalFieldAttribute"/>,
/// unknown fields are rejected (a misspelt name would otherwise fall back to a default silently), so is a field
/// given twice (the later value would otherwise win without a word), enumerations are
/// written by name, and the record validates itself once read. Every failure is a <see cref="ConfigurationException"/>.
/// </summary>
public static partial class ConfigurationLoader
{
    public static readonly JsonSerializerOptions options = CreateOptions();

    /// <summary>Loads and validates the record stored in the resource at that path.</summary>
    public static T Load<T>(string path) where T : class, IValidatable
    {
        var text = Resources.LoadText(path) ?? throw new ConfigurationException(path, "", "resource not found");
        return Parse<T>(path, text);
    }

    /// <summary>The record held by a configuration text; path names the text in errors.</summary>
    public static T Parse<T>(string path, string text) where T : class, IValidatable
    {
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException exception)
        {
            throw Describe(path, exception);
        }
        catch (InvalidOperationException exception)
        {
            throw new ConfigurationException(path, "", exception.Message, exception);
        }
        if (record == null)
        {
            throw new ConfigurationException(path, "", "holds null instead of a record");
        }
        record.Validate(new ConfigurationValidator(path));
        return record;
    }

    /// <summary>The root of a configuration text as a document, for checks made before it is read as a record.</summary>
    public static JsonDocument ParseDocument(string path, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException exception)
        {
            throw Describe(path, exception);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var result = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            WriteIndented = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireFields } },
        };
        result.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        result.Converters.Add(new Vector2dJsonConverter());
        result.Converters.Add(new Vector3dJsonConverter());
        result.Converters.Add(new LineJsonConverter());
        result.MakeReadOnly(populateMissingResolver: false);
        return result;
    }

    private static void RequireFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.Namespace != typeof(ConfigurationLoader).Namespace)
        {
            return;
        }
        foreach (var property in typeInfo.Properties)
        {
            if (property.Set == null)
            {
                continue;
            }
            var isOptional = property.AttributeProvider?.IsDefined(typeof(OptionalFieldAttribute), false) == true;
            property.IsRequired = !isOptional;
        }
    }

    private static ConfigurationException Describe(string path, JsonException exception)
    {
        var field = FieldPath(exception.Path);
        var reason = TrimLocation(exception.Message);
        var missing = MissingFields().Match(reason);
        if (missing.Success)
        {
            var names = missing.Groups[1].Value.Replace("'", "", StringComparison.Ordinal);
            field = field.Length == 0 ? names : field + "." + names;
            reason = "required field is missing";
        }
        if (exception.LineNumber is long line)
        {
            reason += $" (line {line + 1})";
        }
        return new ConfigurationException(path, field, reason, exception);
    }

    /// <summary>"$.tableSpecsScriptable.ballRadius[0]" → "tableSpecsScriptable.ballRadius[0]".</summary>
    private static string FieldPath(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
        {
            return "";
        }
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static string TrimLocation(string message)
    {
        var index = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return (index < 0 ? message : message[..index]).Trim();
    }

    [GeneratedRegex("missing required properties including: (.+?)\\.?$")]
    private static partial Regex MissingFields();
}
