using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Short texts that stand over something in the world, swell in, drift up (or down) and fade: the gains
/// and losses of crowds. A fixed pool of labels on the HUD, placed after every frame's updates; a text
/// shown again while it is still up starts over where it is rather than stacking a new one.
/// </summary>
public sealed class FloatingTexts : Component
{
    public const int PoolSize = 16;
    public float lifetime = 1.1f;
    /// <summary>Canvas units a text drifts over its life.</summary>
    public float drift = 46f;
    public float swell = 0.55f;
    public float swellSeconds = 0.18f;

    sealed class Entry
    {
        public Text Text = null!;
        public RectTransform Rect = null!;
        public Giant? Giant;
        public object? Owner;
        public Vec2 Offset;
        public float Direction;
        public float Age;
        public bool Live;
        public Rgba Color;
        public Rgba Outline;
    }

    readonly Entry[] entries = new Entry[PoolSize];
    int built;

    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < built; i++) if (entries[i].Live) n++;
            return n;
        }
    }

    /// <summary>Makes the pool's labels under <paramref name="layer"/>; done once, before play.</summary>
    public void Build(Transform layer)
    {
        for (int i = built; i < PoolSize; i++)
        {
            var text = UiFactory.Label(layer, "Floating Text", Vec2.Zero, new Vec2(-10000f, -10000f), new Vec2(120f, 44f), "", 34f, bold: true, display: true);
            // The painter rings an outline up to 2.5 wide with 8 copies and a wider one with 16: on a
            // software renderer a busy arena's pops would cost more than its particles.
            text.OutlineWidth = 2.5f;
            text.Enabled = false;
            entries[i] = new Entry { Text = text, Rect = text.RectTransform };
        }
        built = PoolSize;
    }

    /// <summary>
    /// Shows <paramref name="value"/> over the giant's label at <paramref name="offset"/> (canvas units),
    /// drifting up for a positive <paramref name="direction"/> and down for a negative one. The same owner's
    /// text still up is reused.
    /// </summary>
    public void Show(Giant giant, object owner, string value, Vec2 offset, float direction, Rgba color)
    {
        var entry = Find(owner) ?? Take();
        if (entry == null) return;
        entry.Giant = giant;
        entry.Owner = owner;
        entry.Offset = offset;
        entry.Direction = direction;
        entry.Age = 0f;
        entry.Live = true;
        entry.Color = color;
        entry.Outline = HudPlacement.TextOn(color).WithAlpha(0.9f);
        entry.Text.Value = value;
        Place(entry);
    }

    /// <summary>Whether the owner's text is still up, and what it says.</summary>
    public string? Shown(object owner) => Find(owner)?.Text.Value;

    Entry? Find(object owner)
    {
        for (int i = 0; i < built; i++)
            if (entries[i].Live && ReferenceEquals(entries[i].Owner, owner)) return entries[i];
        return null;
    }

    /// <summary>A free label, or else the oldest one: a busy arena loses its stalest pop, never a new one.</summary>
    Entry? Take()
    {
        Entry? oldest = null;
        for (int i = 0; i < built; i++)
        {
            var e = entries[i];
            if (!e.Live) return e;
            if (oldest == null || e.Age > oldest.Age) oldest = e;
        }
        return oldest;
    }

    protected override void LateUpdate()
    {
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < built; i++)
        {
            var e = entries[i];
            if (!e.Live) continue;
            e.Age += dt;
            if (e.Age >= lifetime || e.Giant == null || e.Giant.IsDestroyed)
            {
                Hide(e);
                continue;
            }
            Place(e);
        }
    }

    void Place(Entry e)
    {
        var camera = Scene.Rendering.MainCamera;
        var giant = e.Giant!;
        if (camera == null || giant.IsKilled)
        {
            e.Text.Enabled = false;
            return;
        }
        var p = HudPlacement.LabelAnchor(camera, giant.Transform.Position, giant.FormationBounds);
        if (p.Z <= 0f)
        {
            e.Text.Enabled = false;
            return;
        }
        float scale = e.Rect.Canvas?.ScaleFactor ?? 1f;
        float t = Math.Clamp(e.Age / lifetime, 0f, 1f);
        // Out fast, then slower: the eye catches the pop first and reads the number as it settles.
        float rise = drift * (1f - (1f - t) * (1f - t)) * MathF.Sign(e.Direction);
        e.Rect.AnchoredPosition = new Vec2(p.X / scale + e.Offset.X, p.Y / scale + e.Offset.Y + rise);
        float pop = e.Age < swellSeconds ? 1f + swell * MathF.Sin(MathF.PI * e.Age / swellSeconds) : 1f;
        e.Rect.LocalScale = new Vec3(pop, pop, 1f);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        e.Text.Color = e.Color.WithAlpha(alpha);
        e.Text.OutlineColor = e.Outline.WithAlpha(e.Outline.A * alpha);
        e.Text.Enabled = true;
    }

    static void Hide(Entry e)
    {
        e.Live = false;
        e.Giant = null;
        e.Owner = null;
        e.Text.Enabled = false;
    }

    /// <summary>Takes every text down, as a match ends.</summary>
    public void Clear()
    {
        for (int i = 0; i < built; i++) Hide(entries[i]);
    }
}
