using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// The match camera: after every frame's updates it glides towards its target plus an offset and
/// looks at the target. The match controller raises and pulls back the offset as the user's crowd grows.
/// A goal or a glide that is not a number is refused and the camera holds its last placement: the glide's
/// velocity is carried into every later frame and match, so one NaN let in would blank the world for good.
/// </summary>
public sealed class CameraFollow : Component
{
    Transform? target;
    public Vec3 offset = new(10f, 10f, 10f);
    public float smoothTime = 0.3f;
    Vec3 velocity;
    Vec3 startOffset;
    Vec3 startPosition;
    Quaternion startRotation = Quaternion.Identity;
    bool refusalLogged;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public Vec3 Offset
    {
        get => offset;
        set => offset = value;
    }

    public Vec3 StartOffset => startOffset;

    protected override void Awake() => startOffset = offset;

    protected override void Start()
    {
        startOffset = offset;
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        // A target destroyed this frame is gone already: the frame that clears a match also puts the
        // camera back on the menu, and one more step towards the old giant would spoil that placement.
        if (target == null || target.GameObject.IsDestroyed) return;
        var aim = target.Position;
        var goal = aim + offset;
        var glide = velocity;
        var position = SmoothDamp(Transform.Position, goal, ref glide, smoothTime, Scene.Clock.DeltaTime);
        if (!VecMath.IsFinite(goal) || !VecMath.IsFinite(position) || !VecMath.IsFinite(glide))
        {
            Refuse(aim);
            return;
        }
        velocity = glide;
        Transform.Position = position;
        Transform.LookAt(aim, Vec3.UnitY);
    }

    void Refuse(Vec3 aim)
    {
        if (refusalLogged) return;
        refusalLogged = true;
        Scene.Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[CameraFollow] Ignoring a goal that is not a number (target {aim}, offset {offset}); the camera holds its place"));
    }

    /// <summary>Puts the camera back where it first stood; target, offset and glide are kept.</summary>
    public void Reset()
    {
        Transform.Position = startPosition;
        Transform.Rotation = startRotation;
    }

    /// <summary>Raises and pulls back the offset to keep a crowd of that formation in view.</summary>
    public void Frame(Box3 formation, Box3 mesh) => offset = FramingOffset(startOffset, formation, mesh);

    /// <summary>
    /// Up by every unit the crowd adds to the giant's height; once it spreads beyond 8 units on x or z,
    /// up by a further 3.5 and back by 0.7 for every unit beyond.
    /// </summary>
    public static Vec3 FramingOffset(Vec3 startOffset, Box3 formation, Box3 mesh)
    {
        float lift = formation.Size.Y - mesh.Size.Y;
        float spread = MathF.Max(formation.Extents.X, formation.Extents.Z);
        if (spread > 8f) lift += (spread - 8f) * 3.5f;
        return new Vec3(startOffset.X, startOffset.Y + lift, startOffset.Z - 0.2f * lift);
    }

    /// <summary>A critically damped spring towards the goal that never overshoots it.</summary>
    public static Vec3 SmoothDamp(Vec3 current, Vec3 goal, ref Vec3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = goal + (change + temp) * decay;
        if (Vec3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vec3.Zero;
        }
        return output;
    }
}
