using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// The play timer's warning in the last seconds: each second the pill swells once and the digits flush
/// red, so running out of time is felt without reading the number. Still with reduced motion, where only
/// the red stays.
/// </summary>
public sealed class TimerPulse : Component
{
    public const int WarningSeconds = 10;
    const float PulseSeconds = 0.45f;
    const float Swell = 0.18f;
    static readonly Rgba Warning = new(1f, 0.32f, 0.28f);

    /// <summary>The digits that flush; the component's own object is what swells.</summary>
    public Text? digits;

    Rgba restColor;
    bool warned;
    float elapsed = -1f;

    public bool Pulsing => elapsed >= 0f;

    /// <summary>Told every whole second of play time left.</summary>
    public void Show(int secondsLeft)
    {
        bool warn = secondsLeft is > 0 and <= WarningSeconds;
        if (digits != null && warn != warned)
        {
            // Whatever colour the digits have outside the warning is theirs to go back to.
            if (warn) restColor = digits.Color;
            digits.Color = warn ? Warning : restColor;
        }
        warned = warn;
        if (warn && !ReducedMotion.In(Scene)) elapsed = 0f;
        else Settle();
    }

    protected override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += Scene.Clock.UnscaledDeltaTime;
        if (elapsed >= PulseSeconds)
        {
            Settle();
            return;
        }
        float p = elapsed / PulseSeconds;
        // Up fast, down slow: a beat rather than a wobble.
        float beat = p < 0.25f ? p / 0.25f : 1f - (p - 0.25f) / 0.75f;
        Scale(1f + Swell * beat * beat);
    }

    protected override void OnDisable() => Settle();

    void Settle()
    {
        elapsed = -1f;
        Scale(1f);
    }

    void Scale(float k)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vec3(k, k, s.Z);
    }
}
