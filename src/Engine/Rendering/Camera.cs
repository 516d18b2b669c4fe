using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Looks along the object's forward (+z) direction. World x is to the right of the picture when the
/// camera looks along +z; screen points are pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the picture's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth order; the window's picture comes from the highest last.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this picture instead of the window.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Size of the picture drawn: the target's, or the window's as the host reports it.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Scene.Rendering.ScreenWidth;
    public int PixelHeight => TargetTexture?.Height ?? Scene.Rendering.ScreenHeight;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// World to camera space, where the camera looks down -z as the graphics card expects; the z flip
    /// turns the game's left-handed world into the card's right-handed view.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>OpenGL-style projection: depth maps to -1..1 between the clip planes.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            if (Orthographic)
            {
                float top = OrthographicSize, right = top * Aspect;
                return new Matrix4x4(
                    1f / right, 0, 0, 0,
                    0, 1f / top, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float y = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                y / Aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, -(f + n) / (f - n), -1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>
    /// The labels and arrows project a dozen points a frame through this, and each build inverts a matrix:
    /// it is made again only when the pose, the lens or the picture's shape has changed.
    /// </summary>
    public Matrix4x4 ViewProjectionMatrix
    {
        get
        {
            var key = new ViewKey(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, Orthographic,
                OrthographicSize, Aspect);
            if (!viewProjectionValid || !key.Equals(viewProjectionKey))
            {
                viewProjection = WorldToCameraMatrix * ProjectionMatrix;
                viewProjectionKey = key;
                viewProjectionValid = true;
            }
            return viewProjection;
        }
    }

    readonly record struct ViewKey(Vec3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip,
        bool Orthographic, float OrthographicSize, float Aspect);

    Matrix4x4 viewProjection;
    ViewKey viewProjectionKey;
    bool viewProjectionValid;

    /// <summary>Pixels from the lower-left corner in x and y; z is the distance in front of the camera.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vec3.Dot(world - Transform.Position, Transform.Forward);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vec3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The world point at a screen position and a distance in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var ray = ScreenPointToRay(new Vec2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float along = Vec3.Dot(ray.Direction, forward);
        float originDepth = Vec3.Dot(ray.Origin - Transform.Position, forward);
        return ray.Origin + ray.Direction * ((screen.Z - originDepth) / Math.Max(along, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vec2 screen)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        float x = screen.X / Math.Max(1, PixelWidth) * 2f - 1f;
        float y = screen.Y / Math.Max(1, PixelHeight) * 2f - 1f;
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vec3(near.X, near.Y, near.Z) / near.W;
        var b = new Vec3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vec3.Normalize(b - a));
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => Scene.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Cameras.Remove(this);
}
