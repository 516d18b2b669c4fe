namespace Engine.Rendering;

/// <summary>Which way a burst's particles leave their origin.</summary>
public enum ParticleShape
{
    /// <summary>Every direction, leaning upwards.</summary>
    Sphere,

    /// <summary>Outwards along the floor, evenly spread round a circle: a shock wave.</summary>
    Ring,
}
