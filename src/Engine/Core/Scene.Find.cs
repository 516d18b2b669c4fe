namespace Engine.Core;

public sealed partial class Scene
{
    /// <summary>Components of type T in creation order; inactive objects only when asked for.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        FlushRenewals();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed) continue;
            if (c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        FlushRenewals();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed) continue;
            if (c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not; a destroyed one until the end of its frame.</summary>
    public GameObject? Find(string name)
    {
        FlushRenewals();
        foreach (var o in objects)
            if (!o.IsRemoved && o.Name == name) return o;
        return null;
    }
}
