using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A sun-like light shining along the object's forward direction.</summary>
public sealed class Light : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vec3 Direction => Vec3.Normalize(Transform.Forward);

    protected internal override void OnEnable() => Scene.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Lights.Remove(this);
}
