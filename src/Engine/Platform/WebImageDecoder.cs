using StbImageSharp;

namespace Engine.Platform;

/// <summary>Decodes downloaded PNG, JPEG, BMP, TGA or GIF bytes without any graphics device.</summary>
public static class WebImageDecoder
{
    /// <param name="maxSide">The widest and tallest picture decoded; a larger one is refused from its header.</param>
    public static WebImage? TryDecode(byte[] bytes, out string? error, int maxSide = WebLimits.MaxImageSide)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        if (bytes.Length == 0)
        {
            error = "Cannot decode image: no data";
            return null;
        }

        try
        {
            var fault = PngPreflight.LooksLikePng(bytes) ? PngPreflight.FindFault(bytes, maxSide) : FindHeaderFault(bytes, maxSide);
            if (fault != null)
            {
                error = "Cannot decode image: " + fault;
                return null;
            }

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

    /// <summary>
    /// The other formats decode into what their header declares and no more, so the header is the bound:
    /// a few hundred kilobytes can claim 8000 × 8000, which would decode to a quarter of a gigabyte. A PNG's
    /// header proves nothing about its data; <see cref="PngPreflight"/> checks the data itself.
    /// </summary>
    private static string? FindHeaderFault(byte[] bytes, int maxSide)
    {
        using var header = new MemoryStream(bytes, writable: false);
        if (ImageInfo.FromStream(header) is not { } claimed)
        {
            return "not a picture the decoder knows";
        }

        return claimed.Width > maxSide || claimed.Height > maxSide
            ? $"{claimed.Width} × {claimed.Height} is larger than {maxSide} × {maxSide}"
            : null;
    }
}
