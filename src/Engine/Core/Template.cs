namespace Engine.Core;

/// <summary>
/// A factory for a kind of scene object. Copying a template builds a fresh object: the factory fills an
/// inactive root, which is placed and then activated, so every component wakes with its fields set.
/// </summary>
public sealed class Template<T> where T : class
{
    readonly Func<GameObject, T> build;

    public Template(string name, Func<GameObject, T> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Whether copies start active (a template of a hidden popup, say, may start inactive).</summary>
    public bool StartsActive { get; init; } = true;

    public T Instantiate(Scene scene, Transform? parent = null) =>
        Instantiate(scene, parent, null, null);

    public T Instantiate(Scene scene, Transform? parent, Vec3? position, Quaternion? rotation)
    {
        var root = scene.CreateObject(Name, parent, active: false);
        var result = build(root);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        if (StartsActive) root.SetActive(true);
        return result;
    }

    /// <summary>
    /// A copy built but left inactive and unwoken, for a pool to fill ahead of need: activated later (after
    /// <see cref="Scene.Renew"/>), it wakes then, exactly as a copy made at that moment would.
    /// </summary>
    public T InstantiateInactive(Scene scene, Transform? parent = null) =>
        build(scene.CreateObject(Name, parent, active: false));
}
