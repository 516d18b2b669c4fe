/*
 * Checks the painted icon by sampling pixels, then follows it through PNG encoding, .ico packing
 * and the files committed under packaging/icons. ReadPng is a small decoder of the tests' own, so
 * the encoder's output is judged by reading it back instead of by a stored file. It accepts just
 * what the tests expect of the writer: 8-bit RGBA with filter 0 on each row. Pixel buffers are
 * rows of four bytes per pixel, which Pixel indexes by x and y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Throng.Desktop.Branding;

namespace Throng.Desktop.Tests.Branding;

/// <summary>The icon painter, its PNG and .ico files, and the committed files being the painter's.</summary>
public class IconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void The_icon_fills_a_rounded_tile_with_the_gold_giant_and_leaves_the_corners_clear(int size)
    {
        var pixels = IconPainter.Paint(size);

        Assert.Equal(size * size * 4, pixels.Length);
        // Coordinates run from 0 to size - 1, so for size 16 the far corner is (15, 15), and the
        // edge points tested after the corners are (8, 2) and (2, 8).
        int last = size - 1;
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.Equal(0, Pixel(pixels, size, x, y).A);
        // The tile's edge is opaque halfway along each side, and so is the giant's body in the middle.
        foreach (var (x, y) in new[] { (size / 2, 1 + size / 16), (1 + size / 16, size / 2), (size / 2, size / 2) })
            Assert.Equal(255, Pixel(pixels, size, x, y).A);
        var centre = Pixel(pixels, size, size / 2, size / 2);
        Assert.True(centre.R > 200 && centre.G > 140 && centre.B < 90, $"the centre is {centre}, not the giant's gold");
        // Each pixel's four bytes are packed into one int as a set key. Byte order does not
        // matter, since the values are just counted, but pixels differing in alpha alone count as
        // two colours.
        var colours = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += 4) colours.Add(BitConverter.ToInt32(pixels, i));
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: a blank or unshaded icon");
    }

    [Fact]
    public void The_same_size_paints_the_same_pixels_every_time()
    {
        // Comparing the committed icons with a fresh painting makes sense only while the painter
        // gives repeatable results.
        Assert.Equal(IconPainter.Paint(32), IconPainter.Paint(32));
    }

    [Fact]
    public void A_png_reads_back_as_the_pixels_written()
    {
        var pixels = IconPainter.Paint(24);

        var (width, height, read) = ReadPng(PngWriter.Encode(pixels, 24, 24));

        Assert.Equal((24, 24), (width, height));
        Assert.Equal(pixels, read);
    }

    [Fact]
    public void The_ico_header_and_entry_table_point_at_a_png_of_each_size()
    {
        var entries = IconFiles.IcoSizes.Select(s => new IcoWriter.Entry(s, PngWriter.Encode(IconPainter.Paint(s), s, s))).ToList();

        var ico = IcoWriter.Write(entries);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(entries.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The images start right after the header and the whole entry table. Each one must begin
        // where the one before it ended, so this moves on by each entry's length.
        int expectedOffset = IcoWriter.HeaderSize + IcoWriter.EntrySize * entries.Count;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = ico.AsSpan(IcoWriter.HeaderSize + IcoWriter.EntrySize * i, IcoWriter.EntrySize);
            int size = entries[i].Size;
            // Width and height are one byte each, which cannot hold 256, so the format writes that
            // size as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            Assert.Equal((0, 0), (entry[2], entry[3]));
            // One colour plane, then 32 bits per pixel.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(expectedOffset, offset);
            var (width, height, _) = ReadPng(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((size, size), (width, height));
            expectedOffset += length;
        }
        // After the last image the running offset must equal the file's length: nothing is cut off
        // and nothing trails.
        Assert.Equal(ico.Length, expectedOffset);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_committed_icons_are_what_the_painter_draws_now(int size)
    {
        var folder = Path.Combine(RepositoryRoot(), "packaging", "icons");
        var (width, _, committed) = ReadPng(File.ReadAllBytes(Path.Combine(folder, IconFiles.PngName(size))));
        var painted = IconPainter.Paint(size);

        // The width is compared first, because Zip pairs bytes by position and would set unrelated
        // pixels against each other if the row lengths differed.
        Assert.Equal(size, width);
        // One step of rounding apart at most, should another machine's float arithmetic differ.
        Assert.True(committed.Zip(painted).All(p => Math.Abs(p.First - p.Second) <= 1), "packaging/icons is stale: run build/make-icons.sh");
        Assert.True(File.Exists(Path.Combine(folder, IconFiles.IcoName)));
    }

    static (byte R, byte G, byte B, byte A) Pixel(byte[] pixels, int size, int x, int y)
    {
        // For size 16, the point (8, 2) gives (2 * 16 + 8) * 4 = 160, the index of its red byte.
        int i = (y * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Reads an 8-bit RGBA PNG without row filters, checking every chunk's CRC on the way.</summary>
    static (int Width, int Height, byte[] Pixels) ReadPng(byte[] file)
    {
        Assert.Equal(PngWriter.Signature, file[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The length counts
        // the data alone, hence the step of 12 + length: a 13-byte IHDR at 8 puts the next chunk
        // at 33.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var typeAndData = file.AsSpan(at + 4, 4 + length);
            // The CRC covers the type and the data but not the length. Update only carries the
            // running value, so the starting ones and the final inversion are supplied here.
            uint crc = PngWriter.Crc32.Update(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu;
            Assert.Equal(crc, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)));
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6, which is RGBA; the four bytes per pixel assumed
                // below depend on it.
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            else if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }
        // IDAT chunks together form one zlib stream, so inflating waits until all are gathered.
        // Writing left the position at the end, and without the rewind nothing would be read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row has one filter byte ahead of its pixels: at 24 by 24 that is 24 * 97 = 2328
        // bytes for 2304 bytes of pixels.
        Assert.Equal(height * (width * 4 + 1), rows.Length);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Filter 0 means the row is stored as it is, so it can be copied without undoing any
            // prediction from neighbouring bytes.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, pixels, y * width * 4, width * 4);
        }
        return (width, height, pixels);
    }

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first one holding Throng.slnx. Past the file
        // system's root dir becomes null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Throng.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
