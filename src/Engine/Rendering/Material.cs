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

    /// <summary>Lines drawn across the surface's upward faces in world space, or null for a plain surface.</summary>
    public GroundGrid? Grid { get; set; }

    /// <summary>
    /// Height in world units over which the surface darkens towards the floor at y = 0, as light does where a
    /// block meets the ground; 0 for none.
    /// </summary>
    public float ContactBand { get; set; }

    /// <summary>
    /// False for a see-through surface that must not hide what is drawn after it: the host draws such
    /// surfaces last, farthest first, without writing depth.
    /// </summary>
    public bool WritesDepth { get; set; } = true;

    public Material Clone(string? name = null) =>
        new(name ?? Name + " (copy)", Color) { Unlit = Unlit, TexturePath = TexturePath, Grid = Grid, ContactBand = ContactBand, WritesDepth = WritesDepth };

    public override string ToString() => $"{Name} {Color}";
}
