using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The meshes, materials and animation states every look is built from, made once and handed out again,
/// so identical actors share them and the renderer draws each group of them in one instanced call.
/// </summary>
public sealed class LookLibrary
{
    readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    readonly Dictionary<(string Name, Rgba Color, bool Unlit), Material> materials = new();
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    /// <summary>Builders add a soft round shadow under actors while this is on.</summary>
    public bool Shadows { get; init; } = true;

    public static readonly Rgba ShadowColor = new(0.1f, 0.16f, 0.08f, 0.28f);
    public static readonly Rgba LockedColor = new(0.24f, 0.26f, 0.32f);

    /// <summary>The main camera's view for looks that rest off screen, shared so it is worked out once a frame.</summary>
    public OnScreenCheck OnScreen { get; } = new();

    public int MeshCount => meshes.Count;

    /// <summary>Every mesh made so far, for a renderer to upload ahead of their first use.</summary>
    public IEnumerable<Mesh> Meshes => meshes.Values;
    public int MaterialCount => materials.Count;

    /// <summary>The mesh under the key, built by <paramref name="build"/> the first time it is asked for.</summary>
    public Mesh Mesh(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            meshes[key] = mesh;
        }
        return mesh;
    }

    /// <summary>The one material of this name and colour; change it and every user changes.</summary>
    public Material Material(string name, Rgba color, bool unlit = false)
    {
        var key = (name, color, unlit);
        if (!materials.TryGetValue(key, out var material))
        {
            material = new Material(name, color) { Unlit = unlit };
            materials[key] = material;
        }
        return material;
    }

    public AnimationClip Clip(string name, Func<AnimationClip> build)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = build();
            clips[name] = clip;
        }
        return clip;
    }

    /// <summary>A skin's body, fitted to the giant's height and centred on its origin.</summary>
    public Mesh SkinMesh(SkinEntry skin) =>
        Mesh("skin:" + skin.Id, () => LookMeshes.Figure("Skin " + skin.Name, GiantLook.Height, skin.Body, skin.Head, skin.Bulk, skin.Extras));

    /// <summary>
    /// The materials a skin record carries: one slot, white by default, because the giant's renderer takes
    /// its own copy and tints it with the giant's colour.
    /// </summary>
    public Material[] SkinMaterials(SkinEntry skin) => [Material("Skin " + skin.Name, skin.Color)];

    /// <summary>What a locked skin's preview is drawn in: a dark silhouette.</summary>
    public Material LockedMaterial => Material("Locked Skin", LockedColor);

    /// <summary>A giant's body in its colour, shared by every giant and follower of that colour.</summary>
    public Material GiantMaterial(Rgba color) => Material("Giant", color);

    public Mesh UnitCube => Mesh("cube", () => MeshBuilder.Box(Vec3.One, "Unit Cube"));

    /// <summary>A soft round patch under every actor; an octagon when it is small on screen, as most are.</summary>
    public Mesh ShadowMesh => Mesh("shadow", () =>
    {
        var shadow = MeshBuilder.Disc(0.5f, 20, "Shadow");
        shadow.LowDetail = MeshBuilder.Disc(0.5f, 8, "Shadow (far)");
        return shadow;
    });

    public Material ShadowMaterial => Material("Shadow", ShadowColor, unlit: true);
}
