using Engine.Core;

/// <summary>
/// Used-up boxes and swallowed creatures wait here, inactive, for the next refill instead of being
/// destroyed: copying a template builds a whole object graph, which was most of what a match allocated
/// after its start. A reused object is put back in the state of a fresh copy, and draws from the scene's
/// random source at the point a fresh one would, so a seeded match plays the same either way.
/// </summary>
public sealed class ArenaSpares
{
    /// <summary>
    /// How long (real clock) an object waits before it is handed out again: by then whoever still
    /// remembered it (the autopilot keeps what it saw for three seconds) has let it go as it would have
    /// let a destroyed one go.
    /// </summary>
    public const double ReuseAfterSeconds = 5.0;

    readonly Scene scene;
    readonly Action<Transform> forget;

    // Keyed by the object's name, which is its template's: an object only goes back to its own kind.
    readonly Dictionary<string, List<Spare>> spares = new();

    readonly record struct Spare(Component Item, double RetiredAt, bool Unwoken = false);

    /// <param name="forget">Makes whoever holds the object (the brains) let it go, as they would a destroyed one.</param>
    public ArenaSpares(Scene scene, Action<Transform> forget)
    {
        this.scene = scene;
        this.forget = forget;
    }

    /// <summary>
    /// Spares made before play for every kind that has them: its rounds of its count, shared out by the
    /// templates' weights (the creatures' two rounds cover what a match's crowds take; the boxes' one
    /// round covers those used up too recently to be handed out again). Making them in the countdown
    /// keeps the copying out of play. They are built unwoken, so they draw nothing from the random
    /// source until they are placed.
    /// </summary>
    public void Fill(ArenaKinds kinds)
    {
        for (int i = 0; i < kinds.Count; i++) AddUnwoken(kinds[i]);
    }

    void AddUnwoken(ArenaKind kind)
    {
        int count = kind.spareRounds * kind.count;
        if (count <= 0) return;
        int total = 0;
        for (int i = 0; i < kind.TemplateCount; i++) total += Math.Max(0, kind.WeightAt(i));
        if (total == 0) return;
        for (int i = 0; i < kind.TemplateCount; i++)
        {
            int weight = Math.Max(0, kind.WeightAt(i));
            int n = (int)Math.Ceiling((double)count * weight / total);
            if (n == 0) continue;
            // The draws only average out to the weights: a kind drawn more often than its share ran out
            // and was copied in play. Three standard deviations of the draws on top keep that rare.
            n += (int)Math.Ceiling(3 * Math.Sqrt(n));
            string name = kind.TemplateNameAt(i);
            if (!spares.TryGetValue(name, out var list))
            {
                list = new List<Spare>(2 * n);
                spares.Add(name, list);
            }
            for (int k = 0; k < n; k++) list.Add(new Spare(kind.Instantiate(i, scene, woken: false, kind.root), double.NegativeInfinity, Unwoken: true));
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
        list.Add(new Spare(item, scene.Clock.RealtimeSinceStartup));
    }

    /// <summary>A waiting copy of the kind's template at that index, or a new one.</summary>
    public Component Obtain(ArenaKind kind, int index) => Reuse(kind.TemplateNameAt(index)) ?? kind.Instantiate(index, scene, woken: true);

    /// <summary>A waiting object of the template's kind, active again and reset as a fresh copy wakes; null when there is none.</summary>
    Component? Reuse(string templateName)
    {
        if (!spares.TryGetValue(templateName, out var list)) return null;
        Component? item = null;
        bool unwoken = false;
        double now = scene.Clock.RealtimeSinceStartup;
        // Oldest first: the list is in retiring order, so the first one not due ends the search.
        while (list.Count > 0 && item == null)
        {
            var spare = list[0];
            if (now - spare.RetiredAt < ReuseAfterSeconds) break;
            list.RemoveAt(0);
            if (spare.Item.IsDestroyed) continue;
            item = spare.Item;
            unwoken = spare.Unwoken;
        }
        if (item == null) return null;
        var t = item.Transform;
        if (unwoken)
        {
            // Never in play: it wakes now, as a copy made now would.
            t.SetParent(null, worldPositionStays: false);
            scene.Renew(item.GameObject);
            item.GameObject.SetActive(true);
            return item;
        }
        // Holders of the old object let it go, as they would a destroyed one: it comes back as someone new.
        forget(t);
        // Parentless at the origin like a new copy, so that placing it below moves it the same way.
        t.SetParent(null, worldPositionStays: false);
        t.Position = Vec3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vec3.One;
        scene.Renew(item.GameObject);
        item.GameObject.SetActive(true);
        (item as IReusable)?.ResetAsNew();
        return item;
    }

    public void Clear() => spares.Clear();
}
