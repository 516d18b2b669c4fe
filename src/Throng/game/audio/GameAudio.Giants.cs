using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// What the giants and black holes do, as sounds. The user's own events play at full volume in the middle;
/// a computer giant's are quieter, and quieter still off screen, and come from its side of the screen.
/// </summary>
public sealed partial class GameAudio
{
    /// <summary>A computer giant's events on screen, and off it.</summary>
    public float othersVolume = 0.7f;
    public float offScreenVolume = 0.3f;

    /// <summary>Captures closer together than this (real seconds) are one run, each pop a step higher.</summary>
    public float captureRunGap = 1f;

    /// <summary>The steps of a run, in semitones: a major scale up to the octave, where it stays.</summary>
    static readonly int[] RunSteps = [0, 2, 4, 5, 7, 9, 11, 12];

    public Camera? view;

    readonly List<Ears> ears = new();
    readonly List<BlackHole> holes = new();

    /// <summary>One giant's listeners, kept to take them off again, and its run of captures.</summary>
    sealed class Ears
    {
        public required Giant Giant;
        public Action<Creature, Giant?>? Joined;
        public Action? Mana;
        public Action<ShapeType>? Shape;
        public Action<Giant>? Kill;
        public int Run;
        public double LastCapture = double.NegativeInfinity;
    }

    /// <summary>The match's giants and holes change only as a match is laid out; then the listeners follow.</summary>
    void FollowActors(GameManager game)
    {
        var players = game.Population.RankPlayers;
        bool same = players.Count == ears.Count;
        for (int i = 0; same && i < players.Count; i++) same = ReferenceEquals(players[i], ears[i].Giant);
        if (!same)
        {
            UnhookGiants();
            for (int i = 0; i < players.Count; i++)
                if (players[i] is Giant giant) Hook(giant);
        }
        var list = game.Population.Items<BlackHole>();
        same = list.Count == holes.Count;
        for (int i = 0; same && i < list.Count; i++) same = ReferenceEquals(list[i], holes[i]);
        if (same) return;
        UnhookBlackHoles();
        for (int i = 0; i < list.Count; i++)
        {
            holes.Add(list[i]);
            list[i].Swallowed += OnSwallowed;
        }
    }

    void Hook(Giant giant)
    {
        var e = new Ears { Giant = giant };
        e.Joined = (_, from) => OnJoined(e, from);
        e.Mana = () => OnMana(giant);
        e.Shape = _ => Ask(SoundNames.Shape, VolumeOf(giant), 1f, PanOf(giant));
        giant.CreatureJoined += e.Joined;
        giant.ManaChanged += e.Mana;
        giant.ShapeChanged += e.Shape;
        e.Kill = victim => OnKill(giant, victim);
        giant.KillsChanged += e.Kill;
        giant.WasKilled += OnKilled;
        ears.Add(e);
    }

    void UnhookGiants()
    {
        foreach (var e in ears)
        {
            e.Giant.CreatureJoined -= e.Joined;
            e.Giant.ManaChanged -= e.Mana;
            e.Giant.ShapeChanged -= e.Shape;
            e.Giant.KillsChanged -= e.Kill;
            e.Giant.WasKilled -= OnKilled;
        }
        ears.Clear();
    }

    void UnhookBlackHoles()
    {
        foreach (var hole in holes) hole.Swallowed -= OnSwallowed;
        holes.Clear();
    }

    void OnJoined(Ears e, Giant? from)
    {
        var giant = e.Giant;
        if (from != null)
        {
            // Losing creatures to a bigger crowd is the user's own event, wherever the thief is.
            if (IsUser(from)) Ask(SoundNames.Stolen);
            else Ask(SoundNames.Steal, VolumeOf(giant), 1f, PanOf(giant));
            return;
        }
        double now = Scene.Clock.RealtimeSinceStartup;
        e.Run = now - e.LastCapture <= captureRunGap ? e.Run + 1 : 0;
        e.LastCapture = now;
        int step = RunSteps[Math.Min(e.Run, RunSteps.Length - 1)];
        Ask(SoundNames.Capture, VolumeOf(giant), MathF.Pow(2f, step / 12f), PanOf(giant));
    }

    /// <summary>Mana is raised for a box picked up and again, emptied, as the speed-up starts.</summary>
    void OnMana(Giant giant)
    {
        if (giant.IsSpeedingUp && giant.Mana == 0) Ask(SoundNames.SpeedUp, VolumeOf(giant), 1f, PanOf(giant));
        else if (giant.Mana > 0) Ask(SoundNames.Mana, VolumeOf(giant), 1f, PanOf(giant));
    }

    void OnKill(Giant killer, Giant victim)
    {
        // The user's death has its own sound; a kill elsewhere sounds where the victim fell.
        if (IsUser(victim)) return;
        if (IsUser(killer)) Ask(SoundNames.Kill);
        else Ask(SoundNames.Kill, VolumeOf(victim), 1f, PanOf(victim));
    }

    void OnKilled(Giant giant)
    {
        if (IsUser(giant)) Ask(SoundNames.Death);
    }

    void OnSwallowed(Giant giant) => Ask(SoundNames.BlackHole, VolumeOf(giant), 1f, PanOf(giant));

    bool IsUser(Giant giant) => Manager?.MainPlayer is { } user && ReferenceEquals(user, giant);

    float VolumeOf(Giant giant)
    {
        if (IsUser(giant)) return 1f;
        return OnScreen(giant, out _) ? othersVolume : offScreenVolume;
    }

    float PanOf(Giant giant)
    {
        if (IsUser(giant)) return 0f;
        OnScreen(giant, out float pan);
        return pan;
    }

    /// <summary>Whether the giant is in the picture, and where across it from -1 (left edge) to 1 (right).</summary>
    bool OnScreen(Giant giant, out float pan)
    {
        var camera = view;
        var screen = Scene.Input.ScreenSize;
        if (camera == null || screen.X <= 0f || screen.Y <= 0f)
        {
            pan = 0f;
            return true;
        }
        var at = camera.WorldToScreenPoint(giant.Transform.Position);
        float x = at.X / screen.X * 2f - 1f;
        pan = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
        return at.Z > 0f && at.X >= 0f && at.X <= screen.X && at.Y >= 0f && at.Y <= screen.Y;
    }
}
