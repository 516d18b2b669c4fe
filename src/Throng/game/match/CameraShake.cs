using Engine.Core;

/// <summary>
/// What the desktop has for a vibration: the camera jitters a little for a moment. The jitter is laid on
/// after the camera's follow has placed it and taken off again before the next frame's follow, so the
/// follow always starts from its own position and the shake leaves no drift behind.
/// </summary>
/// <remarks>
/// It must update after <see cref="CameraFollow"/>: components update in creation order, and the shake is
/// added to the camera after its follow. The jitter is a sum of sines rather than random numbers, so a shake
/// never changes the match's random sequence.
/// </remarks>
public sealed class CameraShake : Component
{
    public const float PulseSeconds = 0.15f;
    public const float VibrateSeconds = 0.35f;
    public float pulseAmplitude = 0.12f;
    public float vibrateAmplitude = 0.3f;

    float duration;
    float elapsed;
    float amplitude;
    bool applied;
    Vec3 appliedOffset;
    Vec3 basePosition;
    Vec3 shakenPosition;

    public bool IsShaking => elapsed < duration;

    /// <summary>The offset laid on the camera this frame; zero when still.</summary>
    public Vec3 CurrentOffset => applied ? appliedOffset : Vec3.Zero;

    public void Pulse() => Begin(PulseSeconds, pulseAmplitude);

    public void Vibrate() => Begin(VibrateSeconds, vibrateAmplitude);

    /// <summary>A new shake replaces a weaker or shorter-lived one, never cuts a stronger one short.</summary>
    void Begin(float seconds, float strength)
    {
        if (IsShaking && amplitude > strength && duration - elapsed > seconds) return;
        duration = seconds;
        amplitude = strength;
        elapsed = 0f;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        TakeOff();
        if (!IsShaking) return;
        elapsed += Scene.Clock.DeltaTime;
        float fade = MathF.Max(0f, 1f - elapsed / duration);
        float a = amplitude * fade * fade;
        float t = elapsed;
        var jitter = new Vec2(MathF.Sin(t * 71f) + 0.5f * MathF.Sin(t * 131f + 1.3f), MathF.Sin(t * 89f + 0.7f) + 0.5f * MathF.Sin(t * 157f)) * (a / 1.5f);
        var rotation = Transform.Rotation;
        appliedOffset = Vec3.Transform(Vec3.UnitX, rotation) * jitter.X + Vec3.Transform(Vec3.UnitY, rotation) * jitter.Y;
        basePosition = Transform.Position;
        Transform.Position = basePosition + appliedOffset;
        shakenPosition = Transform.Position;
        applied = true;
    }

    /// <summary>
    /// Puts the camera back exactly where it stood before the jitter (no subtraction, which could round
    /// off), unless something else has moved it since (a reset, a cut): that placement stands as it is.
    /// </summary>
    void TakeOff()
    {
        if (!applied) return;
        applied = false;
        if (Transform.Position == shakenPosition) Transform.Position = basePosition;
    }
}
