using System.Buffers.Binary;

namespace Throng.Desktop.Branding;

/// <summary>
/// Writes a Windows icon file whose entries are PNG images (Windows Vista onwards reads them at every size):
/// a six-byte header, a sixteen-byte directory entry per image, then the images.
/// </summary>
public static class IcoWriter
{
    public const int HeaderSize = 6;
    public const int EntrySize = 16;

    /// <summary>One image of the file: its side in pixels (1 to 256) and its PNG bytes.</summary>
    public readonly record struct Entry(int Size, byte[] Png);

    public static byte[] Write(IReadOnlyList<Entry> entries)
    {
        ArgumentOutOfRangeException.ThrowIfZero(entries.Count);
        int offset = HeaderSize + EntrySize * entries.Count;
        var file = new byte[offset + entries.Sum(e => e.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            ArgumentOutOfRangeException.ThrowIfLessThan(entry.Size, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(entry.Size, 256);
            var at = span[(HeaderSize + EntrySize * i)..];
            // A side of 256 does not fit a byte: the format writes it as 0.
            at[0] = (byte)(entry.Size & 0xFF);
            at[1] = (byte)(entry.Size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(at[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(at[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(at[8..], entry.Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(at[12..], offset);
            entry.Png.CopyTo(span[offset..]);
            offset += entry.Png.Length;
        }
        return file;
    }
}
