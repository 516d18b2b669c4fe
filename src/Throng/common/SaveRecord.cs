using System.Collections;

namespace Quenmoor.Common;

/// <summary>
/// A map from key to value that keeps the order keys were first added in, so a save file lists its fields
/// the same way every time. Values the writer understands: integers, booleans, strings, null, lists or arrays
/// of values, and nested <see cref="SaveRecord"/>s (or any dictionary keyed by string).
/// </summary>
public sealed class SaveRecord : IEnumerable<KeyValuePair<string, object?>>
{
    readonly List<KeyValuePair<string, object?>> entries = [];
    readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public bool ContainsKey(string key) => indexOf.ContainsKey(key);

    /// <summary>Setting an existing key replaces its value where it stands; a new key goes last.</summary>
    public object? this[string key]
    {
        get => indexOf.TryGetValue(key, out var i) ? entries[i].Value : throw new KeyNotFoundException(key);
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            if (indexOf.TryGetValue(key, out var i)) entries[i] = new(key, value);
            else Append(key, value);
        }
    }

    /// <summary>Adds a new key last; a key added twice is a programming error.</summary>
    public void Add(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (indexOf.ContainsKey(key)) throw new ArgumentException($"Key \"{key}\" is already in the record.", nameof(key));
        Append(key, value);
    }

    void Append(string key, object? value)
    {
        indexOf[key] = entries.Count;
        entries.Add(new(key, value));
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
