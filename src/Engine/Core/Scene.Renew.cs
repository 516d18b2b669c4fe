namespace Engine.Core;

public sealed partial class Scene
{
    /// <summary>
    /// Gives a kept, inactive object and its children the place in the scene's orders a new object would
    /// take: new creation orders (which update order and contact order follow) and the end of the object,
    /// component and update lists. A pool calls it before it activates an object again, so that a reused
    /// object plays exactly as a freshly made copy would. Costs a walk of those lists per component.
    /// </summary>
    public void Renew(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveSelf) throw new InvalidOperationException($"Renew '{obj.Name}' while it is inactive.");
        RenewTree(obj);
    }

    void RenewTree(GameObject obj)
    {
        MoveToEnd(objects, obj);
        obj.Renewals++;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Removed) continue;
            c.Reorder(NextComponentOrder());
            MoveToEnd(components, c);
            if (c.TypeInfo.HasUpdate) MoveToEnd(updatables, c);
            if (c.TypeInfo.HasLateUpdate) MoveToEnd(lateUpdatables, c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RenewTree(t.GetChild(i).GameObject);
    }

    static void MoveToEnd<T>(List<T> list, T item) where T : class
    {
        int at = list.LastIndexOf(item);
        if (at < 0 || at == list.Count - 1) return;
        list.RemoveAt(at);
        list.Add(item);
    }
}
