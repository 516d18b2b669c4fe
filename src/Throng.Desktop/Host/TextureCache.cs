/*
 * Keeps textures on the graphics card in two maps: one keyed by sprite name, one by the object
 * that holds the pixels. A name is looked up first; on a miss it is drawn by IconArt if that knows
 * it, otherwise read as a PNG under the content root. Both routes for raw pixels end in the same
 * upload. Loading and disposal need raylib's window open, so WindowHost creates the cache after
 * InitWindow and disposes it before CloseWindow.
 */
using Engine.Platform;
using Engine.UI;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>Sprite pictures from content/, loaded on first use; a missing one is reported once and drawn as plain colour.</summary>
public sealed class TextureCache : IDisposable
{
    readonly string contentRoot;
    readonly ILog log;
    /// <summary>
    /// A null value records a failed load, so the name is neither tried nor logged again.
    /// </summary>
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity: changing the pixels of an object already uploaded does not refresh
    /// its texture.
    /// </summary>
    readonly Dictionary<IPixelTexture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public TextureCache(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public bool TryGet(string sprite, out Texture2D texture)
    {
        if (!textures.TryGetValue(sprite, out var found))
        {
            found = Load(sprite);
            textures[sprite] = found;
        }
        texture = found ?? default;
        return found != null;
    }

    Texture2D? Load(string sprite)
    {
        if (IconArt.TryDraw(sprite, out var drawn)) return FromPixels(drawn, IconArt.Size, IconArt.Size);
        // Sprite names are content paths; anything that would climb out of content/ is refused.
        var root = Path.GetFullPath(contentRoot);
        var candidate = Path.GetFullPath(Path.Combine(root, sprite.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? sprite : sprite + ".png"));
        // The added separator keeps a sibling folder out: "/app/content2/a.png" starts with
        // "/app/content" but not with "/app/content/".
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(candidate))
        {
            log.Warning($"[Textures] No picture for sprite '{sprite}'");
            return null;
        }
        var texture = Raylib.LoadTexture(candidate);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The texture of a picture held as pixels, uploaded the first time it is drawn.</summary>
    public bool TryGet(IPixelTexture pixels, out Texture2D texture)
    {
        if (uploaded.TryGetValue(pixels, out texture)) return true;
        // Four bytes per pixel, so 2×2 needs 16; a shorter array would be read past its end.
        // Failures here are not remembered, so the next call tries again.
        if (pixels.Width <= 0 || pixels.Height <= 0 || pixels.Rgba.Length < pixels.Width * pixels.Height * 4) return false;
        texture = Upload(pixels);
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded[pixels] = texture;
        return true;
    }

    static Texture2D? FromPixels(byte[] rgba, int width, int height)
    {
        var texture = Upload(rgba, width, height);
        if (texture.Id == 0) return null;
        // Icons shrink a lot (128 px drawn at 20): mipmaps keep their edges smooth rather than jagged.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    static Texture2D Upload(IPixelTexture pixels) => Upload(pixels.Rgba, pixels.Width, pixels.Height);

    static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        // Pinned so the collector cannot move the array while raylib reads it. The image only
        // borrows this memory, so it must not be passed to UnloadImage.
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values) Raylib.UnloadTexture(texture);
        uploaded.Clear();
        foreach (var texture in textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
