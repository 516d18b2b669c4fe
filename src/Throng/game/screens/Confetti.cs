using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// A shower of paper bits over a panel, for a place on the podium: each bit is thrown up from the top
/// edge, then falls, sways and spins until it fades. The bits are built once and reused; their paths
/// come from the bit's index, so every shower looks the same. Runs on the real clock, as popups do.
/// </summary>
public sealed class Confetti : Component
{
    public const float Seconds = 2.6f;
    const float Gravity = 900f;

    /// <summary>The bits, hidden until a shower; built with the popup, anchored at the top middle of this rectangle.</summary>
    public readonly List<Image> bits = new();

    /// <summary>Colours the bits take in turn.</summary>
    public Rgba[] colours = [new(1f, 0.8f, 0.22f), new(0.3f, 0.7f, 1f), new(0.95f, 0.3f, 0.45f), new(0.4f, 0.85f, 0.45f), Rgba.White];

    /// <summary>How wide the shower spreads, in the rectangle's units.</summary>
    public float width = 600f;

    float elapsed = -1f;

    public bool Playing => elapsed >= 0f;

    public void Play()
    {
        elapsed = 0f;
        for (int i = 0; i < bits.Count; i++)
        {
            bits[i].Color = colours[i % colours.Length];
            bits[i].GameObject.SetActive(true);
        }
        Apply();
    }

    public void Stop()
    {
        elapsed = -1f;
        foreach (var bit in bits) bit.GameObject.SetActive(false);
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += Scene.Clock.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            Stop();
            return;
        }
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < bits.Count; i++)
        {
            // A fixed scatter from the index: golden-ratio steps spread the bits evenly without a generator.
            float u = Fraction(i * 0.618034f), v = Fraction(i * 0.414214f + 0.3f);
            float t = elapsed - v * 0.35f;
            var bit = bits[i];
            if (t < 0f)
            {
                bit.Color = bit.Color.WithAlpha(0f);
                continue;
            }
            float x0 = (u - 0.5f) * width;
            float vx = (u - 0.5f) * 260f, vy = 260f + 240f * v;
            float sway = 18f * MathF.Sin(t * (5f + 3f * v) + i);
            bit.RectTransform.AnchoredPosition = new Vec2(x0 + vx * t + sway, vy * t - 0.5f * Gravity * t * t);
            bit.RectTransform.RotationZ = (i % 2 == 0 ? 1f : -1f) * (200f + 300f * u) * t;
            float fade = Math.Clamp((Seconds - elapsed) / 0.6f, 0f, 1f);
            bit.Color = bit.Color.WithAlpha(fade);
        }
    }

    static float Fraction(float x) => x - MathF.Floor(x);
}
