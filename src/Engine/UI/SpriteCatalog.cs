namespace Engine.UI;

/// <summary>
/// The pixel sizes of the sprites the window host has loaded, by name. Images use them to keep a sprite's
/// aspect and as their preferred layout size; an unknown sprite has no size and simply fills its rectangle.
/// </summary>
public sealed class SpriteCatalog
{
    readonly Dictionary<string, Vec2> sizes = new(StringComparer.Ordinal);

    /// <summary>Knows the game's drawn icons from the start: they are made in code, not loaded.</summary>
    public SpriteCatalog() => IconArt.RegisterAll(this);

    public int Count => sizes.Count;

    public void Register(string sprite, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite has a positive size.");
        sizes[sprite] = new Vec2(width, height);
    }

    public bool TryGetSize(string? sprite, out Vec2 size)
    {
        if (sprite != null && sizes.TryGetValue(sprite, out size)) return true;
        size = Vec2.Zero;
        return false;
    }
}
