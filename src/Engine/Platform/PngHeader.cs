using System.Buffers.Binary;

namespace Engine.Platform;

/// <summary>The picture a PNG's IHDR chunk declares, and how many bytes of image data that picture takes.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
{
    public const int Length = 13;

    /// <summary>The seven passes of Adam7 interlacing: where each starts and how far apart its pixels are.</summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    /// <summary>Samples per pixel; a palette index is one.</summary>
    public int Channels => ColourType switch
    {
        0 or 3 => 1,
        4 => 2,
        2 => 3,
        _ => 4,
    };

    /// <summary>
    /// The inflated size of the image data: every row of every pass, each led by its filter byte. A pass
    /// with no pixels has no rows, so no filter bytes either.
    /// </summary>
    public long ImageDataBytes
    {
        get
        {
            if (!Interlaced)
            {
                return Height * (RowBytes(Width) + 1);
            }

            long total = 0;
            foreach (var (x, y, stepX, stepY) in Adam7)
            {
                long width = Width > x ? (Width - x + stepX - 1) / stepX : 0;
                long height = Height > y ? (Height - y + stepY - 1) / stepY : 0;
                if (width > 0 && height > 0)
                {
                    total += height * (RowBytes(width) + 1);
                }
            }

            return total;
        }
    }

    /// <summary>Reads the 13 bytes of IHDR; null and a header when they describe a picture of at most <paramref name="maxSide"/> a side, else why not.</summary>
    public static string? TryRead(ReadOnlySpan<byte> data, int maxSide, out PngHeader header)
    {
        header = default;
        if (data.Length != Length)
        {
            return $"the IHDR chunk holds {data.Length} bytes, not {Length}";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (width == 0 || height == 0)
        {
            return $"the header declares {width} × {height} pixels";
        }

        // The same words as for any other format, refused from its header.
        if (width > maxSide || height > maxSide)
        {
            return $"{width} × {height} is larger than {maxSide} × {maxSide}";
        }

        int bitDepth = data[8], colourType = data[9];
        var depthAllowed = colourType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => bitDepth is 8 or 16,
            _ => false,
        };
        if (!depthAllowed)
        {
            return colourType is 0 or 2 or 3 or 4 or 6
                ? $"bit depth {bitDepth} is not allowed for colour type {colourType}"
                : $"colour type {colourType} does not exist";
        }

        if (data[10] != 0)
        {
            return $"compression method {data[10]} does not exist";
        }

        if (data[11] != 0)
        {
            return $"filter method {data[11]} does not exist";
        }

        if (data[12] > 1)
        {
            return $"interlace method {data[12]} does not exist";
        }

        header = new PngHeader((int)width, (int)height, bitDepth, colourType, data[12] == 1);
        return null;
    }

    private long RowBytes(long width) => ((width * Channels * BitDepth) + 7) / 8;
}
