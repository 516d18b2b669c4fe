using Engine.Platform;
using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>
/// A downloaded picture as the UI shows it. The window host makes its own texture from the pixels the
/// first time it draws it and keeps it in <see cref="NativeHandle"/>.
/// </summary>
public sealed class WebImageTexture : IPixelTexture
{
    public WebImageTexture(WebImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    public WebImage Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public byte[] Rgba => Image.Rgba;

    public object? NativeHandle { get; set; }
}
