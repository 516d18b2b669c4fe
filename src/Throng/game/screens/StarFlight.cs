using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Stars flying in a short arc from one widget to another, one after the other, each adding one to the
/// counter it lands on. The stars are built once and reused, so a flight allocates nothing. Runs on the
/// real clock, as popups do.
/// </summary>
public sealed class StarFlight : Component
{
    public const float FlightSeconds = 0.55f;
    public const float LaunchInterval = 0.07f;
    const float ArcHeight = 90f;

    /// <summary>
    /// The stars, hidden until a flight; built with the popup, anchored at the middle of this object's
    /// rectangle. As many as the most a flight sends: more than that land uncounted by any star.
    /// </summary>
    public readonly List<Image> stars = new();

    RectTransform? from;
    RectTransform? to;
    int count;
    float elapsed = -1f;
    Action? landed;

    public bool Flying => elapsed >= 0f;

    /// <summary>Sends <paramref name="starCount"/> stars; <paramref name="onLanded"/> runs as each arrives.</summary>
    public void Fly(RectTransform source, RectTransform target, int starCount, Action? onLanded)
    {
        from = source;
        to = target;
        count = starCount;
        landed = onLanded;
        elapsed = 0f;
        Apply();
    }

    /// <summary>Hides every star and forgets the flight, as a popup closing early must; stars still to land do not count.</summary>
    public void Stop()
    {
        elapsed = -1f;
        landed = null;
        foreach (var star in stars) star.GameObject.SetActive(false);
    }

    /// <summary>How long a flight of this many stars takes from the first launch to the last landing.</summary>
    public static float Duration(int starCount) => starCount <= 0 ? 0f : (starCount - 1) * LaunchInterval + FlightSeconds;

    float FlightLength => Duration(Math.Min(count, stars.Count));

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (elapsed < 0f) return;
        float before = elapsed;
        elapsed += Scene.Clock.UnscaledDeltaTime;
        // Every star whose landing time was passed in this frame counts once, even on a long frame.
        for (int i = 0; i < Math.Min(count, stars.Count); i++)
        {
            float land = i * LaunchInterval + FlightSeconds;
            if (before < land && elapsed >= land) landed?.Invoke();
        }
        if (elapsed >= FlightLength)
        {
            Stop();
            return;
        }
        Apply();
    }

    void Apply()
    {
        var rt = RectTransform;
        if (from == null || to == null || rt == null) return;
        if (!rt.ScreenPointToLocal(from.ScreenRect.Center, out var start) || !rt.ScreenPointToLocal(to.ScreenRect.Center, out var end)) return;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            float t = (elapsed - i * LaunchInterval) / FlightSeconds;
            bool shown = t is >= 0f and < 1f && i < count;
            if (star.GameObject.ActiveSelf != shown) star.GameObject.SetActive(shown);
            if (!shown) continue;
            float eased = 1f - (1f - t) * (1f - t);
            var p = Vec2.Lerp(start, end, eased);
            p.Y += ArcHeight * 4f * eased * (1f - eased);
            star.RectTransform.AnchoredPosition = p;
            float size = 1f - 0.35f * t;
            star.RectTransform.LocalScale = new Vec3(size, size, 1f);
            star.RectTransform.RotationZ = 240f * t;
        }
    }

    RectTransform? RectTransform => GetComponent<RectTransform>();
}
