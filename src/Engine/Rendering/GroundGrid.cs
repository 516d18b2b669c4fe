using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A square grid of lines lying on a surface, so the eye can judge speed over a plain floor: cells of
/// <paramref name="Spacing"/> world units, lines <paramref name="LineWidth"/> wide, blended over the
/// surface's own colour by the line colour's alpha.
/// </summary>
public readonly record struct GroundGrid(float Spacing, float LineWidth, Rgba LineColor);
