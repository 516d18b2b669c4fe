namespace Engine.UI;

/// <summary>What one draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle of <see cref="UiDrawCommand.Color"/>, rounded by <see cref="UiDrawCommand.CornerRadius"/>.</summary>
    Rect,

    /// <summary>The named sprite, tinted, showing the <see cref="UiDrawCommand.Uv"/> part of it.</summary>
    Sprite,

    /// <summary>An off-screen picture (<see cref="UiDrawCommand.Texture"/>), tinted, showing its <see cref="UiDrawCommand.Uv"/> part.</summary>
    Texture,

    /// <summary>One line of text whose box is <see cref="UiDrawCommand.Rect"/>.</summary>
    Text,
}
