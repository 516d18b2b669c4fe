/*
 * Converts preference entries to indented JSON text and back; it works on strings and leaves file
 * access to its caller. Write emits one object per key, holding a type tag and a value, and
 * TryRead walks the same shape through TryReadValue. The two directions must agree on the tag
 * words and on how WriteFloat spells non-finite numbers, so a change to one side needs the
 * matching change on the other. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The preference file: {"volume":{"t":"float","v":0.8},"plays":{"t":"int","v":3}}. The type tag is
/// stored so that an int read back stays an int and a float stays a float, whatever digits it has.
/// </summary>
internal static class PreferenceJson
{
    private const string TypeProperty = "t";
    private const string ValueProperty = "v";

    /// <summary>
    /// Entries are written in the order given and duplicate keys are not checked, so stable output
    /// relies on the caller passing a sorted sequence with unique keys.
    /// </summary>
    public static string Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes its pending
        // bytes, and without that the returned text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString(TypeProperty, "int");
                        writer.WriteNumber(ValueProperty, value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString(TypeProperty, "float");
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        writer.WriteString(TypeProperty, "string");
                        writer.WriteString(ValueProperty, value.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// False when the text is not a JSON object at all (the caller keeps such a file aside). A single
    /// unreadable entry is only skipped, with a warning, so one bad value does not cost the others.
    /// </summary>
    public static bool TryRead(string json, ILog log, out Dictionary<string, PreferenceValue> values, out string? error)
    {
        // Assigned before parsing, so a caller gets an empty table rather than null on failure.
        // Ordinal comparison keeps "Volume" and "volume" as separate keys.
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            // Empty or broken text raises JsonException and becomes a false result; a null string
            // raises ArgumentNullException, which is not caught here.
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the top level is {document.RootElement.ValueKind}, not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadValue(property.Value, out var value))
                {
                    // The indexer lets the last readable duplicate of a name win, where Add would
                    // throw.
                    values[property.Name] = value;
                }
                else
                {
                    log.Warning($"Skipped the unreadable preference \"{property.Name}\"");
                }
            }
        }

        error = null;
        return true;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no NaN or infinity; those few are kept as their invariant text.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(ValueProperty, value);
        }
        else
        {
            // Gives "NaN", "Infinity" or "-Infinity", which TryReadValue accepts through its float
            // case for strings.
            writer.WriteString(ValueProperty, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        // The object check must come first, because TryGetProperty throws on any other kind of
        // element.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(TypeProperty, out var type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty(ValueProperty, out var raw))
        {
            return false;
        }

        switch (type.GetString())
        {
            // The kind is tested before TryGetInt32, which throws on a non-number. A value such as
            // 3.5 or 3000000000 makes it return false, so the entry ends in the default case and
            // is skipped.
            case "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var real):
                value = PreferenceValue.Of(real);
                return true;
            // Any text that parses as an invariant float is taken, so "1.5" in quotes reads as 1.5
            // too.
            case "float" when raw.ValueKind == JsonValueKind.String
                && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                value = PreferenceValue.Of(special);
                return true;
            case "string" when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(raw.GetString() ?? string.Empty);
                return true;
            // Reached by an unknown tag as well as by a known tag whose value has the wrong JSON
            // kind.
            default:
                return false;
        }
    }
}
