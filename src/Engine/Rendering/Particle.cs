using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The colour it starts in when <see cref="HasColor"/>: one effect can throw bursts of several colours.</summary>
    public Rgba Color;
    public bool HasColor;
}
