using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Walks a PNG's chunks and inflates its image data before the decoder is handed the file. The header alone
/// proves nothing: a file that says 1 × 1 can carry a megabyte of zlib data that inflates to a gigabyte, and
/// the decoder would inflate all of it into memory before it looked at the size. Here the data is inflated
/// into a count, never past what the header allows, so the decoder only ever sees a file whose data fits.
/// </summary>
internal static class PngPreflight
{
    private const int ScratchBytes = 32 << 10;

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the bytes begin as a PNG file does, even if the rest of its signature is damaged.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Signature[..4]);

    /// <summary>Null when the file holds a whole picture no larger than <paramref name="maxSide"/> a side, else why not.</summary>
    public static string? FindFault(byte[] bytes, int maxSide)
    {
        if (!bytes.AsSpan().StartsWith(Signature))
        {
            return bytes.Length < Signature.Length ? "the data ends inside the PNG signature" : "the PNG signature is damaged";
        }

        PngHeader? header = null;
        var imageData = new List<(int Start, int Length)>();
        var offset = Signature.Length;
        var after = "the signature";
        while (true)
        {
            var left = bytes.Length - offset;
            if (left == 0)
            {
                return $"the data ends after {after}, with no IEND chunk";
            }

            if (left < 8)
            {
                return $"the data ends inside the header of the chunk after {after}";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset));
            var typeBytes = bytes.AsSpan(offset + 4, 4);
            if (!IsChunkType(typeBytes))
            {
                return $"the chunk after {after} has no valid type";
            }

            var type = Encoding.ASCII.GetString(typeBytes);
            if (length > int.MaxValue)
            {
                return $"chunk {type} declares {length} bytes, more than a chunk may hold";
            }

            if (left - 12L < length)
            {
                return $"the data ends inside chunk {type}";
            }

            var data = bytes.AsSpan(offset + 8, (int)length);
            if (Crc(bytes.AsSpan(offset + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset + 8 + (int)length)))
            {
                return $"chunk {type} is damaged: its CRC does not match";
            }

            if (header == null)
            {
                if (type != "IHDR")
                {
                    return $"the first chunk is {type}, not IHDR";
                }

                var fault = PngHeader.TryRead(data, maxSide, out var read);
                if (fault != null)
                {
                    return fault;
                }

                header = read;
            }
            else if (type == "IHDR")
            {
                return "there is a second IHDR chunk";
            }
            else if (type == "IDAT")
            {
                imageData.Add((offset + 8, (int)length));
            }
            else if (type == "IEND")
            {
                break;
            }

            offset += 12 + (int)length;
            after = $"chunk {type}";
        }

        return imageData.Count == 0 ? "there is no IDAT chunk" : CheckImageData(bytes, imageData, header.Value);
    }

    /// <summary>Inflates the joined IDAT data into a count, stopping one byte past what the header allows.</summary>
    private static string? CheckImageData(byte[] bytes, List<(int Start, int Length)> chunks, PngHeader header)
    {
        var allowed = header.ImageDataBytes;
        MemoryStream joined;
        if (chunks.Count == 1)
        {
            joined = new MemoryStream(bytes, chunks[0].Start, chunks[0].Length, writable: false);
        }
        else
        {
            joined = new MemoryStream(chunks.Sum(c => c.Length));
            foreach (var (start, length) in chunks)
            {
                joined.Write(bytes, start, length);
            }

            joined.Position = 0;
        }
        var scratch = new byte[ScratchBytes];
        long inflated = 0;
        try
        {
            using var zlib = new ZLibStream(joined, CompressionMode.Decompress);
            while (inflated <= allowed)
            {
                var read = zlib.Read(scratch, 0, (int)Math.Min(scratch.Length, allowed + 1 - inflated));
                if (read == 0)
                {
                    break;
                }

                inflated += read;
            }
        }
        catch (InvalidDataException exception)
        {
            return $"the image data is not a valid zlib stream ({exception.Message})";
        }

        var declared = $"{header.Width} × {header.Height}{(header.Interlaced ? " interlaced" : string.Empty)}";
        if (inflated > allowed)
        {
            return $"the image data inflates to more than the {allowed} bytes its {declared} header allows";
        }

        return inflated < allowed
            ? $"the image data inflates to only {inflated} of the {allowed} bytes its {declared} header needs"
            : null;
    }

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (var b in type)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                return false;
            }
        }

        return true;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < table.Length; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
