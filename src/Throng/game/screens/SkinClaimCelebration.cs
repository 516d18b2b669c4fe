using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// The moment a skin becomes the player's: the card pops and shows the skin in its own colours, sparkles
/// burst out of it and the glow flares, then <see cref="Finished"/> closes the popup. Runs on the real
/// clock, as popups do, and draws its sparkles along fixed directions so every run looks the same.
/// </summary>
public sealed class SkinClaimCelebration : Component
{
    public const float Seconds = 1.4f;
    const float BurstRadius = 260f;
    const float PopScale = 0.18f;

    /// <summary>The sparkles, hidden until a celebration; built with the popup.</summary>
    public readonly List<Image> sparkles = new();
    public RectTransform? card;
    public RectTransform? glow;
    public Rgba sparkleColor = Rgba.White;

    float elapsed = -1f;
    Action? finished;

    public bool Playing => elapsed >= 0f;

    /// <summary>Starts the celebration; <paramref name="onFinished"/> runs once at its end.</summary>
    public void Play(Action? onFinished)
    {
        finished = onFinished;
        elapsed = 0f;
        foreach (var sparkle in sparkles) sparkle.GameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += Scene.Clock.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            Stop();
            var done = finished;
            finished = null;
            done?.Invoke();
            return;
        }
        Apply();
    }

    /// <summary>Puts everything back as it was before the celebration, as a popup closing early must.</summary>
    public void Stop()
    {
        elapsed = -1f;
        foreach (var sparkle in sparkles) sparkle.GameObject.SetActive(false);
        if (card != null) card.LocalScale = Vec3.One;
        if (glow != null) glow.LocalScale = Vec3.One;
    }

    protected override void OnDisable() => Stop();

    void Apply()
    {
        float t = Math.Clamp(elapsed / Seconds, 0f, 1f);
        // The card swells in the first fifth and settles back by the half.
        float pop = t < 0.2f ? t / 0.2f : Math.Max(0f, 1f - (t - 0.2f) / 0.3f);
        if (card != null) card.LocalScale = new Vec3(1f + PopScale * pop, 1f + PopScale * pop, 1f);
        if (glow != null)
        {
            float flare = 1f + 0.5f * MathF.Sin(MathF.PI * Math.Min(1f, t * 1.6f));
            glow.LocalScale = new Vec3(flare, flare, 1f);
        }
        float travel = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < sparkles.Count; i++)
        {
            var sparkle = sparkles[i];
            float angle = MathF.PI * 2f * i / sparkles.Count;
            // Every other sparkle flies a little shorter, so the burst is a ring of two rows, not a circle.
            float reach = BurstRadius * (i % 2 == 0 ? 1f : 0.7f) * travel;
            sparkle.RectTransform.AnchoredPosition = new Vec2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            float size = 1f - 0.6f * t;
            sparkle.RectTransform.LocalScale = new Vec3(size, size, 1f);
            sparkle.RectTransform.RotationZ = 180f * t;
            sparkle.Color = sparkleColor.WithAlpha(1f - t * t);
        }
    }
}
