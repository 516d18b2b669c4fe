using Engine.Core;

namespace Engine.Tweens;

/// <summary>Advances every tween of the scene once per frame, after the routines.</summary>
public sealed class TweenRunner : IFrameSystem
{
    readonly Scene scene;
    readonly List<Tween> active = new();
    readonly List<Tween> added = new();

    public TweenRunner(Scene scene) => this.scene = scene;

    public int Count => active.Count + added.Count;

    /// <summary>Animates a number from <paramref name="from"/> to <paramref name="to"/>; ease-out exponential by default.</summary>
    public Tween To(float from, float to, float duration, Action<float> onStep, Action? onComplete = null, Ease ease = Ease.OutExpo)
    {
        var t = new Tween(from, to, duration, onStep, onComplete, ease);
        added.Add(t);
        return t;
    }

    /// <summary>
    /// Punches a transform's scale by <paramref name="punch"/> and lets it bounce back elastically to where
    /// it was, ending exactly on the original scale.
    /// </summary>
    public Tween PunchScale(Transform target, Vec3 punch, float duration = 0.3f, int vibrato = 6, float elasticity = 0.6f)
    {
        var baseScale = target.LocalScale;
        var go = target.GameObject;
        var t = To(0f, 1f, duration, p =>
        {
            if (go.IsDestroyed) return;
            target.LocalScale = baseScale + punch * PunchCurve(p, vibrato, elasticity);
        }, null, Ease.Linear);
        t.Link = go;
        return t;
    }

    /// <summary>Offset factor of a punch at progress p: a decaying oscillation that is 0 at both ends.</summary>
    public static float PunchCurve(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        float decay = MathF.Pow(1f - p, 1f + 2f * Math.Clamp(elasticity, 0f, 1f));
        return MathF.Sin(p * MathF.PI * Math.Max(1, vibrato)) * decay;
    }

    /// <summary>Kills every tween linked to the object, without their end callbacks.</summary>
    public void KillAll(GameObject link)
    {
        foreach (var t in active) if (t.Link == link) t.Kill();
        foreach (var t in added) if (t.Link == link) t.Kill();
    }

    public void Step(Scene scene)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
        float scaled = scene.Clock.DeltaTime, real = scene.Clock.UnscaledDeltaTime;
        int keep = 0;
        // Walk by index and compact in place: callbacks may start new tweens (they land in 'added').
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            bool alive;
            try
            {
                alive = t.Advance(t.UseUnscaledTime ? real : scaled);
            }
            catch (Exception e) when (!scene.RethrowCallbackExceptions)
            {
                scene.Log.Error($"[Tweens] A tween callback threw: {e}");
                t.Kill();
                alive = false;
            }
            if (alive) active[keep++] = t;
        }
        active.RemoveRange(keep, active.Count - keep);
    }
}
