using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Small steps every look builder shares: drawable children, colliders fitted to meshes, layers, shadows.</summary>
public static class LookParts
{
    /// <summary>Gives the object a mesh and a shared material; returns its renderer.</summary>
    public static MeshRenderer Draw(GameObject obj, Mesh mesh, Material material)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A drawable child at a local position, on its parent's layer so previews and cameras treat both alike.</summary>
    public static MeshRenderer Child(GameObject parent, string name, Mesh mesh, Material material, Vec3 localPosition)
    {
        var child = parent.Scene.CreateObject(name, parent.Transform, active: true);
        child.Layer = parent.Layer;
        child.Transform.LocalPosition = localPosition;
        return Draw(child, mesh, material);
    }

    /// <summary>A box collider around the mesh's bounds.</summary>
    public static BoxCollider FitCollider(GameObject obj, Mesh mesh, bool trigger)
    {
        var collider = obj.AddComponent<BoxCollider>();
        collider.Center = mesh.Bounds.Center;
        collider.Size = mesh.Bounds.Size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>Puts the object on the named layer when the scene has defined it; leaves it where it is otherwise.</summary>
    public static void PutOnLayer(GameObject obj, string layerName)
    {
        int layer = obj.Scene.Physics.Layers.NameToLayer(layerName);
        if (layer >= 0) obj.Layer = layer;
    }

    /// <summary>A soft round shadow on the floor under the source renderer, following it wherever it goes.</summary>
    public static BlobShadow? Shadow(GameObject owner, LookLibrary looks, MeshRenderer source, float widthFactor = 1.1f, float fadeHeight = 0f)
    {
        if (!looks.Shadows) return null;
        var renderer = Child(owner, "Shadow", looks.ShadowMesh, looks.ShadowMaterial, Vec3.Zero);
        var shadow = renderer.GameObject.AddComponent<BlobShadow>();
        shadow.Source = source;
        shadow.WidthFactor = widthFactor;
        shadow.FadeHeight = fadeHeight;
        return shadow;
    }
}
