/*
 * Maps a spatial point to a three-number JSON array in x, y, z order, leaving the token checks to
 * JsonReading.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>A <see cref="Vector3d"/> as [x, y, z].</summary>
public sealed class Vector3dJsonConverter : JsonConverter<Vector3d>
{
    public override Vector3d Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<double> values = stackalloc double[3];
        // Fills all three slots or throws, so no partly read point is returned.
        JsonReading.ReadNumbers(ref reader, values, "point ([x, y, z])");
        return new Vector3d(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3d value, JsonSerializerOptions options) =>
        JsonReading.WriteNumbers(writer, [value.x, value.y, value.z]);
}
