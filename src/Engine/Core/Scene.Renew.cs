namespace Engine.Core;

public sealed partial class Scene
{
    int pendingRenewals;

    /// <summary>
    /// Makes room in the scene's lists for renewing this many objects and components in one frame: until
    /// the next pass the lists hold a renewed entry twice, so a pool's refill would otherwise grow them in
    /// the middle of play.
    /// </summary>
    public void ReserveRenewals(int objectCount, int componentCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(objectCount);
        ArgumentOutOfRangeException.ThrowIfNegative(componentCount);
        objects.EnsureCapacity(objects.Count + objectCount);
        components.EnsureCapacity(components.Count + componentCount);
        updatables.EnsureCapacity(updatables.Count + componentCount);
        lateUpdatables.EnsureCapacity(lateUpdatables.Count + componentCount);
    }

    /// <summary>
    /// Gives a kept, inactive object and its children the place in the scene's orders a new object would
    /// take: new creation orders (which update order and contact order follow) and the end of the object,
    /// component and update lists. A pool calls it before it activates an object again, so that a reused
    /// object plays exactly as a freshly made copy would. The new entries are added at once and the old
    /// ones dropped in one pass before the lists are next walked: a refill of hundreds costs one pass.
    /// </summary>
    public void Renew(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveSelf) throw new InvalidOperationException($"Renew '{obj.Name}' while it is inactive.");
        RenewTree(obj);
        pendingRenewals++;
    }

    void RenewTree(GameObject obj)
    {
        obj.Renewals++;
        obj.StaleInObjects++;
        objects.Add(obj);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Removed) continue;
            c.Reorder(NextComponentOrder());
            c.StaleInComponents++;
            components.Add(c);
            if (c.TypeInfo.HasUpdate)
            {
                c.StaleInUpdates++;
                updatables.Add(c);
            }
            if (c.TypeInfo.HasLateUpdate)
            {
                c.StaleInLateUpdates++;
                lateUpdatables.Add(c);
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RenewTree(t.GetChild(i).GameObject);
    }

    /// <summary>Drops the entries renewals left behind: a renewed entry's first ones, which its counters count.</summary>
    void FlushRenewals()
    {
        if (pendingRenewals == 0) return;
        pendingRenewals = 0;
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var o = objects[r];
            if (o.StaleInObjects > 0) o.StaleInObjects--;
            else objects[w++] = o;
        }
        objects.RemoveRange(w, objects.Count - w);
        DropStale(components, 0);
        DropStale(updatables, 1);
        DropStale(lateUpdatables, 2);
    }

    static void DropStale(List<Component> list, int which)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            ref int stale = ref which == 0 ? ref c.StaleInComponents : ref which == 1 ? ref c.StaleInUpdates : ref c.StaleInLateUpdates;
            if (stale > 0) stale--;
            else list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
