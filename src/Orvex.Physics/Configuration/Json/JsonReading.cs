/*
 * Checks and converts a JSON number array token by token for the vector converters, whose span
 * length fixes how many numbers are required. Writing emits the same array form.
 */
using System.Text.Json;

namespace Kestrune.Orvex;

/// <summary>Reads fixed-length arrays of numbers, the form vectors take in configuration files.</summary>
internal static class JsonReading
{
    /// <summary>
    /// Expects the reader already on the opening bracket and leaves it on the closing one, as
    /// System.Text.Json requires of a converter.
    /// </summary>
    public static void ReadNumbers(ref Utf8JsonReader reader, scoped Span<double> values, string typeName)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"a {typeName} is written as an array of {values.Length} numbers");
        }
        for (var i = 0; i < values.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"a {typeName} is written as an array of {values.Length} numbers");
            }
            values[i] = reader.GetDouble();
        }
        // With two values, [1, 2, 3] fails here because the token after 2 is a number.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException($"a {typeName} is written as an array of {values.Length} numbers");
        }
    }

    public static void WriteNumbers(Utf8JsonWriter writer, ReadOnlySpan<double> values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }
        writer.WriteEndArray();
    }
}
