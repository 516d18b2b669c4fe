using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws the object's mesh with a material while it is enabled on an active object.</summary>
public sealed class MeshRenderer : Component
{
    MeshFilter? filter;
    Material? sharedMaterial;
    Material? ownMaterial;
    internal int RegistryIndex = -1;

    /// <summary>Whether the renderer drew the mesh's low-detail stand-in last frame (kept for the switch's hysteresis).</summary>
    public bool ShowsLowDetail { get; internal set; }

    /// <summary>Whether, being at low detail, it drew the low mesh's own far stand-in last frame.</summary>
    public bool ShowsFarDetail { get; internal set; }

    /// <summary>The material as set, possibly used by many renderers.</summary>
    public Material? SharedMaterial
    {
        get => ownMaterial ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own copy, made on first use, so changing it recolours this object only.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null)
            {
                ownMaterial = (sharedMaterial ?? Scene.Rendering.DefaultMaterial).Clone();
            }
            return ownMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    public Mesh? Mesh => (filter ??= GameObject.GetComponent<MeshFilter>())?.Mesh;

    /// <summary>World-space box around the mesh (rotation widens it), for culling and framing.</summary>
    public Box3 Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Box3(Transform.Position, Vec3.Zero);
            var local = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var center = Vec3.Transform(local.Center, m);
            var e = local.Extents;
            var extents = new Vec3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Box3 { Center = center, Extents = extents };
        }
    }

    protected internal override void OnEnable() => Scene.Rendering.Register(this);

    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);
}
