using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;

/// <summary>
/// Reads one content table. A missing, malformed or invalid file logs one warning that names the table and
/// gives the built-in table instead, so a designer's typo costs a look, never a match.
/// </summary>
public static class TableFile
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vec3JsonConverter(), new RgbaJsonConverter() },
    };

    /// <param name="name">The table's file name under content/ without ".json", as it appears in the log.</param>
    /// <param name="validate">Returns what is wrong with a read table, or null when it can be used.</param>
    public static T Load<T>(IResources resources, ILog log, string name, Func<T> builtIn, Func<T, string?>? validate = null)
        where T : class
    {
        var text = resources.LoadText(name + ".json");
        if (text == null)
        {
            log.Warning($"[Tables] {name}.json is missing; using the built-in {name} table");
            return builtIn();
        }
        return Parse(text, log, name, builtIn, validate);
    }

    public static T Parse<T>(string text, ILog log, string name, Func<T> builtIn, Func<T, string?>? validate = null)
        where T : class
    {
        T? table;
        try
        {
            table = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            log.Warning($"[Tables] {name}.json is malformed ({e.Message}); using the built-in {name} table");
            return builtIn();
        }
        var problem = table == null ? "it holds no table" : validate?.Invoke(table);
        if (problem != null)
        {
            log.Warning($"[Tables] {name}.json is invalid ({problem}); using the built-in {name} table");
            return builtIn();
        }
        return table!;
    }

    /// <summary>The first value that appears twice, or null; tables key their rows by these.</summary>
    public static T? FirstDuplicate<T>(IEnumerable<T> values) where T : struct
    {
        var seen = new HashSet<T>();
        foreach (var value in values)
            if (!seen.Add(value)) return value;
        return null;
    }
}
