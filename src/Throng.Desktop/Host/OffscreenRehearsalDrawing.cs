using Engine.Core;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// Draws a scene once into a picture nobody sees, with a renderer of its own that is thrown away after:
/// the graphics driver builds its drawing paths (instanced lit meshes, see-through and faded surfaces,
/// particles, trails, render targets) the first time each is used, and a match's first frame would
/// otherwise pay for that.
/// </summary>
public static class OffscreenRehearsalDrawing
{
    /// <summary>Small: the driver's set-up is per path, not per pixel, and the menu frame it shares stays short.</summary>
    const int Width = 320;
    const int Height = 180;

    public static void Draw(Scene scene)
    {
        using var renderer = new SceneRenderer();
        var picture = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            renderer.RenderOffscreen(scene);
            Raylib.BeginTextureMode(picture);
            renderer.RenderToWindow(scene);
            Raylib.EndTextureMode();
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }
}
