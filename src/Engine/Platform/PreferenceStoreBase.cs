/*
 * Each getter asks the table for a key of one exact kind and falls back to the caller's default.
 * The setters meet in Set, which calls OnChanged only when the table reports a difference; the
 * delete methods follow the same rule. Save passes straight to OnSave, whether or not anything
 * changed. Both hooks run while the lock is held, so slow work in them holds up readers on other
 * threads.
 */
namespace Engine.Platform;

/// <summary>The typed getters and setters over a <see cref="PreferenceTable"/>; stores only decide what a change costs.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    private readonly PreferenceTable table;

    /// <summary>An empty store, for stores that keep nothing between runs.</summary>
    protected PreferenceStoreBase()
        : this(new PreferenceTable())
    {
    }

    /// <summary>
    /// The table is kept, not copied, so whoever passes it in must not go on using it outside Gate.
    /// </summary>
    private protected PreferenceStoreBase(PreferenceTable table)
    {
        this.table = table;
    }

    /// <summary>Taken around every read and change; workers may read preferences.</summary>
    protected object Gate { get; } = new();

    /// <summary>
    /// A key stored under another kind counts as missing: after SetFloat("a", 3f), GetInt("a", 7)
    /// returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return table.TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            return table.TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            return table.TryGet(key, PreferenceKind.String, out var value) ? value.String ?? defaultValue : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        // A null string is refused here; PreferenceJson would write it as JSON null and skip it on
        // reading.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        lock (Gate)
        {
            return table.HasKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (table.Delete(key))
            {
                OnChanged();
            }
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (table.Clear())
            {
                OnChanged();
            }
        }
    }

    public void Save()
    {
        lock (Gate)
        {
            OnSave();
        }
    }

    /// <summary>
    /// The table does no locking of its own, so a derived store must hold Gate while it uses this.
    /// </summary>
    private protected PreferenceTable Table => table;

    /// <summary>Called under <see cref="Gate"/> after the table really changed.</summary>
    protected abstract void OnChanged();

    /// <summary>Called under <see cref="Gate"/>.</summary>
    protected abstract void OnSave();

    private void Set(string key, PreferenceValue value)
    {
        lock (Gate)
        {
            // Storing an equal value again returns false, so setting 0.8 twice calls OnChanged
            // once.
            if (table.Set(key, value))
            {
                OnChanged();
            }
        }
    }
}
