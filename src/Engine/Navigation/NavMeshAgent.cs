using System.Globalization;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along paths on the scene's walkable area. A destination request is planned at the
/// next navigation step; the agent then proposes a velocity towards the next corner every step. With
/// <see cref="UpdatePosition"/> on it moves the object itself; with it off the owner moves the object
/// and reports where it got to through <see cref="NextPosition"/>. All steering happens on the floor
/// plane: the proposed velocity is horizontal and distances ignore height. A position, velocity or tunable
/// that is not a number is refused (logged once) and the last good one kept: one NaN handed in would
/// otherwise stay in the agent's state and reach its object for good.
/// </summary>
public sealed class NavMeshAgent : Component
{
    readonly NavMeshPath path = new();
    Vec3 nextPosition;
    Vec3 destination;
    Vec3 velocity;
    Vec3 desiredVelocity;
    float remainingDistance;
    NavMeshPathStatus status = NavMeshPathStatus.Complete;
    int corner;
    int plannedVersion;
    bool hasPath;
    bool updatePosition = true;
    float speed = 3.5f;
    float acceleration = 8f;
    float angularSpeed = 120f;
    float stoppingDistance;
    bool refusalLogged;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, "speed");
    }

    /// <summary>Largest change of velocity per second, speeding up and braking alike.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, "acceleration");
    }

    /// <summary>Turning speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, "angular speed");
    }

    /// <summary>The agent stops this far (along the path) from the end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, "stopping distance");
    }

    /// <summary>Slow down ahead of the end so as to stop on it rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>When on, the agent moves its object each step; when off, the owner moves it and sets <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (value && !updatePosition && IsActiveAndEnabled) nextPosition = Transform.Position;
            updatePosition = value;
        }
    }

    /// <summary>When on, the agent turns its object to face the way it moves, at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Kept for owners that switch it off; the walkable area is flat, so there is no up axis to follow.</summary>
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>When on, the agent keeps its path but proposes no motion and brakes to a halt.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last asked for; setting it requests a path as <see cref="SetDestination"/> does.</summary>
    public Vec3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True from a destination request until the next navigation step has planned it.</summary>
    public bool PathPending { get; private set; }

    /// <summary>
    /// True while the agent holds a path. It keeps the path (ending at its last corner) after arriving,
    /// until <see cref="ResetPath"/>, a new destination that cannot be planned, or leaving the walkable area.
    /// While a new request is pending the agent keeps following the old path.
    /// </summary>
    public bool HasPath => hasPath;

    /// <summary>Status of the current path: Invalid when planning failed or the agent is off the area.</summary>
    public NavMeshPathStatus PathStatus => status;

    /// <summary>
    /// Distance along the remaining corners from <see cref="NextPosition"/>, refreshed each navigation
    /// step. A pending request keeps the last value; an agent without a path reports 0.
    /// </summary>
    public float RemainingDistance => remainingDistance;

    /// <summary>The velocity the agent proposes. The owner may overwrite it (to zero, say); steering goes on from there.</summary>
    public Vec3 Velocity
    {
        get => velocity;
        set
        {
            if (Accepts(value, "velocity")) velocity = value;
        }
    }

    /// <summary>The velocity steering aims for before acceleration limits apply.</summary>
    public Vec3 DesiredVelocity => desiredVelocity;

    /// <summary>
    /// The agent's simulated position. With <see cref="UpdatePosition"/> off the owner writes it every
    /// frame; with it on, writing it also moves the object.
    /// </summary>
    public Vec3 NextPosition
    {
        get => nextPosition;
        set
        {
            if (!Accepts(value, "position")) return;
            nextPosition = value;
            if (updatePosition) Transform.Position = value;
        }
    }

    /// <summary>The corner the agent is heading for; its own position when it has no path.</summary>
    public Vec3 SteeringTarget => hasPath ? path[corner] : nextPosition;

    /// <summary>The planned path from where it was planned to its end. Read it; do not change it.</summary>
    public NavMeshPath Path => path;

    /// <summary>True when the agent stands on (or within its radius plus a cell of) the walkable area.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && Scene.Navigation.TryLocateAgent(nextPosition, out _, out _);

    /// <summary>
    /// Asks for a path to target, planned at the next navigation step. False, and nothing changes, when
    /// the agent is disabled, not on the walkable area, or the target is not a point.
    /// </summary>
    public bool SetDestination(Vec3 target)
    {
        if (!Accepts(target, "destination") || !IsOnNavMesh) return false;
        destination = target;
        PathPending = true;
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent brakes to a halt where it is.</summary>
    public void ResetPath()
    {
        PathPending = false;
        hasPath = false;
        path.ClearCorners();
        status = NavMeshPathStatus.Complete;
        remainingDistance = 0f;
        destination = nextPosition;
    }

    /// <summary>
    /// Moves the agent (and its object) to position at once, dropping its path and velocity. False when
    /// position is off the area; a position that is not a point is refused and nothing changes.
    /// </summary>
    public bool Warp(Vec3 position)
    {
        if (!Accepts(position, "warp position")) return false;
        nextPosition = position;
        Transform.Position = position;
        ResetPath();
        velocity = Vec3.Zero;
        desiredVelocity = Vec3.Zero;
        return IsOnNavMesh;
    }

    protected internal override void OnEnable()
    {
        nextPosition = Transform.Position;
        destination = nextPosition;
        Scene.Navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        Scene.Navigation.Unregister(this);
        ResetPath();
        velocity = Vec3.Zero;
        desiredVelocity = Vec3.Zero;
    }

    /// <summary>One navigation step: plan if asked, follow the path, steer, and move when moving is ours.</summary>
    internal void Advance(NavigationWorld world, float dt)
    {
        if (updatePosition) nextPosition = Transform.Position;
        if (!world.TryLocateAgent(nextPosition, out var onArea, out int cell))
        {
            Strand();
            return;
        }
        if (PathPending || (hasPath && plannedVersion != world.Version)) Plan(world, onArea, cell);
        if (hasPath) Follow(world, onArea, cell);
        Steer(dt);
        if (updatePosition && dt > 0f)
        {
            nextPosition += velocity * dt;
            Transform.Position = nextPosition;
        }
        if (UpdateRotation && dt > 0f) Turn(dt);
    }

    void Plan(NavigationWorld world, Vec3 onArea, int cell)
    {
        PathPending = false;
        plannedVersion = world.Version;
        hasPath = world.PlanFrom(onArea, cell, destination, path);
        status = path.Status;
        corner = 1;
        if (!hasPath) remainingDistance = 0f;
    }

    void Follow(NavigationWorld world, Vec3 onArea, int cell)
    {
        AdvanceCorners(world, onArea, cell);
        // Pushed off the path (by the owner, or around an obstacle): plan again from here.
        if (!world.InSight(onArea, cell, path[corner], path.CellOf(corner)))
        {
            Plan(world, onArea, cell);
            if (!hasPath) return;
            AdvanceCorners(world, onArea, cell);
        }
        float left = FlatDistance(nextPosition, path[corner]);
        for (int i = corner + 1; i < path.CornerCount; i++) left += FlatDistance(path[i - 1], path[i]);
        remainingDistance = left;
    }

    /// <summary>A corner is passed when the agent is close to it or already sees the corner after it.</summary>
    void AdvanceCorners(NavigationWorld world, Vec3 onArea, int cell)
    {
        int last = path.CornerCount - 1;
        float radius = world.CellSize * 0.5f;
        while (corner < last
               && (FlatDistance(nextPosition, path[corner]) <= radius
                   || world.InSight(onArea, cell, path[corner + 1], path.CellOf(corner + 1))))
            corner++;
    }

    void Steer(float dt)
    {
        var desired = Vec3.Zero;
        float accel = MathF.Max(0f, Acceleration);
        if (hasPath && !IsStopped && remainingDistance > StoppingDistance)
        {
            var toCorner = path[corner] - nextPosition;
            toCorner.Y = 0f;
            float d = toCorner.Length();
            if (d > 1e-6f)
            {
                float speed = MathF.Max(0f, Speed);
                if (AutoBraking)
                {
                    // Brake on the curve that stops exactly at the stopping point, and never step past it in one frame.
                    float toStop = remainingDistance - MathF.Max(0f, StoppingDistance);
                    speed = MathF.Min(speed, MathF.Sqrt(2f * accel * toStop));
                    if (dt > 0f) speed = MathF.Min(speed, toStop / dt);
                }
                desired = toCorner * (speed / d);
            }
        }
        desiredVelocity = desired;
        velocity = MoveTowards(velocity, desired, accel * dt);
    }

    void Strand()
    {
        PathPending = false;
        hasPath = false;
        path.ClearCorners();
        status = NavMeshPathStatus.Invalid;
        remainingDistance = 0f;
        velocity = Vec3.Zero;
        desiredVelocity = Vec3.Zero;
    }

    void Turn(float dt)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-6f) return;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(velocity.X, velocity.Z);
        float delta = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        float step = MathF.Max(0f, AngularSpeed) * (MathF.PI / 180f) * dt;
        float yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, yaw);
    }

    bool Accepts(Vec3 value, string what)
    {
        if (VecMath.IsFinite(value)) return true;
        LogRefusal(what, string.Create(CultureInfo.InvariantCulture, $"{value}"));
        return false;
    }

    float Checked(float value, float kept, string what)
    {
        if (float.IsFinite(value)) return value;
        LogRefusal(what, value.ToString(CultureInfo.InvariantCulture));
        return kept;
    }

    void LogRefusal(string what, string value)
    {
        // Once per agent: a caller that keeps handing in a bad value every frame must not flood the log.
        if (refusalLogged || !IsAttached) return;
        refusalLogged = true;
        Scene.Log.Warning($"[NavMeshAgent] '{GameObject.Name}' refused a {what} that is not a number ({value}) and keeps its last one");
    }

    static float FlatDistance(Vec3 a, Vec3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxStep)
    {
        var diff = target - current;
        float len = diff.Length();
        return len <= maxStep || len < 1e-9f ? target : current + diff * (maxStep / len);
    }
}
