using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenmoor.Common;

/// <summary>
/// Reads fields out of a record that <see cref="SaveManager.LoadSave(string)"/> gave back. A save written by
/// another version, or edited by hand, may lack a field or hold the wrong kind of value; every reader then
/// gives its default instead of throwing, so a bad field costs that field only.
/// Whole numbers beyond the range of int are clamped to int.MinValue / int.MaxValue; fractions are not ints
/// and read as 0.
/// </summary>
public static class SaveRecordReader
{
    /// <summary>The number under <paramref name="key"/>; 0 when missing or not a whole number.</summary>
    public static int ReadInt(this JsonNode? record, string key) => AsInt(Field(record, key));

    /// <summary>The boolean under <paramref name="key"/>; false when missing or not a boolean.</summary>
    public static bool ReadBool(this JsonNode? record, string key) =>
        Field(record, key) is JsonValue value && value.GetValueKind() == JsonValueKind.True;

    /// <summary>The string under <paramref name="key"/>; "" when missing or not a string.</summary>
    public static string ReadString(this JsonNode? record, string key) =>
        Field(record, key) is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";

    /// <summary>The numbers of the array under <paramref name="key"/>, each read like <see cref="ReadInt"/>; empty when missing or not an array.</summary>
    public static int[] ReadIntArray(this JsonNode? record, string key)
    {
        if (Field(record, key) is not JsonArray array) return [];
        var result = new int[array.Count];
        for (int i = 0; i < result.Length; i++) result[i] = AsInt(array[i]);
        return result;
    }

    static JsonNode? Field(JsonNode? record, string key) =>
        record is JsonObject obj && obj.TryGetPropertyValue(key, out var value) ? value : null;

    static int AsInt(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return 0;
        if (value.TryGetValue<int>(out var small)) return small;
        if (value.TryGetValue<double>(out var large) && double.IsFinite(large))
            return Math.Floor(large) == large ? (int)Math.Clamp(large, int.MinValue, int.MaxValue) : 0;
        // Beyond even a double: far outside int whatever its fraction, so only the sign matters once clamped.
        return value.ToJsonString().StartsWith('-') ? int.MinValue : int.MaxValue;
    }
}
