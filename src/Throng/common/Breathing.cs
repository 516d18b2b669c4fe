using Engine.Core;
using Engine.Mathematics;

namespace Quenmoor.Common;

/// <summary>
/// A slow swell and settle of the object's scale, to draw the eye to the one thing to press. It grows from
/// its resting size and never below it, and rests still when the player asked for reduced motion.
/// </summary>
public sealed class Breathing : Component
{
    /// <summary>How much larger the object is at the top of a breath.</summary>
    public float amplitude = 0.05f;

    /// <summary>Seconds of one breath, in and out.</summary>
    public float period = 2.2f;

    float phase;

    public float Phase => phase;

    protected override void Update()
    {
        if (ReducedMotion.In(Scene) || period <= 0f)
        {
            Rest();
            return;
        }
        // The real clock: the menu breathes on while a popup holds the game's clock.
        phase = (phase + Scene.Clock.UnscaledDeltaTime / period) % 1f;
        Apply(1f + amplitude * 0.5f * (1f - MathF.Cos(2f * MathF.PI * phase)));
    }

    protected override void OnDisable() => Rest();

    void Rest()
    {
        phase = 0f;
        Apply(1f);
    }

    void Apply(float scale)
    {
        var s = Transform.LocalScale;
        if (s.X == scale && s.Y == scale) return;
        Transform.LocalScale = new Vec3(scale, scale, s.Z);
    }
}
