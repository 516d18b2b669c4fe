using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Haze between the camera and what it sees: lit surfaces closer than <paramref name="Start"/> are clear,
/// those beyond <paramref name="End"/> are the haze's colour, in world units of depth in front of the camera.
/// </summary>
public readonly record struct DistanceFog(Rgba Color, float Start, float End)
{
    public bool IsOn => End > Start;
}
