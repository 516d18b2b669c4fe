namespace Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, with the
/// world placement derived and cached until something up the chain moves.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vec3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vec3 localScale = Vec3.One;
    Transform? parent;

    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Set whenever this transform or a parent moves; the owner of a cache clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>
    /// Bumped with every change here or up the chain. Unlike <see cref="HasChanged"/> nobody clears it, so
    /// several caches (the physics hash among them) can each remember the value they last read.
    /// </summary>
    internal int Version { get; private set; }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vec3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the chain's scales (exact without rotated, skewed parents).</summary>
    public Vec3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);
    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vec3 EulerAngles
    {
        get => EulerMath.ToEulerDegrees(Rotation);
        set => Rotation = EulerMath.FromEulerDegrees(value);
    }

    public Vec3 LocalEulerAngles
    {
        get => EulerMath.ToEulerDegrees(localRotation);
        set => LocalRotation = EulerMath.FromEulerDegrees(value);
    }

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorldMatrix);
    public Vec3 InverseTransformPoint(Vec3 world) => Vec3.Transform(world, WorldToLocalMatrix);
    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 worldDir) => Vec3.Transform(worldDir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vec3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards a world point, keeping the up axis as near to world up as it can.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.UnitY);

    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vec3.Normalize(dir), worldUp);
    }

    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEulerDegrees(eulerDegrees);

    public void Translate(Vec3 delta) => Position += delta;

    /// <summary>Re-parents; with worldPositionStays the object keeps its world placement.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vec3 pos = Position; Quaternion rot = Rotation; Vec3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vec3.One;
            localScale = new Vec3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        // A UI object under a new parent belongs to another layout (and maybe another canvas).
        if (ShapesUi || GameObject.GetComponent<Engine.UI.RectTransform>() != null) GameObject.Scene.Ui.Invalidate();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParentForDestroy() => parent?.children.Remove(this);

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Set once a UI rectangle has been worked out from this transform; its changes then count for the UI.</summary>
    internal bool ShapesUi { get; set; }

    /// <summary>The object's UI rectangle as last looked up by the pointer's hit test.</summary>
    internal Engine.UI.RectTransform? UiRect { get; set; }

    void MarkDirty()
    {
        HasChanged = true;
        Version++;
        var scene = GameObject.Scene;
        scene.TransformVersion++;
        if (ShapesUi) scene.UiTransformVersion++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        HasChanged = true;
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
