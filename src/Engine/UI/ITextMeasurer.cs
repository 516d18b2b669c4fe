namespace Engine.UI;

/// <summary>
/// Font metrics for layout and wrapping. Headless runs use <see cref="ApproximateTextMeasurer"/>; the window
/// host plugs its real font in through <see cref="UiSystem.TextMeasurer"/>. Sizes are linear in the font size,
/// so measuring in canvas units at a canvas font size gives canvas units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and the height of all lines of the text at this font size.</summary>
    Vec2 Measure(string text, float fontSize);

    /// <summary>The same in the regular or the bold face: a bold caption is wider and must be measured as drawn.</summary>
    Vec2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize);

    /// <summary>The same in one of the host's faces; the display face is measured as the bold one unless the host has its own.</summary>
    Vec2 Measure(string text, float fontSize, TextFace face) => Measure(text, fontSize, face != TextFace.Regular);

    /// <summary>Distance from one line to the next at this font size, before line spacing.</summary>
    float LineHeight(float fontSize);
}
