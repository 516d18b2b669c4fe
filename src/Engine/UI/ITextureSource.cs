namespace Engine.UI;

/// <summary>
/// A picture made at run time that a <see cref="RawImage"/> shows, such as an off-screen render target.
/// The renderer owns the pixels; the UI only passes the handle on to the window host.
/// </summary>
public interface ITextureSource
{
    int Width { get; }

    int Height { get; }

    /// <summary>Whatever the window host needs to draw it (its own texture object); none while there are no pixels yet.</summary>
    object? NativeHandle { get; }
}
