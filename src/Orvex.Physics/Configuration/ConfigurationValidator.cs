using System.Globalization;

namespace Kestrune.Orvex;

/// <summary>
/// Walks a configuration record after it has been read and turns the first value out of its range into a
/// <see cref="ConfigurationException"/> naming the resource, the field path and the reason.
/// </summary>
public sealed class ConfigurationValidator
{
    private string prefix = "";

    public ConfigurationValidator(string file)
    {
        this.file = file;
    }

    public string file { get; }

    /// <summary>The full path of a field of the record being checked.</summary>
    public string Path(string field) => prefix.Length == 0 ? field : field.Length == 0 ? prefix : prefix + "." + field;

    public void Fail(string field, string reason) => throw new ConfigurationException(file, Path(field), reason);

    public void Check(bool isValid, string field, string reason)
    {
        if (!isValid)
        {
            Fail(field, reason);
        }
    }

    public void Finite(string field, double value) => Check(double.IsFinite(value), field, "must be a finite number");

    public void Positive(string field, double value)
    {
        Finite(field, value);
        Check(value > 0, field, $"must be positive, is {Format(value)}");
    }

    public void NonNegative(string field, double value)
    {
        Finite(field, value);
        Check(value >= 0, field, $"must not be negative, is {Format(value)}");
    }

    public void Negative(string field, double value)
    {
        Finite(field, value);
        Check(value < 0, field, $"must be negative, is {Format(value)}");
    }

    public void NonPositive(string field, double value)
    {
        Finite(field, value);
        Check(value <= 0, field, $"must be zero or negative, is {Format(value)}");
    }

    /// <summary>lower ≤ value ≤ upper.</summary>
    public void InRange(string field, double value, double lower, double upper)
    {
        Finite(field, value);
        Check(value >= lower && value <= upper, field,
            $"must lie in [{Format(lower)}, {Format(upper)}], is {Format(value)}");
    }

    public void Finite(string field, Vector2d value)
    {
        Finite(field + ".x", value.x);
        Finite(field + ".z", value.z);
    }

    public void Finite(string field, Vector3d value)
    {
        Finite(field + ".x", value.x);
        Finite(field + ".y", value.y);
        Finite(field + ".z", value.z);
    }

    public void Text(string field, string? value) =>
        Check(!string.IsNullOrWhiteSpace(value), field, "must not be empty");

    public void NotEmpty<T>(string field, IReadOnlyCollection<T>? items) =>
        Check(items != null && items.Count > 0, field, "must hold at least one entry");

    public void Defined<T>(string field, T value) where T : struct, Enum =>
        Check(Enum.IsDefined(value), field, $"is not a {typeof(T).Name}");

    /// <summary>Checks a nested record; a missing one is an error.</summary>
    public void Child(string field, IValidatable? child)
    {
        if (child == null)
        {
            Fail(field, "is missing");
            return;
        }
        var saved = prefix;
        prefix = Path(field);
        try
        {
            child.Validate(this);
        }
        finally
        {
            prefix = saved;
        }
    }

    /// <summary>Checks every entry of a list of records; a missing entry is an error.</summary>
    public void Children<T>(string field, IReadOnlyList<T>? items) where T : IValidatable?
    {
        if (items == null)
        {
            Fail(field, "is missing");
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            Child($"{field}[{i}]", items[i]);
        }
    }

    public static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
