namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into, shown by the UI as a raw image. The host owns the pixels;
/// <see cref="Version"/> goes up each time a camera has drawn into it.
/// </summary>
public sealed class RenderTarget : UI.ITextureSource
{
    static int nextId;

    public RenderTarget(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        Id = Interlocked.Increment(ref nextId);
        Width = width;
        Height = height;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    /// <summary>The host's texture for the picture, once it has made one.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Set by whoever released it; the host frees the pixels and stops drawing into it.</summary>
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    /// <summary>Called by the host after a camera drew into the picture.</summary>
    public void MarkDrawn() => Version++;
}
