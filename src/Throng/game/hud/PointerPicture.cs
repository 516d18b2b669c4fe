using Engine.UI;

/// <summary>
/// A white arrowhead pointing up, drawn once in code and tinted by the image that shows it: the edge
/// arrows' pointer. Soft edges come from four samples a pixel.
/// </summary>
public sealed class PointerPicture : IPixelTexture
{
    public const int Size = 64;
    public static readonly PointerPicture Instance = new();

    readonly byte[] rgba = new byte[Size * Size * 4];

    PointerPicture()
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                    if (Inside((x + 0.25f + 0.5f * (s & 1)) / Size, (y + 0.25f + 0.5f * (s >> 1)) / Size)) inside++;
                int at = (y * Size + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(inside * 255 / 4);
            }
    }

    /// <summary>u right, v down from the top: a tip at the top centre, a notch in the tail.</summary>
    public static bool Inside(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.04f || v > 0.96f) return false;
        // The two outer edges run from the tip (0.5, 0.04) to the tail corners (0.04 / 0.96, 0.96).
        if (x > (v - 0.04f) * 0.5f) return false;
        // The notch: a shallower wedge cut from the tail's middle.
        return v < 0.66f + x * 0.65f;
    }

    public int Width => Size;
    public int Height => Size;
    public object? NativeHandle => null;
    public byte[] Rgba => rgba;
}
