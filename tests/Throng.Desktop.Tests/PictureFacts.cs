using StbImageSharp;

namespace Throng.Desktop.Tests;

/// <summary>Cheap facts about a screenshot that tell a drawn scene from a blank window.</summary>
public static class PictureFacts
{
    public static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        var data = image.Data;
        for (int i = 0; i + 2 < data.Length; i += 3) seen.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
        return seen.Count;
    }

    /// <summary>Share of pixels whose colour is strongly saturated (figures, not floor, sky or text).</summary>
    public static double SaturatedShare(ImageResult image)
    {
        var data = image.Data;
        int strong = 0, total = 0;
        for (int i = 0; i + 2 < data.Length; i += 3)
        {
            int max = Math.Max(data[i], Math.Max(data[i + 1], data[i + 2]));
            int min = Math.Min(data[i], Math.Min(data[i + 1], data[i + 2]));
            if (max > 80 && max - min > 110) strong++;
            total++;
        }
        return total == 0 ? 0 : (double)strong / total;
    }

    /// <summary>Mean colour of a rectangle given in top-left pixel coordinates.</summary>
    public static (double R, double G, double B) MeanColour(ImageResult image, int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int row = Math.Max(0, y); row < Math.Min(image.Height, y + height); row++)
            for (int col = Math.Max(0, x); col < Math.Min(image.Width, x + width); col++)
            {
                int i = (row * image.Width + col) * 3;
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
                n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }
}
