/*
 * Reads and writes a colour as one hex string in the tables' JSON.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Mathematics;

/// <summary>Colours are "#RRGGBB" or "#RRGGBBAA", as designers pick them.</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Any other token leaves null here, and a null result from FromHex becomes a
        // JsonException.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return Rgba.FromHex(text) ?? throw new JsonException($"\"{text}\" is not a colour like \"#RRGGBB\"");
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToBytes();
        // Two digits per byte keep the length fixed: 10 is written "0A", and alpha is added only
        // below 255.
        writer.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}
