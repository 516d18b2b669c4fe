/*
 * Builds a whole PNG file in memory from a flat RGBA buffer. Encode writes the signature, then
 * hands the header, the compressed rows and an empty end marker to Chunk in that order, which the
 * format requires. Chunk frames each one with its length, type and checksum, taking the checksum
 * from the table in Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Throng.Desktop.Branding;

/// <summary>Writes RGBA 8-bit pixels as a PNG: one IHDR, one deflated IDAT with no row filters, IEND.</summary>
public static class PngWriter
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        using var file = new MemoryStream();
        file.Write(Signature);

        // Bytes 10 to 12 stay zero, which means deflate compression, the standard filter method
        // and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGB with alpha
        Chunk(file, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // IDAT needs the zlib wrapper, not bare deflate. Disposing this stream writes the last
            // compressed bytes, so raw is read only after the block, and leaveOpen keeps it usable
            // until then.
            using (var deflate = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    deflate.WriteByte(0); // filter: none
                    deflate.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. Feeding the first result into the
        // second call equals one pass over both, so the inversions come only at the start and end.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>The CRC-32 PNG chunks end with (the zlib polynomial, reflected).</summary>
    public static class Crc32
    {
        static readonly uint[] Table = MakeTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
