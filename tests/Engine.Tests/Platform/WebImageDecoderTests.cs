/*
 * Checks that downloaded image bytes become RGBA pixels or a readable reason, never both. Pictures
 * are made in memory by TinyPng from a function of x and y, so expected bytes can be worked out by
 * hand.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class WebImageDecoderTests
{
    [Fact]
    public void APngDecodesToTopDownRgba()
    {
        // Each channel differs, which exposes swapped rows or channels. The first pixel (0,0)
        // gives 0, 0, 7, 255; the last, (1,2), gives 100, 100, 7, 254.
        var png = TinyPng.Encode(2, 3, (x, y) => ((byte)(x * 100), (byte)(y * 50), 7, (byte)(255 - x)));
        var image = WebImageDecoder.TryDecode(png, out var error);

        Assert.Null(error);
        Assert.NotNull(image);
        Assert.Equal(2, image.Width);
        Assert.Equal(3, image.Height);
        Assert.Equal(2 * 3 * 4, image.Rgba.Length);
        Assert.Equal([0, 0, 7, 255], image.Rgba[..4]);
        Assert.Equal([100, 100, 7, 254], image.Rgba[^4..]);
    }

    /// <summary>
    /// A PNG's signature and header chunk take 33 bytes, so the cut at 40 leaves the size readable
    /// but the pixels missing.
    /// </summary>
    public static TheoryData<byte[]> Garbage => new()
    {
        new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
        "<html>not found</html>"u8.ToArray(),
        TinyPng.Encode(4, 4, (_, _) => (1, 2, 3, 4))[..40],
        Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void BytesThatAreNoPictureGiveAReasonInsteadOfAnImage(byte[] bytes)
    {
        Assert.Null(WebImageDecoder.TryDecode(bytes, out var error));
        Assert.StartsWith("Cannot decode image", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is inclusive and applies to each side alone: 1024 decodes, 1025 does not.
    /// </summary>
    [Theory]
    [InlineData(1025, 1, false)]
    [InlineData(1, 1025, false)]
    [InlineData(1024, 1, true)]
    [InlineData(1, 1024, true)]
    public void APictureWiderOrTallerThanTheLimitIsRefusedFromItsHeader(int width, int height, bool decodes)
    {
        var png = TinyPng.Encode(width, height, (_, _) => (1, 2, 3, 4));
        var image = WebImageDecoder.TryDecode(png, out var error);

        Assert.Equal(decodes, image != null);
        if (!decodes) Assert.Equal($"Cannot decode image: {width} × {height} is larger than 1024 × 1024", error);
    }
}
