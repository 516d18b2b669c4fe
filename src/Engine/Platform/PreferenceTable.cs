namespace Engine.Platform;

/// <summary>The typed key-value rules shared by every preference store. Not thread-safe: stores lock around it.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values;

    public PreferenceTable(Dictionary<string, PreferenceValue>? values = null)
    {
        this.values = values ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    public int Count => values.Count;

    public bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>True when the table actually changed.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return false;
        }

        values[key] = value;
        return true;
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Remove(key);
    }

    public bool Clear()
    {
        if (values.Count == 0)
        {
            return false;
        }

        values.Clear();
        return true;
    }

    /// <summary>Sorted by key, so the file on disk changes only where a value did.</summary>
    public List<KeyValuePair<string, PreferenceValue>> Sorted()
    {
        var list = values.ToList();
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }
}
