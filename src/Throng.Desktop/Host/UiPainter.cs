using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rect = Engine.Mathematics.Rect;

namespace Throng.Desktop.Host;

/// <summary>
/// Paints the UI's draw list over the 3D picture, in the list's order. It only converts: the engine's
/// lower-left pixels to Raylib's top-left ones, tints to colours, clips to scissor boxes. A raised button's
/// face gets its darker lip drawn under it and lightens under the pointer.
/// </summary>
public sealed class UiPainter
{
    readonly FontLibrary fonts;
    readonly TextureCache textures;
    readonly SceneRenderer scene;
    Rect currentClip;
    bool clipping;
    int screenHeight;

    public UiPainter(FontLibrary fonts, TextureCache textures, SceneRenderer scene)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.scene = scene;
    }

    public void Paint(UiDrawList list, int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        clipping = false;
        foreach (ref readonly var command in list.AsSpan())
        {
            SetClip(command.Clip, screen);
            switch (command.Kind)
            {
                case UiDrawKind.Rect: PaintRect(command); break;
                case UiDrawKind.Sprite: PaintSprite(command); break;
                case UiDrawKind.Texture: PaintTexture(command); break;
                case UiDrawKind.Text: PaintText(command); break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
    }

    void SetClip(Rect clip, Rect screen)
    {
        bool whole = clip.XMin <= 0 && clip.YMin <= 0 && clip.XMax >= screen.XMax && clip.YMax >= screen.YMax;
        if (whole)
        {
            if (clipping) Raylib.EndScissorMode();
            clipping = false;
            return;
        }
        if (clipping && clip.Equals(currentClip)) return;
        if (clipping) Raylib.EndScissorMode();
        var box = ToScreen(clip);
        Raylib.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        currentClip = clip;
        clipping = true;
    }

    Rectangle ToScreen(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    void PaintRect(in UiDrawCommand c)
    {
        var color = HostColors.ToRaylib(c.Color);
        var box = ToScreen(c.Rect);
        float shortest = MathF.Min(box.Width, box.Height);
        bool rounded = c.CornerRadius > 0.5f && shortest > 1f;
        float roundness = rounded ? MathF.Min(1f, c.CornerRadius * 2f / shortest) : 0f;
        // A turn left over from undoing a parent's turn (a few millionths of a degree) is no turn: drawn as
        // one it lost the rounding, so the same pill flickered between round and square corners.
        if (!IsTurned(c.Rotation))
        {
            if (c.Lip > 0f)
            {
                var lip = new Rectangle(box.X, box.Y + c.Lip, box.Width, box.Height);
                var lipColor = HostColors.ToRaylib(Darker(c.Color));
                if (rounded) Raylib.DrawRectangleRounded(lip, roundness, 8, lipColor);
                else Raylib.DrawRectangleRec(lip, lipColor);
            }
            if (c.State is SelectionState.Highlighted or SelectionState.Selected && c.Lip > 0f) color = HostColors.ToRaylib(Lighter(c.Color));
            if (rounded) Raylib.DrawRectangleRounded(box, roundness, 8, color);
            else Raylib.DrawRectangleRec(box, color);
            return;
        }
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        if (!rounded)
        {
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, box.Width, box.Height), new Vector2(box.Width * 0.5f, box.Height * 0.5f), -c.Rotation, color);
            return;
        }
        // Raylib has no turned rounded rectangle: turn the drawing itself about the centre.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(-c.Rotation, 0f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(-box.Width * 0.5f, -box.Height * 0.5f, box.Width, box.Height), roundness, 8, color);
        Rlgl.PopMatrix();
    }

    /// <summary>The lip's shade of a face colour: the same hue in shadow.</summary>
    static Rgba Darker(Rgba face) => new(face.R * 0.66f, face.G * 0.62f, face.B * 0.62f, face.A);

    /// <summary>A face under the pointer: a sixth of the way to white.</summary>
    static Rgba Lighter(Rgba face) => new(face.R + (1f - face.R) * 0.18f, face.G + (1f - face.G) * 0.18f, face.B + (1f - face.B) * 0.18f, face.A);

    static bool IsTurned(float degrees) => MathF.Abs(degrees) >= 0.01f;

    void PaintSprite(in UiDrawCommand c)
    {
        if (c.Sprite == null || !textures.TryGet(c.Sprite, out var texture))
        {
            PaintRect(c);
            return;
        }
        var uv = c.Uv;
        var source = new Rectangle(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        DrawPicture(texture, source, c);
    }

    void PaintTexture(in UiDrawCommand c)
    {
        if (c.Texture is IPixelTexture pixels && textures.TryGet(pixels, out var picture))
        {
            var uvs = c.Uv;
            DrawPicture(picture, new Rectangle(uvs.X * picture.Width, (1f - uvs.YMax) * picture.Height, uvs.Width * picture.Width, uvs.Height * picture.Height), c);
            return;
        }
        if (c.Texture is not RenderTarget target || !scene.TryGetTexture(target, out var texture))
        {
            PaintRect(c);
            return;
        }
        // Off-screen pictures are stored bottom row first: a negative height turns them the right way up.
        var uv = c.Uv;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        DrawPicture(texture, source, c);
    }

    void DrawPicture(Texture2D texture, Rectangle source, in UiDrawCommand c)
    {
        var box = ToScreen(c.Rect);
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, box.Width, box.Height),
            new Vector2(box.Width * 0.5f, box.Height * 0.5f), IsTurned(c.Rotation) ? -c.Rotation : 0f, HostColors.ToRaylib(c.Color));
    }

    void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var font = fonts.Get(c.FontSize, c.Face, c.Text);
        var box = ToScreen(c.Rect);
        // The line was laid out with widths measured in canvas units; the raster drawn at this pixel size
        // rounds its advances differently, so the line is placed again by its drawn width to stay aligned.
        // Left-aligned lines start at their box whatever their width: no second measure for them.
        float fraction = c.Alignment.HorizontalFraction();
        float x = box.X;
        if (fraction > 0f) x += (box.Width - Raylib.MeasureTextEx(font, c.Text, c.FontSize, FontLibrary.Spacing).X) * fraction;
        // The line box is a line height tall; glyphs sit centred in it.
        var position = new Vector2(MathF.Round(x), MathF.Round(box.Y + (box.Height - c.FontSize) * 0.5f));
        var color = HostColors.ToRaylib(c.Color);
        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f && !IsTurned(c.Rotation))
        {
            // Eight copies round the line make the ring; thick rings get eight more between them.
            var ring = HostColors.ToRaylib(c.OutlineColor);
            int steps = c.OutlineWidth > 2.5f ? 16 : 8;
            for (int i = 0; i < steps; i++)
            {
                float angle = i * MathF.Tau / steps;
                var offset = new Vector2(MathF.Cos(angle) * c.OutlineWidth, MathF.Sin(angle) * c.OutlineWidth);
                Raylib.DrawTextEx(font, c.Text, position + offset, c.FontSize, FontLibrary.Spacing, ring);
            }
        }
        if (!IsTurned(c.Rotation)) Raylib.DrawTextEx(font, c.Text, position, c.FontSize, FontLibrary.Spacing, color);
        else
        {
            var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
            Raylib.DrawTextPro(font, c.Text, centre, new Vector2(box.Width * 0.5f, c.FontSize * 0.5f), -c.Rotation, c.FontSize, FontLibrary.Spacing, color);
        }
    }
}
