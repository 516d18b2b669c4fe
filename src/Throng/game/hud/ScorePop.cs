using Engine.Core;

/// <summary>
/// A short swell of the object's scale that starts over each time the component is enabled, as the
/// score pops when the user's giant scores. Disabling it puts the scale back.
/// </summary>
public sealed class ScorePop : Component
{
    public float duration = 0.3f;
    public float amount = 0.35f;
    float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Scene.Clock.DeltaTime;
        float t = duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 1f;
        Transform.LocalScale = new Vec3(1f + amount * MathF.Sin(MathF.PI * t));
    }

    protected override void OnDisable() => Transform.LocalScale = Vec3.One;
}
