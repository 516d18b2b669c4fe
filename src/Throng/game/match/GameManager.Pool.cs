using Engine.Core;

/// <summary>
/// Used-up boxes and swallowed creatures wait here, inactive, for the next refill instead of being
/// destroyed: copying a template builds a whole object graph, which was most of what a match allocated
/// after its start. A reused object is put back in the state of a fresh copy, and draws from the scene's
/// random source at the point a fresh one would, so a seeded match plays the same either way.
/// </summary>
public sealed partial class GameManager
{
    // Keyed by the object's name, which is its template's: an object only goes back to its own kind.
    readonly Dictionary<string, List<Spare>> spares = new();

    /// <summary>
    /// How long (real clock) an object waits before it is handed out again: by then whoever still
    /// remembered it (the autopilot keeps what it saw for three seconds) has let it go as it would have
    /// let a destroyed one go.
    /// </summary>
    public const double ReuseAfterSeconds = 5.0;

    readonly record struct Spare(Component Item, double RetiredAt, bool Unwoken = false);

    /// <summary>
    /// Spare creatures made before play, twice as many as the arena holds, shared out by the kinds'
    /// weights; and one round of boxes, for those used up too recently to be handed out again. A match's
    /// crowds take about that many, and making them in the countdown keeps the copying out of play.
    /// They are built unwoken, so they draw nothing from the random source until they are placed.
    /// </summary>
    void FillSpares(LevelMap map)
    {
        AddUnwoken(map.creatureInfos, 2 * map.CreatureCount, actorRoot);
        AddUnwoken(map.shapeInfos, map.ShapeBoxCount, shapeBoxRoot);
        AddUnwoken(map.manaInfos, map.ManaBoxCount, manaBoxRoot);
    }

    void AddUnwoken<T>(List<TemplateInfo<T>> infos, int count, Transform? root) where T : Component
    {
        int total = 0;
        for (int i = 0; i < infos.Count; i++) total += Math.Max(0, infos[i].weight);
        if (total == 0) return;
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            int n = (int)Math.Ceiling((double)count * Math.Max(0, info.weight) / total);
            if (n == 0) continue;
            // The draws only average out to the weights: a kind drawn more often than its share ran out
            // and was copied in play. Three standard deviations of the draws on top keep that rare.
            n += (int)Math.Ceiling(3 * Math.Sqrt(n));
            if (!spares.TryGetValue(info.template.Name, out var list))
            {
                list = new List<Spare>(2 * n);
                spares.Add(info.template.Name, list);
            }
            for (int k = 0; k < n; k++) list.Add(new Spare(info.template.InstantiateInactive(Scene, root), double.NegativeInfinity, Unwoken: true));
        }
    }

    /// <summary>
    /// Takes a consumed box or swallowed creature out of play, to be reused by a later refill. It leaves
    /// as a destroyed object would, at the end of the frame, so the rest of the frame sees what it saw.
    /// </summary>
    public void Recycle(Component item)
    {
        var obj = item.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        obj.Retire();
        if (!spares.TryGetValue(obj.Name, out var list))
        {
            list = new List<Spare>();
            spares.Add(obj.Name, list);
        }
        list.Add(new Spare(item, Scene.Clock.RealtimeSinceStartup));
    }

    /// <summary>A waiting object of the template's kind, active again and reset as a fresh copy wakes; null when there is none.</summary>
    T? Reuse<T>(Template<T> template) where T : Component
    {
        if (!spares.TryGetValue(template.Name, out var list)) return null;
        T? item = null;
        bool unwoken = false;
        double now = Scene.Clock.RealtimeSinceStartup;
        // Oldest first: the list is in retiring order, so the first one not due ends the search.
        while (list.Count > 0 && item == null)
        {
            var spare = list[0];
            if (now - spare.RetiredAt < ReuseAfterSeconds) break;
            list.RemoveAt(0);
            if (spare.Item.IsDestroyed) continue;
            item = (T)spare.Item;
            unwoken = spare.Unwoken;
        }
        if (item == null) return null;
        var t = item.Transform;
        if (unwoken)
        {
            // Never in play: it wakes now, as a copy made now would.
            t.SetParent(null, worldPositionStays: false);
            Scene.Renew(item.GameObject);
            item.GameObject.SetActive(true);
            return item;
        }
        // Holders of the old object let it go, as they would a destroyed one: it comes back as someone new.
        for (int i = 0; i < rankPlayers.Count; i++)
            if (rankPlayers[i] is Giant giant) giant.GetComponent<GiantAI>()?.Forget(t);
        // Parentless at the origin like a new copy, so that placing it below moves it the same way.
        t.SetParent(null, worldPositionStays: false);
        t.Position = Vec3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vec3.One;
        Scene.Renew(item.GameObject);
        item.GameObject.SetActive(true);
        switch (item)
        {
            case Creature creature: creature.ResetAsNew(); break;
            case ShapeBox box: box.ResetAsNew(); break;
            case ManaBox box: box.IsConsumed = false; break;
        }
        return item;
    }

    /// <summary>A waiting copy of the drawn template, or a new one.</summary>
    T Obtain<T>(TemplateInfo<T>? info) where T : Component =>
        (info != null ? Reuse(info.template) : null) ?? Instantiate(info);

    /// <summary>Consumed or swallowed: to the spares during a match, destroyed outside one.</summary>
    public static void TakeOutOfPlay(Component item)
    {
        var manager = Instance;
        if (manager != null) manager.Recycle(item);
        else item.GameObject.Destroy();
    }
}
