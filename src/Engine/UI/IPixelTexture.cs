namespace Engine.UI;

/// <summary>A picture the game holds as pixels (a downloaded icon): the window host uploads it once and draws it.</summary>
public interface IPixelTexture : ITextureSource
{
    /// <summary>Red, green, blue and opacity bytes, row by row from the top.</summary>
    byte[] Rgba { get; }
}
