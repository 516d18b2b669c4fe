using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The brief flash of a crowd that has just lost creatures: its giant and followers put on a lighter copy
/// of their material for a moment. A follower that joins meanwhile takes the giant's material, which is
/// the flash, so the end of the flash puts the real one back on the whole crowd as it stands then.
/// </summary>
public sealed class StealFlash
{
    public float seconds = 0.18f;
    /// <summary>How far towards the flash colour the crowd's colour goes.</summary>
    public float strength = 0.65f;
    public Rgba flashColor = new(1f, 0.92f, 0.9f);

    sealed class Lit
    {
        public Giant Giant = null!;
        public MeshRenderer Renderer = null!;
        public Material Real = null!;
        public Material Flash = null!;
        public double EndsAt;
        public bool On;
    }

    readonly List<Lit> lit = new();
    readonly Dictionary<Material, Material> flashes = new();

    public bool IsFlashing(Giant giant) => Of(giant) is { On: true };

    /// <summary>Flashes the giant and its crowd until <paramref name="now"/> plus the flash's length.</summary>
    public void Start(Giant giant, double now)
    {
        var entry = Of(giant);
        if (entry is { On: true })
        {
            entry.EndsAt = now + seconds;
            return;
        }
        // An invincible giant blinks through its own copy of the material; a flash would fight it.
        if (giant.IsInvincible || giant.IsKilled) return;
        var renderer = giant.GetComponent<MeshRenderer>();
        var real = renderer?.SharedMaterial;
        if (renderer == null || real == null) return;
        if (entry == null)
        {
            entry = new Lit { Giant = giant };
            lit.Add(entry);
        }
        entry.Renderer = renderer;
        entry.Real = real;
        entry.Flash = FlashOf(real);
        entry.EndsAt = now + seconds;
        entry.On = true;
        Wear(entry, real, entry.Flash);
    }

    /// <summary>Ends the flashes that are due (all of them when <paramref name="all"/>).</summary>
    public void Tick(double now, bool all = false)
    {
        for (int i = 0; i < lit.Count; i++)
        {
            var entry = lit[i];
            if (!entry.On || (!all && now < entry.EndsAt)) continue;
            entry.On = false;
            if (!entry.Giant.IsDestroyed) Wear(entry, entry.Flash, entry.Real);
        }
    }

    /// <summary>Forgets the giants of a match that is over, their flashes ended.</summary>
    public void Forget()
    {
        Tick(0, all: true);
        lit.Clear();
    }

    Lit? Of(Giant giant)
    {
        for (int i = 0; i < lit.Count; i++)
            if (ReferenceEquals(lit[i].Giant, giant)) return lit[i];
        return null;
    }

    static void Wear(Lit entry, Material from, Material to)
    {
        if (entry.Renderer.SharedMaterial == from) entry.Renderer.SharedMaterial = to;
        var crowd = entry.Giant.CapturedCreatures;
        for (int i = 0; i < crowd.Count; i++)
        {
            var renderer = crowd[i].GetComponent<MeshRenderer>();
            if (renderer != null && renderer.SharedMaterial == from) renderer.SharedMaterial = to;
        }
    }

    Material FlashOf(Material real)
    {
        if (!flashes.TryGetValue(real, out var flash))
        {
            flash = real.Clone();
            flash.Color = Rgba.Lerp(real.Color, flashColor, strength).WithAlpha(real.Color.A);
            flashes.Add(real, flash);
        }
        return flash;
    }
}
