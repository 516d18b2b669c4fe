using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks. Renderers share a material unless one asks for its own copy, so changing a shared
/// material recolours every object that uses it, as designers expect.
/// </summary>
public sealed class Material
{
    static int nextId;

    public Material(string name, Rgba color)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Color = color;
    }

    /// <summary>Identity for grouping draws; a copy gets a new one.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public Rgba Color { get; set; }

    /// <summary>Drawn at full colour without light: glows, trails, the black hole's swirl.</summary>
    public bool Unlit { get; set; }

    /// <summary>Resource path of a picture to draw on the surface, or null.</summary>
    public string? TexturePath { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name + " (copy)", Color) { Unlit = Unlit, TexturePath = TexturePath };

    public override string ToString() => $"{Name} {Color}";
}
