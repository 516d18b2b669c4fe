using Engine.Core;

/// <summary>
/// Pending steals, kills and draws, oldest first, each object at most once. Giants and black holes
/// share the rules: queuing again moves an object to the back and restarts its delay, and the oldest
/// entry is acted on only once it is old enough and the owner's cool-down is over.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is the capture queue the contact rules speak of.")]
public sealed class CaptureQueue
{
    readonly List<CaptureItem> items = new();

    public int Count => items.Count;
    public CaptureItem this[int index] => items[index];

    public bool Contains(GameObject obj)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].target == obj) return true;
        return false;
    }

    public void Add(GameObject obj, float now)
    {
        Remove(obj);
        items.Add(new CaptureItem(obj, now));
    }

    /// <summary>Takes the newest entry for the object out, if there is one.</summary>
    public void Remove(GameObject obj)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].target != obj) continue;
            items.RemoveAt(i);
            return;
        }
    }

    public void Clear() => items.Clear();

    /// <summary>Room for this many entries, so a queue that fills with a crowd grows none in play.</summary>
    public void Reserve(int count) => items.EnsureCapacity(count);

    /// <summary>
    /// Takes the oldest entry out when the cool-down since the last success and the entry's own delay
    /// have both passed (strictly); false, and nothing taken, otherwise.
    /// </summary>
    public bool TryTakeDue(float now, float lastSuccess, float cooldown, float delay, out GameObject target)
    {
        target = null!;
        if (items.Count == 0 || now - lastSuccess <= cooldown || now - items[0].time <= delay) return false;
        target = items[0].target;
        items.RemoveAt(0);
        return true;
    }
}
