using Engine.Core;

/// <summary>Bobs its object up and down about where it was put and turns it about the vertical axis.</summary>
public sealed class Hover : Component
{
    float time;
    float restY;

    public float BobHeight { get; set; }

    /// <summary>Full bobs per second.</summary>
    public float BobRate { get; set; } = 0.6f;
    public float TurnSpeed { get; set; }

    protected override void Awake()
    {
        restY = Transform.LocalPosition.Y;
        // Looks draw from the effects' source, so neighbouring items bob out of step without moving the game's dice.
        time = Scene.Rendering.EffectsRandom.Range(0f, 10f);
    }

    protected override void Update()
    {
        // The trigger stays on the root; only the drawn part bobs, so an undrawn scene need not.
        if (!Scene.Rendering.IsDrawn) return;
        float dt = Scene.Clock.DeltaTime;
        time += dt;
        if (BobHeight != 0f)
            Transform.LocalPosition = Transform.LocalPosition with { Y = restY + BobHeight * MathF.Sin(time * BobRate * MathF.Tau) };
        if (TurnSpeed != 0f) Transform.Rotate(new Vec3(0, TurnSpeed * dt, 0));
    }
}
