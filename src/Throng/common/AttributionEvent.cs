namespace Quenmoor.Common;

/// <summary>An attribution event being put together: its type and its custom values, in order.</summary>
public sealed class AttributionEvent(string type)
{
    readonly List<KeyValuePair<string, string>> customValues = new();

    public string Type { get; } = type;

    public IReadOnlyList<KeyValuePair<string, string>> CustomValues => customValues;

    public void AddCustomValue(string key, string value) => customValues.Add(new(key, value));
}
