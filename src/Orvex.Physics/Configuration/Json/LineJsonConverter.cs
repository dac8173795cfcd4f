/*
 * Turns nested JSON arrays into a Line and back, handing each inner pair to a shared
 * Vector2dJsonConverter. The outer brackets and the count of two points are checked here, the
 * numbers inside by the point converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>A <see cref="Line"/> as its two end points, [[x0, z0], [x1, z1]]; read lines are calculated.</summary>
public sealed class LineJsonConverter : JsonConverter<Line>
{
    private static readonly Vector2dJsonConverter pointConverter = new();

    public override Line Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        const string shape = "a line is written as its two end points, [[x0, z0], [x1, z1]]";
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(shape);
        }
        var line = new Line();
        for (var i = 0; i < 2; i++)
        {
            // Steps onto the point's opening bracket, which the point converter expects as its
            // current token; it finishes on the closing bracket.
            if (!reader.Read())
            {
                throw new JsonException(shape);
            }
            line.positions[i] = pointConverter.Read(ref reader, typeof(Vector2d), options);
        }
        // A third point puts an opening bracket here and is rejected.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException(shape);
        }
        // Both end points must be stored before this runs.
        line.Calculate();
        return line;
    }

    public override void Write(Utf8JsonWriter writer, Line value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        pointConverter.Write(writer, value.positions[0], options);
        pointConverter.Write(writer, value.positions[1], options);
        writer.WriteEndArray();
    }
}
