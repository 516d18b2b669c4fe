using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>What a camera clears its picture to before drawing.</summary>
public enum CameraClear
{
    Color,
    DepthOnly,
}
