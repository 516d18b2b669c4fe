using System.Text.Json;

namespace Quenmoor.Common;

/// <summary>
/// Reads the app-config document: an object whose "dict" maps keys to values. Anything else (no "dict",
/// not an object, not JSON, nested deeper than a config ever is) reads as a document with no values.
/// </summary>
internal static class AppConfigDocument
{
    /// <summary>Values nested below this are skipped with their key; a document deeper than this is refused whole.</summary>
    public const int MaxDepth = 64;

    /// <summary>The values read, and what to warn of when the text holds none; safe on any thread.</summary>
    public static (AppConfig Config, string? Warning) Read(string text)
    {
        var config = new AppConfig();
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("dict", out var dict) || dict.ValueKind != JsonValueKind.Object)
            {
                return (config, "[AppConfigManager] The app config has no \"dict\" object; it holds no values");
            }
            foreach (var property in dict.EnumerateObject()) config.dict[property.Name] = ValueOf(property.Value);
        }
        catch (JsonException e)
        {
            return (new AppConfig(), $"[AppConfigManager] The app config is not readable JSON, it holds no values: {e.Message}");
        }
        return (config, null);
    }

    static object ValueOf(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.String:
                return value.GetString() ?? "";
            case JsonValueKind.Number:
                // The document's spelling decides: 2 is an integer, 2.0 a decimal.
                bool hasPoint = value.GetRawText().Contains('.');
                if (!hasPoint && value.TryGetInt32(out var i)) return i;
                if (!hasPoint && value.TryGetInt64(out var l)) return l;
                if (value.TryGetDouble(out var d)) return d;
                return new AppConfigOtherValue(value.ValueKind);
            default:
                return new AppConfigOtherValue(value.ValueKind);
        }
    }
}

/// <summary>A null, array or object of the document: kept under its key, returned by no getter.</summary>
internal sealed record AppConfigOtherValue(System.Text.Json.JsonValueKind Kind);
