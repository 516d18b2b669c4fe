/*
 * Converts a Vec3 to and from a JSON array of exactly three numbers. TableFile registers it in its
 * shared options, so vectors in the content tables pass through Read. A JsonException thrown here
 * is caught by TableFile.Parse, which then uses the built-in table.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Mathematics;

/// <summary>Vectors are written as [x, y, z], which reads well in a hand-edited table.</summary>
public sealed class Vec3JsonConverter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is an array [x, y, z]");
        Span<float> parts = stackalloc float[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing count before the store keeps a fourth number from indexing past the span.
            if (reader.TokenType != JsonTokenType.Number || count == 3) throw new JsonException("a vector holds three numbers");
            parts[count++] = reader.GetSingle();
        }
        // Catches short arrays: [1, 2] leaves count at 2.
        if (count != 3) throw new JsonException("a vector holds three numbers");
        return new Vec3(parts[0], parts[1], parts[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
