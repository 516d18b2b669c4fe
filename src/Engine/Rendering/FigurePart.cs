namespace Engine.Rendering;

/// <summary>One piece of a composite figure: a primitive of a size, placed at an offset from the figure's origin.</summary>
public readonly record struct FigurePart(PartShape Shape, Vec3 Offset, Vec3 Size, float TiltDegrees = 0f);

/// <summary>The primitive a figure part is made of.</summary>
public enum PartShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
