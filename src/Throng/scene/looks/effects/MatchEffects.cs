using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// What the giants' and black holes' events look like: a burst of sparks in the giant's colour and a
/// "+N" over its label for each capture (N counting a quick run of them), a "−N" and a flash on a crowd
/// that is stolen from, dust at the feet of a giant in a speed-up, and creatures and giants spiralling
/// down the hole that swallows them. It follows the match's giants and holes as the match lays them out,
/// or the ones it is given. Only a drawn scene shows any of it.
/// </summary>
public sealed class MatchEffects : Component
{
    /// <summary>Captures (or losses) closer together than this, in real seconds, count up one pop.</summary>
    public float runGap = 1f;
    public int burstCount = 12;
    public int stealSparkCount = 10;
    public float dustInterval = 0.05f;
    public int dustPerPuff = 2;
    /// <summary>Where, from the foot of a giant's label, its gains and losses show (canvas units).</summary>
    public Vec2 gainOffset = new(88f, 62f);
    public Vec2 lossOffset = new(88f, 34f);
    public Rgba lossColor = new(1f, 0.36f, 0.32f);

    public GameManager? manager;
    public FloatingTexts? texts;
    public SwallowSpirals? spirals;
    public ParticleEffect? bursts;
    public ParticleEffect? sparks;
    public ParticleEffect? dust;

    readonly SignedCounts counts = new();
    readonly StealFlash flash = new();
    readonly List<Watched> watches = new();
    readonly List<BlackHole> holes = new();
    readonly Action<BlackHole, Creature> onDrawnIn;
    readonly Action<BlackHole, Giant> onGiantDrawnIn;

    /// <summary>One giant's listeners, kept to take them off again, and its runs of gains and losses.</summary>
    sealed class Watched
    {
        public required Giant Giant;
        public Action<Creature, Giant?>? Joined;
        public int Gains;
        public double LastGain = double.NegativeInfinity;
        public int Losses;
        public double LastLoss = double.NegativeInfinity;
        public float DustDue;
        // The floating texts' owners: one gain and one loss text per giant at a time.
        public readonly object GainKey = new();
        public readonly object LossKey = new();
    }

    public MatchEffects()
    {
        onDrawnIn = OnCreatureDrawnIn;
        onGiantDrawnIn = OnGiantDrawnIn;
    }

    public SignedCounts Counts => counts;
    public StealFlash Flash => flash;

    /// <summary>Shows the events of a giant from now on; a giant already watched is left as it is.</summary>
    public void Watch(Giant giant)
    {
        if (WatchOf(giant) != null) return;
        var watch = new Watched { Giant = giant };
        watch.Joined = (creature, from) => OnJoined(watch, creature, from);
        giant.CreatureJoined += watch.Joined;
        watches.Add(watch);
    }

    public void Watch(BlackHole hole)
    {
        if (holes.Contains(hole)) return;
        hole.CreatureDrawnIn += onDrawnIn;
        hole.GiantDrawnIn += onGiantDrawnIn;
        holes.Add(hole);
    }

    Watched? WatchOf(Giant giant)
    {
        for (int i = 0; i < watches.Count; i++)
            if (ReferenceEquals(watches[i].Giant, giant)) return watches[i];
        return null;
    }

    protected override void LateUpdate()
    {
        if (manager != null) FollowMatch(manager.Population);
        double now = Scene.Clock.RealtimeSinceStartup;
        flash.Tick(now);
        if (Scene.Rendering.IsDrawn) KickUpDust();
    }

    /// <summary>The match's giants and holes change only as a match is laid out or cleared; then the watches follow.</summary>
    void FollowMatch(ArenaPopulation population)
    {
        var players = population.RankPlayers;
        bool same = players.Count == watches.Count;
        for (int i = 0; same && i < players.Count; i++) same = ReferenceEquals(players[i], watches[i].Giant);
        if (!same)
        {
            Forget();
            for (int i = 0; i < players.Count; i++)
                if (players[i] is Giant giant) Watch(giant);
        }
        var list = population.Items<BlackHole>();
        same = list.Count == holes.Count;
        for (int i = 0; same && i < list.Count; i++) same = ReferenceEquals(list[i], holes[i]);
        if (same) return;
        ForgetHoles();
        for (int i = 0; i < list.Count; i++) Watch(list[i]);
    }

    void Forget()
    {
        foreach (var watch in watches) watch.Giant.CreatureJoined -= watch.Joined;
        watches.Clear();
        flash.Forget();
        texts?.Clear();
        spirals?.Clear();
    }

    void ForgetHoles()
    {
        foreach (var hole in holes)
        {
            hole.CreatureDrawnIn -= onDrawnIn;
            hole.GiantDrawnIn -= onGiantDrawnIn;
        }
        holes.Clear();
    }

    void OnJoined(Watched watch, Creature creature, Giant? from)
    {
        if (!Scene.Rendering.IsDrawn) return;
        double now = Scene.Clock.RealtimeSinceStartup;
        var giant = watch.Giant;
        watch.Gains = now - watch.LastGain <= runGap ? watch.Gains + 1 : 1;
        watch.LastGain = now;
        var color = giant.GiantColor;
        bursts?.Emit(creature.Transform.Position, burstCount, color);
        texts?.Show(giant, watch.GainKey, counts.Gain(watch.Gains), gainOffset, 1f, Readable(color));
        if (from != null && WatchOf(from) is { } victim) OnStolenFrom(victim, now);
    }

    void OnStolenFrom(Watched victim, double now)
    {
        var giant = victim.Giant;
        victim.Losses = now - victim.LastLoss <= runGap ? victim.Losses + 1 : 1;
        victim.LastLoss = now;
        texts?.Show(giant, victim.LossKey, counts.Loss(victim.Losses), lossOffset, -1f, lossColor);
        sparks?.Emit(giant.Transform.Position, stealSparkCount, null);
        flash.Start(giant, now);
    }

    void OnCreatureDrawnIn(BlackHole hole, Creature creature)
    {
        if (Scene.Rendering.IsDrawn) spirals?.Creature(hole, creature);
    }

    void OnGiantDrawnIn(BlackHole hole, Giant giant)
    {
        if (Scene.Rendering.IsDrawn) spirals?.Giant(hole, giant);
    }

    void KickUpDust()
    {
        if (dust == null) return;
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < watches.Count; i++)
        {
            var watch = watches[i];
            var giant = watch.Giant;
            if (giant.IsDestroyed || !giant.IsSpeedingUp || giant.IsKilled || !giant.GameObject.ActiveInHierarchy) continue;
            watch.DustDue -= dt;
            if (watch.DustDue > 0f) continue;
            watch.DustDue += dustInterval;
            if (watch.DustDue < 0f) watch.DustDue = dustInterval;
            var at = giant.Transform.Position;
            dust.Emit(new Vec3(at.X, 0.12f, at.Z), dustPerPuff, null);
        }
    }

    /// <summary>The giant's colour lifted until it reads as a bright pop; a near-black giant pops in a light grey of its hue.</summary>
    static Rgba Readable(Rgba color)
    {
        float luminance = HudPlacement.Luminance(color);
        return luminance >= 0.18f ? color : Rgba.Lerp(color, Rgba.White, 0.75f);
    }

    protected override void OnDestroy()
    {
        Forget();
        ForgetHoles();
    }
}
