/*
 * Checks that WebImageDecoder turns good pictures into RGBA bytes and refuses the rest with a
 * readable reason. TinyPng builds the PNG inputs, from whole pictures down to single chunks, so a
 * test can break one thing at a time. The refusals cover size limits, image data that inflates to
 * the wrong length, and damaged structure; headers of other formats are written out by hand. In
 * every case TryDecode returns either an image with a null error or null with an error that starts
 * with "Cannot decode image".
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class WebImageDecoderTests
{
    [Fact]
    public void APngDecodesToTopDownRgba()
    {
        // Each pixel's colour depends on its position, so swapped axes, flipped rows or reordered
        // channels would all show.
        var png = TinyPng.Encode(2, 3, (x, y) => ((byte)(x * 100), (byte)(y * 50), 7, (byte)(255 - x)));
        var image = WebImageDecoder.TryDecode(png, out var error);

        Assert.Null(error);
        Assert.NotNull(image);
        Assert.Equal(2, image.Width);
        Assert.Equal(3, image.Height);
        Assert.Equal(2 * 3 * 4, image.Rgba.Length);
        Assert.Equal([0, 0, 7, 255], image.Rgba[..4]);
        // The last pixel is x = 1, y = 2, which gives 100, 100, 7 and 255 - 1 = 254. Finding it at
        // the end proves that the bottom row comes last.
        Assert.Equal([100, 100, 7, 254], image.Rgba[^4..]);
    }

    /// <summary>
    /// The third entry is a real PNG cut at 40 bytes: past the 8-byte signature and the 25-byte
    /// IHDR chunk, but one byte short of the next chunk's 8-byte head.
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

    [Theory]
    [InlineData(1025, 1, false)]
    [InlineData(1, 1025, false)]
    [InlineData(1024, 1, true)]
    [InlineData(1, 1024, true)]
    public void APictureWiderOrTallerThanTheLimitIsRefusedFromItsHeader(int width, int height, bool decodes)
    {
        // The picture is complete and valid, so its size is the only ground for refusal. The pairs
        // 1024 and 1025 pin the limit on each side separately.
        var png = TinyPng.Encode(width, height, (_, _) => (1, 2, 3, 4));
        var image = WebImageDecoder.TryDecode(png, out var error);

        Assert.Equal(decodes, image != null);
        if (!decodes) Assert.Equal($"Cannot decode image: {width} × {height} is larger than 1024 × 1024", error);
    }

    /// <summary>A palette picture needs its PLTE; one grey entry serves the zeros of every test.</summary>
    static byte[] WithImageData(byte[] header, byte[] zlib) => header[9] == 3
        ? TinyPng.File(("IHDR", header), ("PLTE", [128, 128, 128]), ("IDAT", zlib), ("IEND", []))
        : TinyPng.File(("IHDR", header), ("IDAT", zlib), ("IEND", []));

    // The image data of each layout, worked out by hand: every row of every pass holds its filter byte and
    // its pixels rounded up to whole bytes; an interlaced pass with no pixels has no rows at all.
    public static TheoryData<string, int, int, byte, byte, byte, int> Layouts => new()
    {
        { "RGBA, 8 bits", 3, 3, 8, 6, 0, 3 * (1 + 12) },
        { "RGBA, 16 bits", 3, 1, 16, 6, 0, 1 + 24 },
        { "RGB, 8 bits", 2, 2, 8, 2, 0, 2 * (1 + 6) },
        { "grey, 1 bit", 5, 2, 1, 0, 0, 2 * (1 + 1) },
        { "grey, 16 bits", 2, 2, 16, 0, 0, 2 * (1 + 4) },
        { "grey and alpha, 8 bits", 3, 1, 8, 4, 0, 1 + 6 },
        { "palette, 4 bits", 3, 2, 4, 3, 0, 2 * (1 + 2) },
        { "RGBA, 8 bits, interlaced", 3, 3, 8, 6, 1, 5 + 0 + 0 + 5 + 9 + 10 + 13 },
        { "grey and alpha, 8 bits, interlaced", 9, 9, 8, 4, 1, 10 + 6 + 7 + 15 + 22 + 45 + 76 },
        { "RGBA, 16 bits, interlaced", 2, 2, 16, 6, 1, 9 + 0 + 0 + 0 + 0 + 9 + 17 },
        { "palette, 1 bit, interlaced", 1, 1, 1, 3, 1, 2 },
    };

    /// <summary>
    /// For 3 × 3 RGBA interlaced, passes 2 and 3 are empty. Passes 1 and 4 have one pixel each (1 +
    /// 4), pass 5 has a row of two (1 + 8), pass 6 two rows of one (2 × 5), and pass 7 a row of
    /// three (1 + 12). That makes 42 bytes, against 39 without interlacing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnImageMustInflateToExactlyTheBytesItsHeaderDeclares(string layout, int width, int height, byte depth, byte colour, byte interlace, int bytes)
    {
        _ = layout;
        var header = TinyPng.Header(width, height, depth, colour, interlace);
        // Zeros make valid data for every layout: each row's filter byte 0 means no filter, and
        // the pixels are 0 or palette entry 0. Only the count can therefore be wrong. The result
        // is null when the picture decodes.
        string? Error(int inflated) => WebImageDecoder.TryDecode(WithImageData(header, TinyPng.DeflateZeros(inflated)), out var error) == null ? error : null;

        Assert.Null(Error(bytes));
        var picture = $"{width} × {height}{(interlace == 1 ? " interlaced" : "")}";
        // One byte too many and one too few are both refused, so the expected length is exact and
        // not just an upper bound.
        Assert.Equal($"Cannot decode image: the image data inflates to more than the {bytes} bytes its {picture} header allows", Error(bytes + 1));
        Assert.Equal($"Cannot decode image: the image data inflates to only {bytes - 1} of the {bytes} bytes its {picture} header needs", Error(bytes - 1));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1024, 1024)]
    public void AHeaderThatUndersellsItsDataIsRefusedRatherThanInflatedWhole(int width, int height)
    {
        // A small file, far smaller than what it inflates to; the decoder would take it all.
        var bomb = WithImageData(TinyPng.Header(width, height), TinyPng.DeflateZeros(64L << 20));
        // Confirms the premise: 64 MiB of zeros must pack into less than 100 KiB for the case to
        // mean anything.
        Assert.True(bomb.Length < 100 << 10);

        Assert.Null(WebImageDecoder.TryDecode(bomb, out var error));
        // The limit comes from the header: 1 × (1 + 4) = 5 bytes for the small picture and 1024 ×
        // (1 + 4096) = 4195328 for the large one, both far below 64 MiB.
        Assert.StartsWith($"Cannot decode image: the image data inflates to more than the {height * (1 + (4 * width))} bytes its {width} × {height} header allows", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shared by the rows of Damaged, so it must not be modified; Changed works on a copy for that
    /// reason.
    /// </summary>
    static readonly byte[] Whole = TinyPng.Encode(4, 4, (x, y) => ((byte)x, (byte)y, 0, 255));

    static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// The offsets follow the PNG layout: signature in bytes 0 to 7, IHDR chunk in 8 to 32, then
    /// the next chunk's length at 33, its type at 37 and its data from 41. At the end, IEND takes
    /// 12 bytes, so ^17 also removes the IDAT checksum and one data byte. The rows with a bad
    /// header have no IDAT, yet must be refused for the header, so that check has to come first.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "cut inside the signature", Whole[..5], "the data ends inside the PNG signature" },
        { "sent as text, CR LF made LF", [.. Whole[..4], .. Whole[5..]], "the PNG signature is damaged" },
        { "cut inside IHDR", Whole[..20], "the data ends inside chunk IHDR" },
        { "cut in the next chunk's head", Whole[..40], "the data ends inside the header of the chunk after chunk IHDR" },
        { "cut inside IDAT", Whole[..^17], "the data ends inside chunk IDAT" },
        { "cut before IEND", Whole[..^12], "the data ends after chunk IDAT, with no IEND chunk" },
        { "a byte changed in IDAT", Changed(Whole, 45, 0x55), "chunk IDAT is damaged: its CRC does not match" },
        { "a chunk type that is no name", Changed(Whole, 37, (byte)'1'), "the chunk after chunk IHDR has no valid type" },
        { "data before the header", TinyPng.File(("IDAT", TinyPng.DeflateZeros(5)), ("IHDR", TinyPng.Header(1, 1))), "the first chunk is IDAT, not IHDR" },
        { "no image data", TinyPng.File(("IHDR", TinyPng.Header(1, 1)), ("IEND", [])), "there is no IDAT chunk" },
        { "image data that is no zlib", TinyPng.File(("IHDR", TinyPng.Header(1, 1)), ("IDAT", [1, 2, 3, 4, 5]), ("IEND", [])), "the image data is not a valid zlib stream" },
        { "no width", TinyPng.File(("IHDR", TinyPng.Header(0, 3)), ("IEND", [])), "the header declares 0 × 3 pixels" },
        { "a short header", TinyPng.File(("IHDR", TinyPng.Header(1, 1)[..12]), ("IEND", [])), "the IHDR chunk holds 12 bytes, not 13" },
        { "a palette of 16 bits", TinyPng.File(("IHDR", TinyPng.Header(1, 1, 16, 3)), ("IEND", [])), "bit depth 16 is not allowed for colour type 3" },
        { "colour type 5", TinyPng.File(("IHDR", TinyPng.Header(1, 1, 8, 5)), ("IEND", [])), "colour type 5 does not exist" },
        { "interlace method 2", TinyPng.File(("IHDR", TinyPng.Header(1, 1, 8, 6, 2)), ("IEND", [])), "interlace method 2 does not exist" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedPngIsRefusedWithWhatIsWrongWithIt(string how, byte[] png, string reason)
    {
        _ = how;
        Assert.Null(WebImageDecoder.TryDecode(png, out var error));
        Assert.StartsWith("Cannot decode image: " + reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Least significant byte first, as BMP, GIF and TGA store numbers: 1025 is 0x0401 and becomes
    /// 1, 4.
    /// </summary>
    static byte[] Le16(int v) => [(byte)v, (byte)(v >> 8)];

    static byte[] Le32(int v) => [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)];

    /// <summary>
    /// Most significant byte first, as JPEG and PSD store numbers: 1025 becomes 4, 1.
    /// </summary>
    static byte[] Be16(int v) => [(byte)(v >> 8), (byte)v];

    static byte[] Be32(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    // Only the headers, with nothing after: the size must be refused before any pixel is looked for.
    public static TheoryData<string, byte[]> OtherFormats => new()
    {
        { "BMP", [.. "BM"u8, .. Le32(54), .. Le32(0), .. Le32(54), .. Le32(40), .. Le32(1025), .. Le32(1), .. Le16(1), .. Le16(24), .. new byte[24]] },
        { "GIF", [.. "GIF89a"u8, .. Le16(1025), .. Le16(1), 0, 0, 0] },
        { "TGA", [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, .. Le16(1025), .. Le16(1), 32, 8] },
        { "JPEG", [0xFF, 0xD8, 0xFF, 0xC0, .. Be16(17), 8, .. Be16(1), .. Be16(1025), 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0] },
        { "PSD", [.. "8BPS"u8, .. Be16(1), 0, 0, 0, 0, 0, 0, .. Be16(3), .. Be32(1), .. Be32(1025), .. Be16(8), .. Be16(3)] },
        { "HDR", [.. "#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y 1 +X 1025\n"u8] },
    };

    [Theory]
    [MemberData(nameof(OtherFormats))]
    public void EveryOtherFormatIsRefusedFromTheSizeItsHeaderDeclares(string format, byte[] header)
    {
        _ = format;
        Assert.Null(WebImageDecoder.TryDecode(header, out var error));
        // JPEG, PSD and HDR give the height before the width. With 1025 by 1 pixels, a swapped
        // reading would show up in the message as 1 × 1025.
        Assert.Equal("Cannot decode image: 1025 × 1 is larger than 1024 × 1024", error);
    }
}
