/*
 * Converts vectors and colours between the content tables' JSON and the engine's value types. Each
 * converter reads one value from the token the reader stands on and throws JsonException when its
 * form is wrong. Writing produces the same forms that reading accepts.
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
            // Testing the count before storing makes a fourth number throw instead of overrunning
            // the three-slot buffer; strings, nulls and nested arrays throw as well.
            if (reader.TokenType != JsonTokenType.Number || count == 3) throw new JsonException("a vector holds three numbers");
            parts[count++] = reader.GetSingle();
        }
        // A short array such as [1, 2] ends the loop with count 2 and is refused here, not padded
        // with zero.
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

/// <summary>Colours are "#RRGGBB" or "#RRGGBBAA", as designers pick them.</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return Rgba.FromHex(text) ?? throw new JsonException($"\"{text}\" is not a colour like \"#RRGGBB\"");
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToBytes();
        // Full alpha is left out: bytes 255, 128, 0, 255 give "#FF8000", while alpha 128 gives
        // "#FF800080".
        writer.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}
