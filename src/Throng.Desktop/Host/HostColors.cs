/*
 * Converts engine colours to Raylib's byte colours or to plain vectors.
 */
using Engine.Mathematics;
using Raylib_cs;

namespace Throng.Desktop.Host;

static class HostColors
{
    public static Color ToRaylib(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Drops alpha; the other channels pass through unclamped.
    /// </summary>
    public static Vector3 ToVector(Rgba c) => new(c.R, c.G, c.B);
}
