using Engine.Rendering;

/// <summary>
/// The picture the main camera shows this frame, taken once: the autopilot asks it about dozens of points
/// a frame, and the camera itself would work its matrices out again for each one.
/// </summary>
public readonly struct PilotView
{
    readonly Matrix4x4 viewProjection;
    readonly Vec3 eye;
    readonly Vec3 forward;
    readonly float nearClip;

    public PilotView(Camera camera)
    {
        viewProjection = camera.ViewProjectionMatrix;
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        nearClip = camera.NearClip;
        Width = camera.PixelWidth;
        Height = camera.PixelHeight;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels from the lower-left corner in x and y, the distance in front of the camera in z, as the camera gives them.</summary>
    public Vec3 ToScreen(Vec3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float depth = Vec3.Dot(world - eye, forward);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vec3((clip.X / w + 1f) * 0.5f * Width, (clip.Y / w + 1f) * 0.5f * Height, depth);
    }

    /// <summary>Whether a point is on the picture: in front of the camera and inside the screen's edges.</summary>
    public bool Sees(Vec3 world)
    {
        var p = ToScreen(world);
        return p.Z > nearClip && GameUtils.InsideScreenRect(p, Width, Height, Vec2.Zero);
    }
}
