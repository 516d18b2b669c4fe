/*
 * Builds PNG bytes in memory for tests of picture decoding. Encode lays out the pixel rows,
 * compresses them with Deflate, and has File wrap the header, data and end chunks with their
 * lengths and checksums. The steps can also be called singly, so a test can put together a file
 * with unusual header values or chunks. Nothing here checks that the chunks agree with one
 * another.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Support;

/// <summary>Encodes small pictures as real PNG files, so decoders are tested on genuine bytes.</summary>
internal static class TinyPng
{
    /// <summary>
    /// Asks for pixels row by row from the top, left to right. A row takes 1 + 4 × width bytes, so
    /// a 2 by 2 picture is 18 bytes before compression.
    /// </summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter on this row
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }

        // The header's defaults, 8 bits and colour type 6, match the four RGBA bytes written per
        // pixel; changing one means changing the other.
        return File(("IHDR", Header(width, height)), ("IDAT", Deflate(raw.ToArray())), ("IEND", []));
    }

    /// <summary>The 13 bytes of an IHDR chunk.</summary>
    public static byte[] Header(int width, int height, byte bitDepth = 8, byte colourType = 6, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlace;
        return header;
    }

    public static byte[] Deflate(byte[] raw)
    {
        var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, as closing writes the last block
        // and the checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return compressed.ToArray();
    }

    /// <summary>A zlib stream of this many zero bytes, made a block at a time so a large one costs little memory.</summary>
    public static byte[] DeflateZeros(long count)
    {
        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            // The last pass may take left below zero, which ends the loop. For 1.5 blocks it
            // writes a full block, then half of one.
            for (var left = count; left > 0; left -= block.Length)
            {
                zlib.Write(block, 0, (int)Math.Min(block.Length, left));
            }
        }

        return compressed.ToArray();
    }

    /// <summary>The signature and these chunks, each with its length and CRC.</summary>
    public static byte[] File(params (string Type, byte[] Data)[] chunks)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        foreach (var (type, data) in chunks)
        {
            WriteChunk(png, type, data);
        }

        return png.ToArray();
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, while the CRC further down covers the type and the
        // data.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        output.Write(crc);
    }

    /// <summary>
    /// Works out the standard CRC-32 bit by bit, lowest bit first, without a table; slow, but
    /// enough for small test files.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        // The start value of all ones and this final inversion are both part of the standard, and
        // decoders reject the chunk without them.
        return ~crc;
    }
}
