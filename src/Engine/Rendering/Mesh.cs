using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Triangles with normals, kept on the CPU. The host uploads a mesh once and again only when
/// <see cref="Version"/> changes, so meshes are shared between renderers rather than copied.
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public Mesh(string name, Vec3[] vertices, Vec3[] normals, int[] triangles)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("Each vertex needs one normal.");
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.");
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException("A triangle refers to a missing vertex.");
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Bounds = ComputeBounds(vertices);
    }

    public int Id { get; }
    public string Name { get; }
    public Vec3[] Vertices { get; }
    public Vec3[] Normals { get; }
    public int[] Triangles { get; }

    /// <summary>Local-space box around every vertex.</summary>
    public Box3 Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// The same figure in fewer triangles, drawn instead when it is small on screen; null draws this mesh at
    /// every size. It must share this mesh's origin and size so the switch does not show. Its own stand-in,
    /// if it has one, is drawn when the figure is tinier still.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    static Box3 ComputeBounds(Vec3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }
        return Box3.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {Triangles.Length / 3} triangles)";
}
