namespace Throng.Desktop.Branding;

/// <summary>Writes the icon files packaging ships: a PNG per size and the Windows .ico.</summary>
public static class IconFiles
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    public static readonly int[] IcoSizes = [16, 32, 48, 256];
    public const string IcoName = "throng.ico";

    public static string PngName(int size) => $"throng-{size}.png";

    /// <summary>Writes every file into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in PngSizes.Union(IcoSizes))
        {
            pngs[size] = PngWriter.Encode(IconPainter.Paint(size), size, size);
            if (!PngSizes.Contains(size)) continue;
            var path = Path.Combine(folder, PngName(size));
            File.WriteAllBytes(path, pngs[size]);
            written.Add(path);
        }
        var ico = Path.Combine(folder, IcoName);
        File.WriteAllBytes(ico, IcoWriter.Write(IcoSizes.Select(s => new IcoWriter.Entry(s, pngs[s])).ToList()));
        written.Add(ico);
        return written;
    }
}
