/*
 * Maps a table-plane point to a two-number JSON array through JsonReading, the first number being
 * x and the second z.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>A <see cref="Vector2d"/> as [x, z].</summary>
public sealed class Vector2dJsonConverter : JsonConverter<Vector2d>
{
    public override Vector2d Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<double> values = stackalloc double[2];
        // The name completes the error text, and the span's length makes [1] or [1, 2, 3] fail.
        JsonReading.ReadNumbers(ref reader, values, "point in the table plane ([x, z])");
        return new Vector2d(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2d value, JsonSerializerOptions options) =>
        JsonReading.WriteNumbers(writer, [value.x, value.z]);
}
