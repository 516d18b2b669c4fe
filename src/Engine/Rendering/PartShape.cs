namespace Engine.Rendering;

/// <summary>The primitive a figure part is made of.</summary>
public enum PartShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
