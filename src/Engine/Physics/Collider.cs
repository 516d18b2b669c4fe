using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A shape the physics world knows about while the collider is enabled on an active object. Bounds are
/// axis-aligned in world space. A trigger reports enter/exit to the components of both objects; two
/// solids never do, but solids stop giants (see <see cref="PhysicsWorld.PushOutXZ"/>).
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;

    /// <summary>Triggers report contacts; solids only block.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Slot >= 0) Scene.Physics.RefreshFlags(this);
        }
    }

    /// <summary>World bounds against the transform as it stands now.</summary>
    public Box3 Bounds => WorldBox(LocalBox, Transform);

    /// <summary>Index in the world's tables while registered, −1 otherwise.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>
    /// Fresh for every registration, never reused (0 when not registered): a queued enter or exit remembers
    /// the ids it was found with and is dropped if a collider was switched off, or off and on, before it went out.
    /// </summary>
    internal uint RegistrationId { get; set; }

    /// <summary>The shape's box in local space; the world keeps a copy, refreshed by <see cref="ShapeChanged"/>.</summary>
    internal abstract Box3 LocalBox { get; }

    /// <summary>Places a local box in the world: centre through the transform, size by the world scale, never turned.</summary>
    internal static Box3 WorldBox(in Box3 local, Transform t)
    {
        if (t.Parent != null) return new Box3(t.TransformPoint(local.Center), local.Size * t.LossyScale);
        // A root needs no world matrix: scale, turn and move the centre by hand, which spares the
        // transform a matrix refresh for every moving collider on every step.
        var scale = t.LocalScale;
        var offset = local.Center * scale;
        var centre = offset == Vec3.Zero ? t.LocalPosition : t.LocalPosition + Vec3.Transform(offset, t.LocalRotation);
        return new Box3(centre, local.Size * scale);
    }

    /// <summary>Shape parameters changed: the world re-reads the bounds at its next sync.</summary>
    private protected void ShapeChanged()
    {
        if (Slot >= 0) Scene.Physics.MarkShapeChanged(this);
    }

    // Sealed so that no subclass can forget to register: the world's tables must match the enabled state.
    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);

    protected internal sealed override void OnDisable() => Scene.Physics.Unregister(this);
}
