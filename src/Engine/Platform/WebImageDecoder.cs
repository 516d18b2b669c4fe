using StbImageSharp;

namespace Engine.Platform;

/// <summary>Decodes downloaded PNG, JPEG, BMP, TGA or GIF bytes without any graphics device.</summary>
public static class WebImageDecoder
{
    public static WebImage? TryDecode(byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            error = "Cannot decode image: no data";
            return null;
        }

        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Width <= 0 || result.Height <= 0 || result.Data == null
                || result.Data.LongLength != (long)result.Width * result.Height * 4)
            {
                error = "Cannot decode image: the decoder returned no picture";
                return null;
            }

            error = null;
            return new WebImage(result.Width, result.Height, result.Data);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The decoder signals bad data with plain exceptions of several kinds; all mean the same here.
            error = $"Cannot decode image: {exception.Message}";
            return null;
        }
    }
}
